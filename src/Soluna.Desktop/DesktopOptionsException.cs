namespace Soluna.Desktop;

/// <summary>A command line the game cannot run with; the message says what is wrong.</summary>
public sealed class DesktopOptionsException(string message) : Exception(message);
