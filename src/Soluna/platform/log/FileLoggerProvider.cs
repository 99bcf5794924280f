/*
 * Turns log entries into timestamped text appended to one file, shared by the loggers made here
 * whatever their category. FileLogger formats an entry and hands it to Write, which opens the file
 * on first use and calls Roll once the file is past its limit. One lock covers the writer, so
 * entries from several threads don't mix and a roll can't fall in the middle of one.
 */
using Microsoft.Extensions.Logging;

namespace Soluna.Platform;

/// <summary>
/// Writes log lines to "soluna.log" in a folder, moving the old file to "soluna.1.log" when it
/// passes a size limit so the log never grows without bound.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    const long MaxBytes = 2 * 1024 * 1024;
    readonly string mFolder;
    readonly object mLock = new();
    StreamWriter? mWriter;

    public FileLoggerProvider(string folder)
    {
        mFolder = folder;
    }

    public string FilePath => Path.Combine(mFolder, "soluna.log");

    public ILogger CreateLogger(string categoryName) => new FileLogger(this);

    internal void Write(LogLevel level, string line)
    {
        lock (mLock)
        {
            try
            {
                if (mWriter == null)
                {
                    Directory.CreateDirectory(mFolder);
                    mWriter = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                }
                mWriter.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Short(level)} {line}");
                // AutoFlush has already pushed the text into the stream, so Length counts it. The
                // entry that crosses 2,097,152 bytes therefore stays in the file being moved away.
                if (mWriter.BaseStream.Length > MaxBytes) Roll();
            }
            catch (IOException) { /* a full disk must not stop the app */ }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Called with the lock held. The writer is set to null before the move, so the next Write
    /// reopens the file; if the move fails, Write swallows the error and later entries go on
    /// appending to the same file.
    /// </summary>
    void Roll()
    {
        mWriter?.Dispose();
        mWriter = null;
        var old = Path.Combine(mFolder, "soluna.1.log");
        File.Move(FilePath, old, overwrite: true);
    }

    static string Short(LogLevel l) => l switch
    {
        LogLevel.Error or LogLevel.Critical => "ERR",
        LogLevel.Warning => "WRN",
        LogLevel.Debug or LogLevel.Trace => "DBG",
        _ => "INF",
    };

    public void Dispose()
    {
        lock (mLock) { mWriter?.Dispose(); mWriter = null; }
    }

    sealed class FileLogger(FileLoggerProvider owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var msg = formatter(state, exception);
            // The exception's full text includes its stack trace, so one entry can span several
            // lines.
            if (exception != null) msg += " " + exception;
            owner.Write(logLevel, msg);
        }
    }
}
