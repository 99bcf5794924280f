namespace Soluna.Cli;

/// <summary>Splits a verb's arguments into positional words and "--name value" options.</summary>
sealed class CliOptions
{
    public List<string> Words { get; } = new();
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Flags { get; } = new(StringComparer.Ordinal);
    /// <summary>All arguments as given, for the configuration's "--Section:Key value" options.</summary>
    public string[] Raw { get; }

    public CliOptions(string[] args, params string[] flags)
    {
        Raw = args;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2)
            {
                var name = a[2..];
                if (flags.Contains(name)) { Flags.Add(name); continue; }
                if (i + 1 < args.Length) Values[name] = args[++i];
                else Values[name] = "";
                continue;
            }
            Words.Add(a);
        }
    }

    public string? Get(string name) => Values.TryGetValue(name, out var v) ? v : null;
}
