/*
 * Carries the content and sizes of one block as plain data, without checking them. The
 * constructors form a chain in which each longer one passes its arguments to the next shorter one
 * and then sets what it adds.
 */
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>One block of help or intro content: an optional picture, a text, a title and sizes.</summary>
public sealed class ImageTextSection
{
    public Sprite? sprite;
    public string text;
    public string title;
    public float height;
    public float imageHeight;
    public float textHeight;
    public bool largerFont;
    public bool buttonTemp;
    public bool semiLargerFont;

    /// <summary>
    /// The end of the chain: callers that stop here get image and text heights of 0 and all three
    /// flags false.
    /// </summary>
    public ImageTextSection(Sprite? sprite, string text, string title, float height)
    {
        if (sprite != null) this.sprite = sprite;
        this.text = text;
        this.title = title;
        this.height = height;
    }

    public ImageTextSection(Sprite? sprite, string text, string title, float height, float imageHeight, float textHeight)
        : this(sprite, text, title, height)
    {
        this.imageHeight = imageHeight;
        this.textHeight = textHeight;
    }

    public ImageTextSection(Sprite? sprite, string text, string title, float height, float imageHeight, float textHeight, bool largerFont)
        : this(sprite, text, title, height, imageHeight, textHeight) => this.largerFont = largerFont;

    public ImageTextSection(Sprite? sprite, string text, string title, float height, float imageHeight, float textHeight, bool largerFont, bool buttonTemp)
        : this(sprite, text, title, height, imageHeight, textHeight, largerFont) => this.buttonTemp = buttonTemp;

    /// <summary>
    /// The three flags are neighbouring bools, so swapping two of them still compiles; the order is
    /// larger font, button, semi-larger font.
    /// </summary>
    public ImageTextSection(Sprite? sprite, string text, string title, float height, float imageHeight, float textHeight, bool largerFont, bool buttonTemp, bool semiLargerFont)
        : this(sprite, text, title, height, imageHeight, textHeight, largerFont, buttonTemp) => this.semiLargerFont = semiLargerFont;
}
