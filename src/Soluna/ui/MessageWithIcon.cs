using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>An inline message with an icon (sign-in errors), hidden until there is something to say.</summary>
public class MessageWithIcon : Component
{
    public Text? text;
    public GameObject? container;

    public void ShowMessage(string msg)
    {
        container?.SetActive(true);
        if (text != null) text.text = msg;
    }

    public void HideMessage()
    {
        container?.SetActive(false);
        if (text != null) text.text = "";
    }
}
