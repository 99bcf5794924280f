/*
 * Holds the current player profile in memory and mirrors it to one file per user name.
 * CreatePlayerData or LoadPlayerData sets PlayerData; until then saving and adding scores do
 * nothing. Scores are written to disk as they are added, and Logout saves before it drops the
 * profile.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Soluna.Platform;

namespace Soluna.App;

/// <summary>Loads and saves the player profile file "slsave-NAME.dat" in the data folder.</summary>
public sealed class DataManager
{
    public PlayerData? PlayerData { get; private set; }

    static string PathOf(string username) =>
        Path.Combine(Engine.Current.App.DataPath, "slsave-" + SafeFileName.Check(username, "user name") + ".dat");

    public void CreatePlayerData(string username, string password)
    {
        // Called only for its name check: if that throws, the profile held so far stays in place.
        PathOf(username);
        PlayerData = new PlayerData { Username = username, Password = password };
        SavePlayerData();
    }

    /// <summary>
    /// Leaves PlayerData null when the file is missing or unreadable, so callers must test it
    /// afterwards. SavePlayerData then does nothing, which keeps an unreadable file from being
    /// overwritten.
    /// </summary>
    public void LoadPlayerData(string username)
    {
        var path = PathOf(username);
        PlayerData = null;
        if (!File.Exists(path)) return;
        try
        {
            // PlayerData before the dot is the type, as FromJSON is static; the property is null
            // at this point.
            PlayerData = PlayerData.FromJSON(JsonNode.Parse(File.ReadAllText(path)));
        }
        catch (Exception ex) when (ex is IOException or JsonException or FormatException or InvalidOperationException
                                       or System.Security.Cryptography.CryptographicException or UnauthorizedAccessException)
        {
            Log.Error("Failed to read player save: " + ex.Message);
            Log.Error(ex.ToString());
            PlayerData = null;
        }
    }

    public void SavePlayerData()
    {
        if (PlayerData == null) return;
        var path = PathOf(PlayerData.Username ?? "");
        Log.Info(string.Format("Writing player save to: {0}", path));
        AtomicFile.WriteAllText(path, PlayerData.ToJSON().ToJsonString());
    }

    public bool DoesPlayerExist(string username) => File.Exists(PathOf(username));

    public void Logout()
    {
        // Must come first, because SavePlayerData returns at once when PlayerData is null.
        SavePlayerData();
        PlayerData = null;
    }

    public void AddEventScore(EventScore score)
    {
        if (PlayerData == null) return;
        PlayerData.AddEventScore(score);
        SavePlayerData();
    }
}
