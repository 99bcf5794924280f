using Microsoft.Extensions.Logging;
using Soluna.Platform;

namespace Soluna.Tests;

/// <summary>The error lines the log writes while this lives.</summary>
sealed class LoggedErrors : List<string>, IDisposable
{
    public LoggedErrors() => Log.LineWritten += OnLine;

    void OnLine(LogLevel level, string line)
    {
        if (level == LogLevel.Error) lock (this) Add(line);
    }

    public void Dispose() => Log.LineWritten -= OnLine;
}
