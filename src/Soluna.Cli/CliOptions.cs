namespace Soluna.Cli;

/// <summary>
/// Splits a verb's arguments into positional words and "--name value" options. Only the
/// options the verb names are taken; "--Section:Key value" configuration options always are.
/// The first other option is kept in <see cref="Unknown"/> so the verb can refuse it.
/// </summary>
sealed class CliOptions
{
    /// <summary>The options every verb that talks to a backend takes.</summary>
    public static readonly string[] ClientOptions = { "config", "data-dir" };

    public List<string> Words { get; } = new();
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Flags { get; } = new(StringComparer.Ordinal);
    /// <summary>The first option the verb does not know, as typed, or none.</summary>
    public string? Unknown { get; private set; }
    /// <summary>All arguments as given, for the configuration's "--Section:Key value" options.</summary>
    public string[] Raw { get; }

    public CliOptions(string[] args, string[] options, params string[] flags)
    {
        Raw = args;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2)
            {
                var name = a[2..];
                if (flags.Contains(name)) { Flags.Add(name); continue; }
                bool config = name.Contains(':');
                if (!config && !options.Contains(name)) { Unknown ??= a; continue; }
                // A configuration option written "--Section:Key=value" carries its value.
                if (config && name.Contains('=')) continue;
                if (i + 1 < args.Length) Values[name] = args[++i];
                else Values[name] = "";
                continue;
            }
            Words.Add(a);
        }
    }

    public string? Get(string name) => Values.TryGetValue(name, out var v) ? v : null;

    /// <summary>Writes the refusal of an unknown option; answers the exit status for bad usage.</summary>
    public int RefuseUnknown(string verb, TextWriter stderr)
    {
        stderr.WriteLine($"soluna {verb}: unknown option '{InputExcerpt.Of(Unknown ?? "")}' (try 'soluna help')");
        return 2;
    }
}
