namespace Soluna.UI;

/// <summary>One button of a message dialog: its label and what it does.</summary>
public sealed class MessageButton
{
    public string title;
    public Action action;

    public MessageButton(string title, Action action)
    {
        this.title = title;
        this.action = action;
    }
}
