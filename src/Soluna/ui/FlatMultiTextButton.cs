using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A two-line button: a main line and a smaller lower line.</summary>
public class FlatMultiTextButton : ButtonTemplate
{
    public Text? lowerText;

    public void Init(string txt, string subtxt, Sprite? icon, Color mainColor, int size)
    {
        if (lowerText != null) lowerText.text = subtxt;
        Init(txt, icon, mainColor, size);
    }
}
