using System.Numerics;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A picture, then its text; the picture spans the block with its aspect kept.</summary>
public class FlippedTextWImage : TextWImage
{
    protected override void PlacePicture(Image picture)
    {
        var rt = picture.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
    }
}
