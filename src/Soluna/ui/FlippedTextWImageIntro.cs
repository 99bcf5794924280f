namespace Soluna.UI;

/// <summary>The intro pages' variant of <see cref="FlippedTextWImage"/>; it differs only in its template.</summary>
public class FlippedTextWImageIntro : FlippedTextWImage
{
}
