/*
 * Carries one event's result and converts it to and from the profile's JSON. The file holds a
 * plain list, which Dictionary turns into a map for lookup by Id and ToJSONArray turns back into a
 * list, so each score must carry its own Id.
 */
using System.Text.Json.Nodes;

namespace Soluna.App;

/// <summary>The best result the player reached in one event.</summary>
public sealed class EventScore
{
    public string Id { get; set; } = "";
    public int Difficulty { get; set; }
    public float AverageCoherence { get; set; }

    public EventScore() { }
    public EventScore(string id, int difficulty, float averageCoherence)
    {
        Id = id; Difficulty = difficulty; AverageCoherence = averageCoherence;
    }

    public JsonObject ToJSON() => new()
    {
        ["Id"] = Id,
        ["Difficulty"] = Difficulty,
        ["AverageCoherence"] = AverageCoherence,
    };

    /// <summary>
    /// Missing members become "", 0 and 0, but a null or non-object node throws FormatException,
    /// which DataManager.LoadPlayerData catches, giving up the whole profile.
    /// </summary>
    public static EventScore FromJSON(JsonNode? node)
    {
        var o = node as JsonObject ?? throw new FormatException("a score is not a JSON object");
        return new EventScore(
            ProfileJson.Text(o, "Id", ""),
            ProfileJson.Int(o, "Difficulty", 0),
            ProfileJson.Float(o, "AverageCoherence", 0));
    }

    /// <summary>The score list of a profile as a map by event identifier, in list order.</summary>
    public static OrderedDictionary<string, EventScore> Dictionary(JsonArray? array)
    {
        var map = new OrderedDictionary<string, EventScore>(StringComparer.Ordinal);
        if (array == null) return map;
        foreach (var item in array)
        {
            var s = FromJSON(item);
            // A repeated Id keeps its first position but takes the last score: A, B, A gives A
            // with the third entry's values, then B.
            map[s.Id] = s;
        }
        return map;
    }

    /// <summary>
    /// Writes the values in map order; the keys are not written.
    /// </summary>
    public static JsonArray ToJSONArray(OrderedDictionary<string, EventScore> map)
    {
        var a = new JsonArray();
        foreach (var s in map.Values) a.Add(s.ToJSON());
        return a;
    }
}
