using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A text button with an icon that follows the button's colour state.</summary>
public class ButtonWithIcon : ButtonTemplate
{
    /// <summary>The secondary colour is accepted for the callers' sake; the icon keeps its own normal tint.</summary>
    public void Init(string txt, Sprite? icon, Color mainColor, int size, Color secondaryColor)
    {
        if (mainText != null) mainText.color = mainColor;
        Init(txt, icon, mainColor, size);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (iconImage != null)
        {
            iconImage.color = state switch
            {
                SelectionState.Highlighted => colors.highlightedColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Disabled => colors.disabledColor,
                _ => iconNormalColor,
            };
        }
        base.DoStateTransition(state, instant);
    }
}
