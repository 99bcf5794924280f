/*
 * Fades one looping audio source with a volume tween whose id is kept in mVolumeTweenID.
 * PlayBackgroundMusic prepares the source and hands over to FadeMusic, which ramps up to the
 * stored level or down to silence; StopPlaying halts the source only when the fade-out completes.
 * mAnimatingBackgroundMusic is raised by a fade-out, so that a new play request can interrupt it.
 */
using Soluna.Platform;

namespace Soluna.App;

// The looping background music and its fades.
public sealed partial class AppController
{
    public void PlayBackgroundMusic()
    {
        mBackgroundAudio ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        if (mBackgroundAudio == null || mBackgroundMusic == null) return;
        // A source that is fading out still reports isPlaying, so without this branch the request
        // would be dropped and the music would stop.
        if (mAnimatingBackgroundMusic)
        {
            Engine.Tweens.Cancel(mVolumeTweenID);
            mAnimatingBackgroundMusic = false;
        }
        else if (mBackgroundAudio.isPlaying) return;
        mBackgroundAudio.clip = mBackgroundMusic;
        mBackgroundAudio.loop = true;
        mBackgroundAudio.volume = 0;
        FadeMusic(true);
    }

    public void StopBackgroundMusic() => FadeMusic(false);

    public void FadeMusic(bool play)
    {
        if (mBackgroundAudio == null) return;
        Engine.Tweens.Cancel(mVolumeTweenID);
        // Taken before the target: on a fresh install reading the volume stores the default,
        // which also sets the player's volume and would skip the fade-in.
        float from = mBackgroundAudio.volume;
        // A stored volume of 0.5 and a mBackgroundMusicVolume of 0.7 give 0.35; with
        // mHasMoreAudioSettings set, GetMusic returns 1 and the target is mBackgroundMusicVolume
        // itself.
        float target = (mHasMoreAudioSettings ? GetMusic() : GetVolume()) * mBackgroundMusicVolume;
        if (play)
        {
            var t = Engine.Tweens.Value(from, target, mVolumeTransitionTime, UpdateBgVolume)
                .SetOnComplete(BackgroundAudioAnimateComplete);
            // Puts the starting level back before playback, since GetVolume may just have raised
            // the source's volume while storing a default.
            UpdateBgVolume(from);
            if (!mBackgroundAudio.isPlaying) mBackgroundAudio.Play();
            mVolumeTweenID = t.Id;
        }
        else
        {
            var t = Engine.Tweens.Value(from, 0, mVolumeTransitionTime, UpdateBgVolume)
                .SetOnComplete(StopPlaying);
            mVolumeTweenID = t.Id;
            mAnimatingBackgroundMusic = true;
        }
    }

    public void UpdateBgVolume(float v)
    {
        if (mBackgroundAudio != null) mBackgroundAudio.volume = v;
    }

    public void StopPlaying()
    {
        mBackgroundAudio?.Stop();
        mAnimatingBackgroundMusic = false;
    }

    public void BackgroundAudioAnimateComplete() => mAnimatingBackgroundMusic = false;
}
