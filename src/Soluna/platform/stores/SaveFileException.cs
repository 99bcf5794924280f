namespace Soluna.Platform;

/// <summary>A save file or preferences file that cannot be read back: damaged, cut short, or sealed with another key.</summary>
public sealed class SaveFileException : IOException
{
    public string Path { get; }
    public SaveFileException(string path, string message, Exception? inner = null) : base(message, inner) => Path = path;
}
