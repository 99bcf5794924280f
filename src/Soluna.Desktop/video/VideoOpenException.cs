namespace Soluna.Desktop.Video;

/// <summary>A film that cannot be played, with the reason in words.</summary>
public sealed class VideoOpenException(string message) : Exception(message);
