namespace Soluna.Account;

/// <summary>What the app controller asks of the backend client.</summary>
public interface IBackendClient
{
    /// <summary>The signed-in user's local identifier from the account file, or none.</summary>
    string? GetPlayerLocalID();
    /// <summary>Sends the four progress indices and the progress text to the cloud.</summary>
    void SavePrefs(int index, int index1, int index2, int index3, string progress);
    /// <summary>Sends a reset progress to the cloud (clients that can retry it later say so themselves).</summary>
    void ResetCloudProgress(string progress) => SavePrefs(-1, -1, -1, -1, progress);
    /// <summary>Resets the in-memory copy of the cloud progress.</summary>
    void ResetGameModel();
}
