namespace Soluna.Platform.UI;

/// <summary>The tints of a control in its states, and how long a change of state fades.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor,
    Color disabledColor, float colorMultiplier = 1, float fadeDuration = 0.1f)
{
    public static ColorBlock defaultColorBlock => new(
        Color.white, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
