namespace Soluna.UI;

/// <summary>A clip as the preview sees it: a name, its length in seconds and the clip object of the audio facility.</summary>
public sealed record PreviewClip(string name, float length, object? source = null);
