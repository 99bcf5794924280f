namespace Soluna.Platform;

/// <summary>Where a frame's keyboard and pointer state comes from (the window, or nothing headless).</summary>
public interface IInputSource
{
    /// <summary>Copies the current state into <paramref name="input"/> before the frame's logic runs.</summary>
    void Feed(Input input);
}
