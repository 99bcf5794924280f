using System.Text.Json.Nodes;

namespace Soluna.App;

/// <summary>
/// The player profile: name, password (enciphered only in the file), preferred difficulty and
/// breathing cycle, and the best score of each event.
/// </summary>
public sealed class PlayerData
{
    public const int DataVersion = 100;

    public string? Username { get; set; }
    public string? Password { get; set; }
    public int Difficulty { get; set; } = 50;
    public int BreathingCycle { get; set; } = 10;
    public OrderedDictionary<string, EventScore> Scores { get; set; } = new(StringComparer.Ordinal);

    public JsonObject ToJSON() => new()
    {
        ["_version"] = DataVersion,
        ["Username"] = Username ?? "",
        ["Password"] = CryptographyUtils.Encrypt(Password ?? "", CryptographyUtils.ProfilePassPhrase),
        ["Difficulty"] = Difficulty,
        ["BreathingCycle"] = BreathingCycle,
        ["Scores"] = EventScore.ToJSONArray(Scores),
    };

    public static PlayerData FromJSON(JsonNode? node)
    {
        var json = node as JsonObject ?? throw new FormatException("the player save is not a JSON object");
        int version = ProfileJson.Int(json, "_version", -1);
        if (version != DataVersion) json = MigrateData(json, version);

        var cipher = ProfileJson.Text(json, "Password", "");
        return new PlayerData
        {
            Username = ProfileJson.Text(json, "Username", ""),
            // A profile without a password member has nothing to decipher.
            Password = cipher.Length == 0 ? "" : CryptographyUtils.Decrypt(cipher, CryptographyUtils.ProfilePassPhrase),
            Difficulty = ProfileJson.Int(json, "Difficulty", 50),
            BreathingCycle = ProfileJson.Int(json, "BreathingCycle", 10),
            Scores = EventScore.Dictionary(json.TryGetPropertyValue("Scores", out var s) ? s as JsonArray ?? throw new FormatException("\"Scores\" is not an array") : null),
        };
    }

    public static JsonObject MigrateData(JsonObject json, int version) => version switch
    {
        -1 => PatchTo100(json),
        _ => throw new FormatException("Unknown version: " + version),
    };

    /// <summary>Profiles from before versioning carry nothing worth keeping.</summary>
    public static JsonObject PatchTo100(JsonObject json) => new() { ["_version"] = DataVersion };

    /// <summary>Keeps the better of the stored and the new score; returns whether the map changed.</summary>
    public bool AddEventScore(EventScore score)
    {
        if (!Scores.TryGetValue(score.Id, out var stored))
        {
            Scores[score.Id] = score;
            return true;
        }
        bool better = score.Id == "Heart Fountain"
            ? score.AverageCoherence > stored.AverageCoherence
            : stored.Difficulty < score.Difficulty;
        if (better) Scores[score.Id] = score;
        return better;
    }
}
