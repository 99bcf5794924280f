/*
 * Drives text fields through simulated pointer, keyboard and clipboard input and checks their
 * text, caret, selection, focus and events. The nested Form builds two fields and a button on a
 * fresh scene, and its helpers put input into the engine and then run frames, because the fields
 * react during a frame. A test first clicks a field or tabs to it, since typing goes to the
 * focused one. Finished edits collect in Ended and copies land in Clipboard, so both can be
 * compared after the input.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The controls stand at canvas heights 100, 0 and -100. Pointer positions count down from the
    /// top of a 720 high screen, so their middles are clicked at y = 360 - 100 = 260, 360 and 460.
    /// </summary>
    sealed class Form
    {
        public readonly UITestScene S = new();
        public readonly InputField Email, Password;
        public readonly Button Submit;
        public readonly List<string> Ended = new();
        public string Clipboard = "";

        public Form()
        {
            Email = Field("email", new(0, 100));
            Password = Field("password", new(0, 0));
            Password.contentType = InputField.ContentType.Password;
            Submit = UIElement.Create<Image>("submit", S.Root).gameObject.AddComponent<Button>();
            Submit.Rect().anchoredPosition = new(0, -100);
            Email.onEndEdit.AddListener(t => Ended.Add("email:" + t));
            Password.onEndEdit.AddListener(t => Ended.Add("password:" + t));
            // The clipboard is a plain string of the form, so tests can set and read it without
            // touching the system's clipboard.
            S.Engine.Input.GetClipboard = () => Clipboard;
            S.Engine.Input.SetClipboard = t => Clipboard = t;
        }

        InputField Field(string name, Vector2 at)
        {
            var bg = UIElement.Create<Image>(name, S.Root);
            bg.Rect().sizeDelta = new(300, 40);
            bg.Rect().anchoredPosition = at;
            var text = UIElement.Create<Text>("Text", bg.gameObject);
            text.Rect().Stretch();
            text.alignment = TextAnchor.MiddleLeft;
            var ph = UIElement.Create<Text>("Placeholder", bg.gameObject);
            ph.Rect().Stretch();
            ph.text = "Email";
            var f = bg.gameObject.AddComponent<InputField>();
            f.textComponent = text;
            f.placeholder = ph;
            return f;
        }

        public void Click(Vector2 at) { S.Engine.Input.PointerDown(at); S.Frame(); S.Engine.Input.PointerUp(at); S.Frame(); }
        public void Type(string s) { S.Engine.Input.Type(s); S.Frame(); }

        /// <summary>
        /// Control goes down before the key and comes up after it, so the frame that sees the key
        /// press also sees control held. The last frame lets the release be handled before the next
        /// key.
        /// </summary>
        public void Key(Key k, bool ctrl = false)
        {
            // The full name is needed because a plain Key in an expression here means this method,
            // not the enum.
            if (ctrl) S.Engine.Input.PressKey(Soluna.Platform.Key.LeftControl);
            S.Engine.Input.PressKey(k);
            S.Frame();
            S.Engine.Input.ReleaseKey(k);
            if (ctrl) S.Engine.Input.ReleaseKey(Soluna.Platform.Key.LeftControl);
            S.Frame();
        }
    }

    [Fact]
    public void TypingAndEditingKeysChangeTextAtTheCaret()
    {
        var f = new Form();
        var changes = new List<string>();
        f.Email.onValueChanged.AddListener(changes.Add);
        f.Click(new(640, 260));
        Assert.True(f.Email.isFocused);
        f.Type("ann@x.org");
        Assert.False(f.Email.placeholder!.enabled);
        f.Key(Key.Home);
        f.Key(Key.Delete);            // "nn@x.org"
        f.Type("J");                  // "Jnn@x.org"
        f.Key(Key.End);
        f.Key(Key.Backspace);         // "Jnn@x.or"
        f.Key(Key.Left);
        f.Key(Key.Left);
        f.Type("-");                  // "Jnn@x.-or"
        f.Key(Key.Right);
        f.Key(Key.Backspace);         // "Jnn@x.-r"
        Assert.Equal("Jnn@x.-r", f.Email.text);
        // After "-" the caret is at 7; Right moves it to 8, and Backspace removes the "o" before
        // it and brings it back to 7.
        Assert.Equal(7, f.Email.caretPosition);
        Assert.Equal("Jnn@x.-r", f.Email.textComponent!.text);
        Assert.Equal("Jnn@x.-r", changes[^1]);

        f.Key(Key.Return);
        Assert.False(f.Email.isFocused);
        Assert.Equal(new[] { "email:Jnn@x.-r" }, f.Ended);
    }

    [Fact]
    public void PasteCopyLimitAndPasswordMasking()
    {
        var f = new Form();
        f.Password.characterLimit = 6;
        f.Click(new(640, 360));
        f.Clipboard = "secret\nword";
        f.Key(Key.V, ctrl: true);
        Assert.Equal("secret", f.Password.text); // limit 6, no line break
        Assert.Equal("******", f.Password.textComponent!.text);
        // Emptied first, so that a copy of the password would show up as a change.
        f.Clipboard = "";
        f.Key(Key.C, ctrl: true);
        Assert.Equal("", f.Clipboard); // a password is never copied

        f.Click(new(640, 260));
        f.Type("<b>me</b>");
        // Nothing is selected here, so Ctrl+C takes the whole text of the field.
        f.Key(Key.C, ctrl: true);
        Assert.Equal("<b>me</b>", f.Clipboard);
        Assert.Equal("<b>me</b>", f.Email.textComponent!.layout.Runs[0].Text); // shown literally
        // The e-mail field has the focus now and its edit is still open, so it has no entry yet.
        Assert.Equal(new[] { "password:secret" }, f.Ended); // focus moved away ends the edit
    }

    [Fact]
    public void TabMovesToTheNextControlEndingTheEdit()
    {
        var f = new Form();
        f.Click(new(640, 260));
        f.Type("a");
        f.Key(Key.Tab);
        Assert.Equal(new[] { "email:a" }, f.Ended);
        Assert.True(f.Password.isFocused);
        Assert.Same(f.Password.gameObject, EventSystem.current.currentSelectedGameObject);
        f.Key(Key.Tab);
        Assert.Same(f.Submit.gameObject, EventSystem.current.currentSelectedGameObject);
        // The listener is added after the button is selected, so the count covers the Return press
        // alone.
        int clicks = 0;
        f.Submit.onClick.AddListener(() => clicks++);
        f.Key(Key.Return);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TabFromNothingSelectedEntersTheFormAndSpacePressesAButton()
    {
        // No click comes first: the first Tab has no selection to start from and picks the e-mail
        // field, and two more pass the password field and reach the button.
        var f = new Form();
        Assert.Null(EventSystem.current.currentSelectedGameObject);
        f.Key(Key.Tab);
        Assert.Same(f.Email.gameObject, EventSystem.current.currentSelectedGameObject);
        f.Key(Key.Tab);
        f.Key(Key.Tab);
        Assert.Same(f.Submit.gameObject, EventSystem.current.currentSelectedGameObject);
        int clicks = 0;
        f.Submit.onClick.AddListener(() => clicks++);
        f.Key(Key.Space);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CaretBlinksOnTheEngineClockAndSitsAfterTheText()
    {
        var f = new Form();
        f.Click(new(640, 260));
        f.Type("Hi");
        var caret = f.Email.textComponent!.gameObject.Find("Caret")!.GetComponent<Image>()!;
        Assert.True(caret.enabled);
        // The form sets no font size, so 14 is the size the text component starts with. The
        // caret's position is relative to the text, which makes the width of "Hi" its expected X.
        float width = f.Email.textComponent.font.regular.Measure("Hi", 14);
        Assert.Equal(width, caret.Rect().anchoredPosition.X, 3);
        // The set keeps distinct values, so a count of 2 means the caret was seen both on and off
        // during the 90 frames.
        var seen = new HashSet<bool>();
        for (int i = 0; i < 90; i++) { f.S.Frame(); seen.Add(caret.enabled); }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void PressPlacesTheCaretHeldKeysRepeatAndLongTextScrolls()
    {
        var f = new Form();
        f.Click(new(640, 260));
        f.Type("abcdef");
        var t = f.Email.textComponent!;
        var face = t.font.regular;
        // The field is 300 wide around x = 640, and its text is stretched over it and
        // left-aligned, so the first letter starts at 490.
        float left = 640 - 150;
        f.Click(new(left + face.Measure("abc", 14) + 1, 260)); // just after the "c"
        Assert.Equal(3, f.Email.caretPosition);

        // Backspace held for one second: one press, then repeats after half a second.
        f.S.Engine.Input.PressKey(Key.Backspace);
        f.S.Frame();
        Assert.Equal("abdef", f.Email.text);
        // Twelve frames of 0.05 s make 0.6 s, enough to pass the half-second delay and repeat. The
        // first press took the "c" and left the caret at 2; the repeats take "b" and "a", and then
        // nothing is left before the caret.
        for (int i = 0; i < 12; i++) f.S.Frame(0.05f);
        f.S.Engine.Input.ReleaseKey(Key.Backspace);
        Assert.Equal("def", f.Email.text);

        f.Type(new string('w', 40));
        var caret = t.gameObject.Find("Caret")!.Rect();
        // Forty wide letters do not fit in 300, so the text is shifted left until the caret at its
        // end lies inside the field. The 0.01 below allows for float rounding.
        Assert.True(t.Rect().localPosition.X < 0);
        Assert.InRange(caret.screenRect.xMax, left, left + 300 + 0.01f);
        f.Click(new(100, 700)); // focus lost: back to the start
        Assert.Equal(0, t.Rect().localPosition.X);
    }

    [Fact]
    public void ShiftSelectsAndEditsReplaceTheSelection()
    {
        var f = new Form();
        f.Click(new(640, 260));
        f.Type("hello world");
        // Shift stays down across the five Left presses, which extend the selection from the end,
        // 11, back to 6: "world".
        f.S.Engine.Input.PressKey(Key.LeftShift);
        for (int i = 0; i < 5; i++) f.Key(Key.Left);
        f.S.Engine.Input.ReleaseKey(Key.LeftShift);
        Assert.Equal("world", f.Email.selectedText);
        f.Key(Key.C, ctrl: true);
        Assert.Equal("world", f.Clipboard);
        var selection = f.Email.textComponent!.gameObject.Find("Selection")!.GetComponent<Image>()!;
        Assert.True(selection.enabled);
        f.Type("there");
        Assert.Equal("hello there", f.Email.text);
        Assert.False(selection.enabled);

        f.Key(Key.A, ctrl: true);
        f.Key(Key.Backspace);
        Assert.Equal("", f.Email.text);
    }
}
