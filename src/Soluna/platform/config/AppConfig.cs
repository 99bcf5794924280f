using Microsoft.Extensions.Configuration;

namespace Soluna.Platform;

/// <summary>
/// Deployment settings: appsettings.json beside the executable (or a file given with
/// --config), then environment variables with the SOLUNA_ prefix, then "--Section:Key value"
/// options on the command line, each overriding the one before.
/// </summary>
public static class AppConfig
{
    public const string EnvironmentPrefix = "SOLUNA_";

    static IConfiguration? sCurrent;

    /// <summary>
    /// The configuration the running app reads its deployment settings from. Hosts set it once at
    /// start; until then it is the appsettings.json beside the executable plus SOLUNA_ variables.
    /// </summary>
    public static IConfiguration Current
    {
        get => sCurrent ??= Build(Array.Empty<string>());
        set => sCurrent = value;
    }

    public static IConfigurationRoot Build(string[] args, string? configFile = null, string? baseDirectory = null)
    {
        var dir = baseDirectory ?? AppContext.BaseDirectory;
        var b = new ConfigurationBuilder();
        if (configFile != null)
        {
            var full = Path.GetFullPath(configFile);
            if (!File.Exists(full)) throw new FileNotFoundException($"configuration file not found: {configFile}", full);
            b.AddJsonFile(full, optional: false, reloadOnChange: false);
        }
        else
        {
            b.AddJsonFile(Path.Combine(dir, "appsettings.json"), optional: true, reloadOnChange: false);
        }
        b.AddEnvironmentVariables(EnvironmentPrefix);
        b.AddCommandLine(ConfigOptionsOnly(args));
        return b.Build();
    }

    /// <summary>Keeps only the "--Section:Key value" pairs, so app options do not reach configuration.</summary>
    public static string[] ConfigOptionsOnly(string[] args)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || !a.Contains(':')) continue;
            if (a.Contains('=')) { kept.Add(a); continue; }
            if (i + 1 < args.Length) { kept.Add(a); kept.Add(args[++i]); }
        }
        return kept.ToArray();
    }
}
