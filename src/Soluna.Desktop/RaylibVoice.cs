/*
 * Plays one clip at a time by pairing a silent clock with a raylib music stream. The clock answers
 * for playing state, loop and position, and the stream follows it only while one is loaded, so a
 * clip without sound takes the same path. Step has to be called regularly while playing, since it
 * refills the stream's buffers and sets the clock to the stream's time.
 */
using Raylib_cs;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>One music stream. Clips without a file, or whose file does not load, play silently but keep time.</summary>
sealed class RaylibVoice : IAudioVoice
{
    readonly RaylibAudio mOwner;
    readonly SilentVoice mClock = new();
    Music mMusic;
    bool mLoaded;
    /// <summary>
    /// The path last asked for, kept even when its load failed, so playing that clip again neither
    /// retries nor warns again.
    /// </summary>
    string? mLoadedPath;
    float mVolume = 1;

    public RaylibVoice(RaylibAudio owner) => mOwner = owner;

    public bool IsPlaying => mClock.IsPlaying;

    public bool Loop
    {
        get => mClock.Loop;
        // Music is a struct handed to raylib by value, so the new flag reaches raylib with the
        // next Step.
        set { mClock.Loop = value; if (mLoaded) mMusic.Looping = value; }
    }

    public float Volume
    {
        get => mVolume;
        set { mVolume = value; mClock.Volume = value; if (mLoaded) Raylib.SetMusicVolume(mMusic, value); }
    }

    public float Position
    {
        get => mClock.Position;
        set { mClock.Position = value; if (mLoaded) Raylib.SeekMusicStream(mMusic, value); }
    }

    public void Play(AudioClip clip, bool loop)
    {
        Load(clip.Path);
        mClock.Play(clip, loop);
        if (!mLoaded) return;
        mMusic.Looping = loop;
        Raylib.SetMusicVolume(mMusic, mVolume);
        // Stopping rewinds the stream, so a clip that is still loaded starts from its beginning.
        Raylib.StopMusicStream(mMusic);
        Raylib.PlayMusicStream(mMusic);
    }

    void Load(string? path)
    {
        if (path == mLoadedPath) return;
        Unload();
        mLoadedPath = path;
        if (path == null) return;
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warn($"[Audio] could not load {Path.GetFileName(path)}; it plays silently");
            return;
        }
        mMusic = music;
        mLoaded = true;
    }

    void Unload()
    {
        if (!mLoaded) return;
        Raylib.StopMusicStream(mMusic);
        Raylib.UnloadMusicStream(mMusic);
        mLoaded = false;
    }

    public void Pause() { mClock.Pause(); if (mLoaded) Raylib.PauseMusicStream(mMusic); }
    /// <summary>
    /// The stream resumes only if the clock reports playing after its own Resume.
    /// </summary>
    public void Resume() { mClock.Resume(); if (mLoaded && mClock.IsPlaying) Raylib.ResumeMusicStream(mMusic); }
    public void Stop() { mClock.Stop(); if (mLoaded) Raylib.StopMusicStream(mMusic); }

    public void Step(float deltaTime)
    {
        mClock.Step(deltaTime);
        if (!mLoaded) return;
        if (mClock.IsPlaying)
        {
            Raylib.UpdateMusicStream(mMusic);
            // Keep the clock on the stream while it plays, so both agree on the position.
            if (Raylib.IsMusicStreamPlaying(mMusic)) mClock.Position = Raylib.GetMusicTimePlayed(mMusic);
        }
        else if (Raylib.IsMusicStreamPlaying(mMusic)) Raylib.StopMusicStream(mMusic);
    }

    public void Dispose()
    {
        Unload();
        mOwner.Forget(this);
    }
}
