namespace Soluna.UI;

/// <summary>A page with the header banner: back button, title and subtitle. (Interim form.)</summary>
public class PageWithBackButton : PageTemplateView
{
    public bool helpButton;
    public Soluna.Platform.UI.Text? mTitle;
    public Soluna.Platform.UI.Text? mSubtitle;
}
