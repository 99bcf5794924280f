namespace Soluna.Platform.UI;

/// <summary>Padding of a layout in whole units: left, right, top, bottom.</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;

    public override string ToString() => $"({left}, {right}, {top}, {bottom})";
}
