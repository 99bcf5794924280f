using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Screens;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Tests.UI;

/// <summary>A small page for screen tests: a text, a button that counts, a name field.</summary>
sealed class TinyPage : PageTemplateView
{
    public int Presses;
    public string Entered = "";
    public InputField? Field;

    public override void SetUpPage()
    {
        base.SetUpPage();
        var theme = currentTheme!;
        var root = bg!.gameObject;
        root.AddText(theme.textTemplate!, "hello there", 30, new Vector2(400, 60)).Rect().anchoredPosition = new Vector2(0, 200);
        Field = root.AddInputField(theme.inputFiledTemplate!, "your name", s => Entered = s, new Vector2(400, 60));
        Field.Rect().anchoredPosition = new Vector2(0, 100);
        TemplateUIObject.AddButton(root, theme.simpleButtonTemplate!, "GO", 30, () => Presses++, new Vector2(200, 63), Color.white)
            .Rect().anchoredPosition = new Vector2(0, -100);
    }

    /// <summary>Scenes named after <paramref name="names"/>, each a tiny page.</summary>
    public static PageHarness Scenes(PageHarness h, params string[] names)
    {
        foreach (var n in names) h.AddScene(n, PageScene.Of<TinyPage>());
        return h;
    }
}
