using System.Numerics;
using System.Text;

namespace Soluna.Platform.UI;

/// <summary>
/// A single-line text entry. A press focuses it (it becomes the selected element); while
/// focused it takes typed text, Backspace, Delete, Left, Right, Home and End, Ctrl+V (paste)
/// and Ctrl+C (copy), and shows a blinking caret on the engine clock. Return or losing focus
/// ends the edit (<see cref="onEndEdit"/>); Tab then moves to the next control. Passwords show
/// one <see cref="asteriskChar"/> per character and are never copied.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, ISubmitHandler, IPointerClickHandler
{
    public enum ContentType { Standard = 0, Password = 1, IntegerNumber = 2, DecimalNumber = 3, EmailAddress = 4 }

    string mText = "";
    Text? mTextComponent;
    int mCaret;
    float mBlinkStart;
    Image? mCaretImage;
    RectTransform? mCaretRect;
    readonly StringBuilder mEdit = new();

    public Graphic? placeholder;
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public char asteriskChar = '*';
    public bool readOnly;
    /// <summary>Blinks per second.</summary>
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 2;
    public Color? caretColor;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }
    public int caretPosition { get => mCaret; set { mCaret = Math.Clamp(value, 0, mText.Length); ResetBlink(); } }

    public Text? textComponent
    {
        get => mTextComponent;
        set
        {
            mTextComponent = value;
            // What the user types is shown as typed: markup in it must not take effect.
            if (value != null) value.supportRichText = false;
            mCaretRect = null;
            Refresh();
        }
    }

    public string text
    {
        get => mText;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string value, bool notify)
    {
        value = Filter(value ?? "");
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == mText) return;
        mText = value;
        mCaret = Math.Clamp(mCaret, 0, mText.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(mText);
    }

    string Filter(string s)
    {
        mEdit.Clear();
        foreach (char c in s) if (Accepts(c, mEdit.Length)) mEdit.Append(c);
        return mEdit.Length == s.Length ? s : mEdit.ToString();
    }

    bool Accepts(char c, int at)
    {
        if (char.IsControl(c)) return false;
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || c == '.' || (c == '-' && at == 0),
            ContentType.EmailAddress => c != ' ',
            _ => true,
        };
    }

    protected override void Awake()
    {
        base.Awake();
        textComponent ??= GetComponentInChildren<Text>();
    }

    protected override void OnDisable()
    {
        if (isFocused) Deactivate();
        base.OnDisable();
    }

    public override void OnSelect(BaseEventData e)
    {
        base.OnSelect(e);
        Activate();
    }

    public override void OnDeselect(BaseEventData e)
    {
        if (isFocused) Deactivate();
        base.OnDeselect(e);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!isFocused && IsInteractable()) Activate();
    }

    public void OnSubmit(BaseEventData e)
    {
        if (!isFocused && IsInteractable()) { Activate(); e.Use(); }
    }

    /// <summary>Gives the field the keyboard (selecting it).</summary>
    public void ActivateInputField()
    {
        if (EventSystem.current.currentSelectedGameObject != gameObject) Select();
        else Activate();
    }

    public void DeactivateInputField() { if (isFocused) Deactivate(); }

    void Activate()
    {
        if (isFocused || !IsInteractable()) return;
        isFocused = true;
        mCaret = mText.Length;
        ResetBlink();
        Refresh();
    }

    void Deactivate()
    {
        isFocused = false;
        Refresh();
        onEndEdit.Invoke(mText);
    }

    void ResetBlink() => mBlinkStart = gameObject?.Engine.Time ?? 0;

    public void OnUpdateSelected(BaseEventData e)
    {
        if (!isFocused) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Return)) { Deactivate(); e.Use(); return; }
        if (input.GetKeyDown(Key.Escape)) { Deactivate(); e.Use(); return; }
        if (input.GetKeyDown(Key.Tab)) { Deactivate(); return; } // the event system moves on
        bool ctrl = input.Control;
        string before = mText;

        if (ctrl && input.GetKeyDown(Key.C)) Copy();
        else if (ctrl && input.GetKeyDown(Key.X)) { Copy(); if (!readOnly && contentType != ContentType.Password) Replace(""); }
        else if (ctrl && input.GetKeyDown(Key.V)) { if (!readOnly) Insert(input.GetClipboard?.Invoke() ?? ""); }
        else if (!ctrl && input.TypedText.Length > 0 && !readOnly) Insert(input.TypedText);

        if (!readOnly && input.GetKeyDown(Key.Backspace) && mCaret > 0) { mText = mText.Remove(mCaret - 1, 1); mCaret--; }
        if (!readOnly && input.GetKeyDown(Key.Delete) && mCaret < mText.Length) mText = mText.Remove(mCaret, 1);
        if (input.GetKeyDown(Key.Left)) mCaret = Math.Max(0, mCaret - 1);
        if (input.GetKeyDown(Key.Right)) mCaret = Math.Min(mText.Length, mCaret + 1);
        if (input.GetKeyDown(Key.Home)) mCaret = 0;
        if (input.GetKeyDown(Key.End)) mCaret = mText.Length;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End)) ResetBlink();
        e.Use();

        if (!ReferenceEquals(before, mText) && before != mText)
        {
            ResetBlink();
            Refresh();
            onValueChanged.Invoke(mText);
        }
    }

    void Copy()
    {
        if (contentType == ContentType.Password) return;
        Engine.Input.SetClipboard?.Invoke(mText);
    }

    void Replace(string s) { mText = s; mCaret = s.Length; }

    void Insert(string s)
    {
        // Single line: line breaks in pasted text become nothing.
        mEdit.Clear();
        foreach (char c in s)
        {
            if (characterLimit > 0 && mText.Length + mEdit.Length >= characterLimit) break;
            if (Accepts(c, mCaret + mEdit.Length)) mEdit.Append(c);
        }
        if (mEdit.Length == 0) return;
        mText = mText.Insert(mCaret, mEdit.ToString());
        mCaret += mEdit.Length;
    }

    /// <summary>What the text element shows: the text, or asterisks for a password.</summary>
    public string displayText => contentType == ContentType.Password ? new string(asteriskChar, mText.Length) : mText;

    void Refresh()
    {
        if (mTextComponent != null) mTextComponent.text = displayText;
        if (placeholder != null) placeholder.enabled = mText.Length == 0;
    }

    protected override void Update()
    {
        base.Update();
        UpdateCaret();
    }

    /// <summary>True while the blinking caret is in its visible phase.</summary>
    public bool caretVisible => isFocused && (caretBlinkRate <= 0 || ((Engine.Time - mBlinkStart) * caretBlinkRate * 2) % 2 < 1);

    void UpdateCaret()
    {
        var t = mTextComponent;
        if (t == null) return;
        if (!isFocused)
        {
            if (mCaretImage != null) mCaretImage.enabled = false;
            return;
        }
        if (mCaretRect == null || mCaretRect.gameObject.IsDestroyed || mCaretRect.gameObject.Parent != t.gameObject)
        {
            var go = UIElement.Create("Caret", t.gameObject);
            go.AddComponent<LayoutElement>().ignoreLayout = true;
            mCaretImage = go.AddComponent<Image>();
            mCaretImage.raycastTarget = false;
            mCaretRect = go.Rect();
            mCaretRect.anchorMin = mCaretRect.anchorMax = new Vector2(0, 1);
            mCaretRect.pivot = new Vector2(0, 1);
        }
        mCaretImage!.enabled = caretVisible;
        mCaretImage.color = caretColor ?? t.color;

        // Caret x: the line's aligned start plus the width of the shown text before the caret.
        var r = t.rectTransform.rect;
        var layout = t.layout;
        int size = t.resolvedFontSize;
        var face = t.font.GetFace(t.fontStyle);
        float lineWidth = layout.Lines.Count > 0 ? layout.Lines[0].Width : 0;
        float lineHeight = face.LineHeight(size) * t.lineSpacing;
        float ax = (int)t.alignment % 3 * 0.5f, ay = (int)t.alignment / 3 * 0.5f;
        var shown = displayText;
        float x = (r.width - lineWidth) * ax + face.Measure(shown.AsSpan(0, Math.Min(mCaret, shown.Length)), size);
        float y = (r.height - lineHeight) * ay;
        mCaretRect.sizeDelta = new Vector2(caretWidth, lineHeight);
        mCaretRect.anchoredPosition = new Vector2(x, -y);
    }
}
