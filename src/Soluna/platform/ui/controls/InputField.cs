using System.Numerics;
using System.Text;

namespace Soluna.Platform.UI;

/// <summary>
/// A single-line text entry. A press focuses it (it becomes the selected element); while
/// focused it takes typed text, Backspace, Delete, Left, Right, Home and End, Ctrl+V (paste)
/// and Ctrl+C (copy), and shows a blinking caret on the engine clock. Return or losing focus
/// ends the edit (<see cref="onEndEdit"/>); Tab then moves to the next control. Passwords show
/// one <see cref="asteriskChar"/> per character and are never copied. A press inside the text
/// puts the caret there; held editing keys repeat; a text longer than the field scrolls so the
/// caret stays in view (the text's parent clips it). Shift with the movement keys, or Ctrl+A,
/// selects; typing, pasting, Backspace and Delete replace the selection; Ctrl+C and Ctrl+X take
/// the selection (the whole text when nothing is selected).
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, ISubmitHandler, IPointerClickHandler
{
    public enum ContentType { Standard = 0, Password = 1, IntegerNumber = 2, DecimalNumber = 3, EmailAddress = 4 }

    string mText = "";
    Text? mTextComponent;
    int mCaret, mAnchor;
    Image? mSelectionImage;
    RectTransform? mSelectionRect;
    double mBlinkStart;
    Image? mCaretImage;
    RectTransform? mCaretRect;
    readonly StringBuilder mEdit = new();
    Key mRepeatKey;
    double mRepeatAt;
    float mScroll;

    const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    public Graphic? placeholder;
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public char asteriskChar = '*';
    public bool readOnly;
    /// <summary>Blinks per second.</summary>
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 2;
    public Color? caretColor;
    public Color selectionColor = new(0.66f, 0.81f, 1f, 0.5f);

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }
    public int caretPosition { get => mCaret; set { mCaret = mAnchor = Math.Clamp(value, 0, mText.Length); ResetBlink(); } }
    public int selectionAnchorPosition { get => mAnchor; set => mAnchor = Math.Clamp(value, 0, mText.Length); }
    int SelStart => Math.Min(mAnchor, mCaret);
    int SelEnd => Math.Max(mAnchor, mCaret);
    bool HasSelection => mAnchor != mCaret;
    /// <summary>The selected part of the text (empty when nothing is selected).</summary>
    public string selectedText => HasSelection ? mText[SelStart..SelEnd] : "";

    public Text? textComponent
    {
        get => mTextComponent;
        set
        {
            mTextComponent = value;
            // What the user types is shown as typed: markup in it must not take effect.
            if (value != null)
            {
                value.supportRichText = false;
                // One line that scrolls sideways, clipped by the text's parent.
                value.horizontalOverflow = HorizontalWrapMode.Overflow;
                var clipHost = value.gameObject.Parent;
                if (clipHost?.transform is RectTransform && clipHost.GetComponent<IClipper>() == null) clipHost.AddComponent<RectMask2D>();
            }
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
        mAnchor = Math.Clamp(mAnchor, 0, mText.Length);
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
        if (textComponent == null)
            foreach (var candidate in gameObject.GetComponentsInChildren<Text>(true))
                if (candidate.name != "Placeholder") { textComponent = candidate; break; }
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

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // Selection (which focuses the field) comes first, then the caret goes where the press was.
        if (isFocused && mTextComponent != null) mCaret = mAnchor = CaretIndexAt(e.position);
        ResetBlink();
    }

    int CaretIndexAt(Vector2 screen)
    {
        var t = mTextComponent!;
        var local = t.rectTransform.ScreenToLocal(screen);
        var r = t.rectTransform.rect;
        var shown = displayText;
        float x = local.X - r.x - LineStart(t, r);
        var face = t.font.GetFace(t.fontStyle);
        int size = t.resolvedFontSize;
        float pen = 0;
        for (int i = 0; i < shown.Length; i++)
        {
            float adv = face.Advance(shown[i], size);
            if (x < pen + adv / 2) return i;
            pen += adv;
        }
        return shown.Length;
    }

    static float LineStart(Text t, RectF r)
    {
        var lines = t.layout.Lines;
        float lineWidth = lines.Count > 0 ? lines[0].Width : 0;
        return (r.width - lineWidth) * ((int)t.alignment % 3 * 0.5f);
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
        mCaret = mAnchor = mText.Length;
        ResetBlink();
        Refresh();
    }

    void Deactivate()
    {
        isFocused = false;
        Refresh();
        onEndEdit.Invoke(mText);
    }

    void ResetBlink() => mBlinkStart = gameObject?.Engine.TimeAsDouble ?? 0;

    public void OnUpdateSelected(BaseEventData e)
    {
        if (!isFocused) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Return)) { Deactivate(); e.Use(); return; }
        if (input.GetKeyDown(Key.Escape)) { Deactivate(); e.Use(); return; }
        if (input.GetKeyDown(Key.Tab)) { Deactivate(); return; } // the event system moves on
        bool ctrl = input.Control;
        string before = mText;

        bool shift = input.Shift;
        if (ctrl && input.GetKeyDown(Key.A)) { mAnchor = 0; mCaret = mText.Length; }
        else if (ctrl && input.GetKeyDown(Key.C)) Copy();
        else if (ctrl && input.GetKeyDown(Key.X)) { Copy(); if (!readOnly && contentType != ContentType.Password) Cut(); }
        else if (ctrl && input.GetKeyDown(Key.V)) { if (!readOnly) Insert(input.GetClipboard?.Invoke() ?? ""); }
        else if (!ctrl && input.TypedText.Length > 0 && !readOnly) Insert(input.TypedText);

        if (!readOnly && Pressed(input, Key.Backspace))
        {
            if (HasSelection) DeleteSelection();
            else if (mCaret > 0) { mText = mText.Remove(mCaret - 1, 1); mCaret = mAnchor = mCaret - 1; }
        }
        if (!readOnly && Pressed(input, Key.Delete))
        {
            if (HasSelection) DeleteSelection();
            else if (mCaret < mText.Length) mText = mText.Remove(mCaret, 1);
        }
        if (Pressed(input, Key.Left)) MoveCaret(!shift && HasSelection ? SelStart : Math.Max(0, mCaret - 1), shift);
        if (Pressed(input, Key.Right)) MoveCaret(!shift && HasSelection ? SelEnd : Math.Min(mText.Length, mCaret + 1), shift);
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(mText.Length, shift);
        e.Use();

        if (!ReferenceEquals(before, mText) && before != mText)
        {
            ResetBlink();
            Refresh();
            onValueChanged.Invoke(mText);
        }
    }

    /// <summary>A key pressed this frame, or held long enough to repeat (on the engine clock).</summary>
    bool Pressed(Input input, Key k)
    {
        double now = Engine.TimeAsDouble;
        if (input.GetKeyDown(k)) { mRepeatKey = k; mRepeatAt = now + RepeatDelay; return true; }
        if (mRepeatKey != k || !input.GetKey(k) || now < mRepeatAt) return false;
        mRepeatAt = Math.Max(mRepeatAt + RepeatInterval, now - RepeatInterval);
        return true;
    }

    void MoveCaret(int to, bool extend)
    {
        mCaret = to;
        if (!extend) mAnchor = to;
        ResetBlink();
    }

    void Copy()
    {
        if (contentType == ContentType.Password) return;
        Engine.Input.SetClipboard?.Invoke(HasSelection ? selectedText : mText);
    }

    void Cut()
    {
        if (HasSelection) DeleteSelection();
        else { mText = ""; mCaret = mAnchor = 0; }
    }

    void DeleteSelection()
    {
        int start = SelStart;
        mText = mText.Remove(start, SelEnd - start);
        mCaret = mAnchor = start;
    }

    void Insert(string s)
    {
        if (HasSelection) DeleteSelection();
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
        mAnchor = mCaret;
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
    public bool caretVisible => isFocused && (caretBlinkRate <= 0 || ((Engine.TimeAsDouble - mBlinkStart) * caretBlinkRate * 2) % 2 < 1);

    void UpdateCaret()
    {
        var t = mTextComponent;
        if (t == null) return;
        if (!isFocused)
        {
            if (mCaretImage != null) mCaretImage.enabled = false;
            if (mSelectionImage != null) mSelectionImage.enabled = false;
            if (mScroll != 0) { mScroll = 0; t.transform.localPosition = t.transform.localPosition with { X = 0 }; }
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
        if (mSelectionRect == null || mSelectionRect.gameObject.IsDestroyed || mSelectionRect.gameObject.Parent != t.gameObject)
        {
            var go = UIElement.Create("Selection", t.gameObject);
            go.AddComponent<LayoutElement>().ignoreLayout = true;
            mSelectionImage = go.AddComponent<Image>();
            mSelectionImage.raycastTarget = false;
            mSelectionRect = go.Rect();
            mSelectionRect.anchorMin = mSelectionRect.anchorMax = new Vector2(0, 1);
            mSelectionRect.pivot = new Vector2(0, 1);
        }
        mCaretImage!.enabled = caretVisible && !HasSelection;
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

        mSelectionImage!.enabled = HasSelection;
        if (HasSelection)
        {
            float sx = (r.width - lineWidth) * ax + face.Measure(shown.AsSpan(0, Math.Min(SelStart, shown.Length)), size);
            float sw = face.Measure(shown.AsSpan(Math.Min(SelStart, shown.Length), Math.Min(SelEnd, shown.Length) - Math.Min(SelStart, shown.Length)), size);
            mSelectionImage.color = selectionColor;
            mSelectionRect!.sizeDelta = new Vector2(sw, lineHeight);
            mSelectionRect.anchoredPosition = new Vector2(sx, -y);
        }

        // Keep the caret inside the box: slide the text sideways when it is longer than the box.
        if (lineWidth <= r.width) mScroll = 0;
        else if (x - mScroll > r.width - caretWidth) mScroll = x - r.width + caretWidth;
        else if (x - mScroll < 0) mScroll = x;
        var lp = t.transform.localPosition;
        if (lp.X != -mScroll) t.transform.localPosition = lp with { X = -mScroll };
    }
}
