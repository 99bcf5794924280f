namespace Soluna.Platform;

/// <summary>A component that draws itself each frame, after the frame's logic.</summary>
public interface IDrawable
{
    void Draw(IRenderer renderer);
}
