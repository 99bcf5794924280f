/*
 * Stands in for the app when the client merges downloaded progress, holding four indexes and a
 * progress text that tests can read and change directly.
 */
using Soluna.Account;

namespace Soluna.Tests.Account;

/// <summary>The app controller's side of the progress merge, in memory.</summary>
sealed class FakeHost : IAccountHost
{
    public Dictionary<string, int> Stored { get; } = new();
    public string? Progress { get; set; }
    public bool SignedInFlag { get; set; } = true;
    public bool Cleared { get; private set; }
    public bool isTestingBackend { get; set; }

    public FakeHost(int i0, int i1, int i2, int i3, string? progress)
    {
        Stored["game_progress_index"] = i0;
        Stored["game_progress_index1"] = i1;
        Stored["game_progress_index2"] = i2;
        Stored["game_progress_index3"] = i3;
        Progress = progress;
    }

    public int GetAppID() => 8;
    public int GetSavedProgressIndex() => Stored["game_progress_index"];
    public int GetSavedProgressIndex1() => Stored["game_progress_index1"];
    public int GetSavedProgressIndex2() => Stored["game_progress_index2"];
    public int GetSavedProgressIndex3() => Stored["game_progress_index3"];

    /// <summary>
    /// The higher index wins. With 4 stored and 1 remote it returns true and changes nothing; with
    /// -1 stored and 4 remote it stores 4 and returns false. A key outside the four set in the
    /// constructor throws.
    /// </summary>
    public bool CompareRemoteIndex(string key, int remoteIndex)
    {
        if (Stored[key] >= remoteIndex) return true;
        Stored[key] = remoteIndex;
        return false;
    }

    public void SaveProgress(string text) => Progress = text;
    public void SignedIn(bool signedIn) => SignedInFlag = signedIn;
    public void ClearGameSavings() => Cleared = true;
}
