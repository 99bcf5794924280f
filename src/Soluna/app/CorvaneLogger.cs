using Soluna.Platform;

namespace Soluna.App;

/// <summary>One-line diagnostics into the app's log.</summary>
public static class CorvaneLogger
{
    public static void Debug(string logMsg) => Log.Info(logMsg);
}
