namespace Soluna.Account;

/// <summary>What the backend client needs from the app controller: environment, local progress, sign-out.</summary>
public interface IAccountHost
{
    /// <summary>The staging switch: staging addresses and key when set.</summary>
    bool isTestingBackend { get; }
    int GetAppID();
    int GetSavedProgressIndex();
    int GetSavedProgressIndex1();
    int GetSavedProgressIndex2();
    int GetSavedProgressIndex3();
    /// <summary>True when the stored value under key is at least the remote one; otherwise stores the remote one.</summary>
    bool CompareRemoteIndex(string key, int remoteIndex);
    void SaveProgress(string text);
    void SignedIn(bool signedIn);
    void ClearGameSavings();
}
