using Soluna.Analysis;
using Soluna.Platform;

namespace Soluna.App;

// The stored settings and the local progress.
public sealed partial class AppController
{
    /// <summary>The signed-in user's settings file; "_progress.txt" with nobody signed in.</summary>
    public string SettingsFileName()
    {
        var id = Backend?.GetPlayerLocalID() ?? "";
        var name = id + SAVEFILEXTENSION;
        // The identifier comes from the account service: it must name a file in the data folder and nothing else.
        SafeFileName.Check(name, "settings file name");
        return name;
    }

    // ---- generic access to the current settings file ----
    public void SavePlayerString(string key, string text) => EasySaveExtension.SaveString(key, text, SettingsFileName());
    public void SavePlayerInt(string key, int value) => EasySaveExtension.SaveInt(key, value, SettingsFileName());
    public void SavePlayerFloat(string key, float value)
    {
        if (Backend == null) return;
        EasySaveExtension.SaveFloat(key, value, SettingsFileName());
    }
    public string? GetSavedString(string key) => EasySaveExtension.GetSavedString(key, SettingsFileName());
    public int GetSavedInt(string key) => EasySaveExtension.GetSavedInt(key, SettingsFileName());
    public float GetSavedFloat(string key) => EasySaveExtension.GetSavedFloat(key, SettingsFileName());
    public bool HasKey(string key) => Backend != null && EasySaveExtension.HasKey(key, SettingsFileName());

    // Reads go straight to the store so that a missing backend client does not hide stored values.
    bool Stored(string key) => EasySaveExtension.HasKey(key, SettingsFileName());

    // ---- volumes ----
    public void SetVolume(float v)
    {
        // mVolume stays the default: it is what a cleared setting falls back to.
        EasySaveExtension.SaveFloat(VOLUME, v, SettingsFileName());
        AudioListener.volume = v;
        if (mBackgroundAudio != null) mBackgroundAudio.volume = v * mBackgroundMusicVolume;
    }

    public float GetVolume()
    {
        if (Stored(VOLUME)) return GetSavedFloat(VOLUME);
        SetVolume(mVolume);
        return mVolume;
    }

    public void SetMusic(float v) => EasySaveExtension.SaveFloat(MUSIC, v, SettingsFileName());

    public float GetMusic()
    {
        if (mHasMoreAudioSettings) return 1;
        if (Stored(MUSIC)) return GetSavedFloat(MUSIC);
        SetMusic(mMusicVolume);
        return mMusicVolume;
    }

    public void SetNarration(float v) => EasySaveExtension.SaveFloat(NARRATION, v, SettingsFileName());

    public float GetNarration()
    {
        if (mHasMoreAudioSettings) return 1;
        if (Stored(NARRATION)) return GetSavedFloat(NARRATION);
        SetNarration(mNarrationVolume);
        return mNarrationVolume;
    }

    // ---- breathing ----
    public int SetBreathingCycle(int stage)
    {
        int seconds = mBreathingCycleValues[stage];
        SavePlayerInt(BREATHINGCYCLE, stage);
        return seconds;
    }

    public int GetBreathingCycleIndex()
    {
        if (Stored(BREATHINGCYCLE)) return GetSavedInt(BREATHINGCYCLE);
        Log.Info("mBreathingCycleStage: " + mBreathingCycleStage);
        SetBreathingCycle(mBreathingCycleStage);
        return mBreathingCycleStage;
    }

    public int GetBreathingCycleSeconds() => mBreathingCycleValues[GetBreathingCycleIndex()];

    public void SetBreathingQueue(bool on) => SavePlayerInt(BREATINGQUE, on ? 1 : 0);

    public bool EnableBreathingQueue()
    {
        if (Stored(BREATINGQUE)) return GetSavedInt(BREATINGQUE) != 0;
        SetBreathingQueue(mBreathingQueue);
        return mBreathingQueue;
    }

    // ---- difficulty ----
    public void SetDifficulty(int v) { mDifficulty = v; SavePlayerInt(DIFFICULTY, v); }

    public int GetDifficulty()
    {
        if (Stored(DIFFICULTY)) return mDifficulty = GetSavedInt(DIFFICULTY);
        SetDifficulty(mDifficulty);
        return mDifficulty;
    }

    /// <summary>The coherence a breathing cycle must reach at the current difficulty.</summary>
    public float GetPassingScore() => PassingScore.ForStage(mDifficulty);

    public string GetDifficultyName() => difficultyStages.Length == 0 ? "" : difficultyStages[GetDifficulty()];

    // ---- flags ----
    public void SetSync(bool on) => SavePlayerInt(SYNCDATA, on ? 1 : 0);
    public bool EnableSync() => !Stored(SYNCDATA) || GetSavedInt(SYNCDATA) != 0;
    public bool IsFirstVisit() => GetSavedInt(FIRSTVISIT) != 1;
    public void FirstVisited() => SavePlayerInt(FIRSTVISIT, 1);
    public void SetKeepSignin(bool on) => SavePlayerInt(KEEPSIGNIN, on ? 1 : 0);
    public bool KeepSignin() => Stored(KEEPSIGNIN) && GetSavedInt(KEEPSIGNIN) == 1;
    public void SignedIn(bool signedIn) => mSingedIn = signedIn;
    public bool IsSignedIn() => mSingedIn;

    // ---- remembered sensor ----
    public void SaveBluetoothUDID(string udid) => SavePlayerString(BLUETOOTHKEY, udid);
    public string? GetSavedBluetoothUDID() => GetSavedString(BLUETOOTHKEY);
    public bool HasBluetoothUDID() => Stored(BLUETOOTHKEY);
    public void ClearBluetoothUDID() => EasySaveExtension.ClearPlayerKey(BLUETOOTHKEY, SettingsFileName());
    public void OnlyUseSamevemo(bool on) => SavePlayerInt(SAMEVEMOONLY, on ? 1 : 0);
    public bool OnlyUseSamevemo() => Stored(SAMEVEMOONLY) && GetSavedInt(SAMEVEMOONLY) == 1;

    // ---- progress ----
    public int GetSavedProgressIndex() => GetSavedInt(INDEX);
    public int GetSavedProgressIndex1() => GetSavedInt(INDEX1);
    public int GetSavedProgressIndex2() => GetSavedInt(INDEX2);
    public int GetSavedProgressIndex3() => GetSavedInt(INDEX3);
    public void SetProgressIndex(int v) => SavePlayerInt(INDEX, v);
    public void SetProgressIndex1(int v) => SavePlayerInt(INDEX1, v);
    public void SetProgressIndex2(int v) => SavePlayerInt(INDEX2, v);
    public void SetProgressIndex3(int v) => SavePlayerInt(INDEX3, v);
    public string? GetProgress() => GetSavedString(PROGRESS);
    public void SaveProgress(string text) => SavePlayerString(PROGRESS, text);

    /// <summary>The progress text after a reset.</summary>
    public const string ResetProgressText = "-1";

    /// <summary>Replaces one character of the progress text and mirrors the progress to the cloud.</summary>
    public void UpdateProgress(int indexOfProgress, char value, int index, int index1, int index2, int index3)
    {
        // Nothing stored, or the reset marker, is no progress yet; a short text grows with "0"s.
        var stored = GetProgress() ?? "";
        if (stored == ResetProgressText) stored = "";
        var chars = stored.PadRight(indexOfProgress + 1, '0').ToCharArray();
        chars[indexOfProgress] = value;
        var text = new string(chars);
        SaveProgress(text);
        if (EnableSync()) Backend?.SavePrefs(index, index1, index2, index3, text);
    }

    /// <summary>True when the stored index is already at least the remote one; otherwise stores the remote one.</summary>
    public bool CompareRemoteIndex(string key, int remoteIndex)
    {
        if (GetSavedInt(key) >= remoteIndex) return true;
        SavePlayerInt(key, remoteIndex);
        return false;
    }

    public void ResetProgress()
    {
        AudioListener.volume = GetVolume();
        PlayBackgroundMusic();
        SetProgressIndex(-1);
        SetProgressIndex1(-1);
        SetProgressIndex2(-1);
        SetProgressIndex3(-1);
        SaveProgress(ResetProgressText);
        if (EnableSync()) Backend?.SavePrefs(-1, -1, -1, -1, ResetProgressText);
        Backend?.ResetGameModel();
    }

    /// <summary>The keys a sign-out removes; the other progress indices, the text and the sensor choice stay.</summary>
    public static readonly string[] SignOutKeys = { INDEX, VOLUME, MUSIC, NARRATION, BREATHINGCYCLE, BREATINGQUE, DIFFICULTY, SYNCDATA, KEEPSIGNIN };

    /// <summary>Deletes the signed-in user's settings at sign-out.</summary>
    public static void ClearGameSavings()
    {
        var c = instance;
        var file = c?.SettingsFileName() ?? SAVEFILEXTENSION;
        foreach (var key in SignOutKeys) EasySaveExtension.ClearPlayerKey(key, file);
    }

    void Soluna.Account.IAccountHost.ClearGameSavings() => ClearGameSavings();

    // ---- page history ----
    public void UpdateSceneName(string name)
    {
        mLastPageName.Add(name);
        while (mLastPageName.Count > HistoryLength) mLastPageName.RemoveAt(0);
    }

    public List<string> LastPageName => mLastPageName;

    public void SaveSettingsLastPage()
    {
        if (!settingsBackClicked) return;
        settingsBackClicked = false;
        mSettingsLastPage = mLastPageName.Count >= 2 ? mLastPageName[^2] : null;
        Log.Info("mSettingsLastPage: " + mSettingsLastPage);
    }

    public string? GetSettingsLastPage() => mSettingsLastPage;
}
