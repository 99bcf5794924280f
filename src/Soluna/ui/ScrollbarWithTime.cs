using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A position slider over a length of time: the label shows where it is, the value display the length.</summary>
public class ScrollbarWithTime : ScrollbarWithIcon
{
    public Text? valueDisplay;
    float mLength;

    /// <summary>The colour is accepted for the callers' sake; the slider keeps its theme tint.</summary>
    public void Init(Color color, float length)
    {
        mLength = length;
        var zero = UIContext.FormatTime(0);
        if (label != null) label.text = zero;
        if (valueDisplay != null) valueDisplay.text = zero;
    }

    public void UpdateLength(float length)
    {
        mLength = length;
        if (valueDisplay != null) valueDisplay.text = UIContext.FormatTime(length);
    }

    protected override void Start()
    {
        base.Start();
        // A position set before the slider started is shown as it is.
        if (scrollbar != null) ValueChanged(scrollbar.value);
    }

    /// <summary>Seconds an arrow moves the position.</summary>
    public const float ArrowStepSeconds = 5f;

    protected override void EndButton(int direction) =>
        StepValue(direction, mLength > ArrowStepSeconds ? ArrowStepSeconds / mLength : 1f);

    protected override void ValueChanged(float value)
    {
        if (label != null) label.text = UIContext.FormatTime(mLength * value);
    }
}
