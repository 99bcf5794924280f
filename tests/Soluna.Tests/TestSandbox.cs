using System.Runtime.CompilerServices;
using Soluna.Platform;

namespace Soluna.Tests;

/// <summary>
/// Keeps the test run away from the user's own data: before any test runs, HOME and the XDG
/// data folder point into a fresh temporary folder, and the app's default data folder sits
/// under a plain file, so it cannot be created. A test (or a program it starts) that forgets to
/// name its own data folder fails there instead of writing into a player's settings.
/// </summary>
static class TestSandbox
{
    /// <summary>The temporary folder the run's HOME lives in.</summary>
    public static string Root { get; private set; } = "";

    /// <summary>The data folder the app would have used without the sandbox.</summary>
    public static string RealDataFolder { get; private set; } = "";

    [ModuleInitializer]
    internal static void Enter()
    {
        RealDataFolder = DataFolder.Default();
        Root = Directory.CreateTempSubdirectory("soluna-tests-").FullName;
        var home = Directory.CreateDirectory(Path.Combine(Root, "home")).FullName;
        var blocked = Path.Combine(Root, "no-default-data-folder");
        File.WriteAllText(blocked, "Tests name their own data folder; the default one is out of reach.\n");
        Environment.SetEnvironmentVariable("HOME", home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", blocked);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(home, ".config"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(home, ".cache"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
