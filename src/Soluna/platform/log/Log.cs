using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Soluna.Platform;

/// <summary>
/// The app's log: plain lines through Microsoft.Extensions.Logging. Hosts call
/// <see cref="Configure"/> once (console and a file in the data folder); until then lines go
/// nowhere, which keeps unit tests quiet. Tests can also watch <see cref="LineWritten"/>.
/// </summary>
public static class Log
{
    static ILoggerFactory sFactory = NullLoggerFactory.Instance;
    static ILogger sLogger = NullLogger.Instance;

    /// <summary>Every line, with its level, as written (tests hook this).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static ILoggerFactory Factory => sFactory;

    public static void Configure(ILoggerFactory factory)
    {
        sFactory = factory;
        sLogger = factory.CreateLogger("Soluna");
    }

    /// <summary>Console plus a rolling file under <paramref name="dataPath"/>/logs.</summary>
    public static ILoggerFactory CreateDefault(string? dataPath, bool console = true, LogLevel minimum = LogLevel.Information)
    {
        return LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(minimum);
            if (console) b.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
            if (dataPath != null) b.AddProvider(new FileLoggerProvider(Path.Combine(dataPath, "logs")));
        });
    }

    public static void Info(string line) => Write(LogLevel.Information, line);
    public static void Warn(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);
    public static void Debug(string line) => Write(LogLevel.Debug, line);

    static void Write(LogLevel level, string line)
    {
        sLogger.Log(level, "{Line}", line);
        LineWritten?.Invoke(level, line);
    }
}
