using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Soluna.Platform;

/// <summary>
/// Analytics kept on the device: each event is one JSON line appended to
/// analytics/events.jsonl in the data folder, and one line in the log.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    readonly object mGate = new();
    readonly Func<DateTimeOffset> mClock;

    public string FilePath { get; }

    public FileAnalytics(string dataPath, Func<DateTimeOffset>? clock = null)
    {
        FilePath = Path.Combine(dataPath, "analytics", "events.jsonl");
        mClock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var line = Line(mClock(), name, parameters);
        Log.Info("[Analytics] " + line);
        // Usage events are never worth a failed quit or sign-in: a disk that refuses them is only logged.
        try
        {
            lock (mGate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line + "\n", Encoding.UTF8);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Analytics] the event could not be written: {ex.Message}");
        }
    }

    /// <summary>{"time":…,"event":…,"parameters":{…}} with the parameters in their given order.</summary>
    public static string Line(DateTimeOffset time, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    default: w.WriteString(key, value?.ToString()); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
