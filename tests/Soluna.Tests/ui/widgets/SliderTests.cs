/*
 * Checks the sliders built round a scrollbar (stages, units, time, icons) and a drawer that holds
 * a stage slider. The tests add the widget from a theme template, initialise it, change it by a
 * call, a key or a tap, and compare the scrollbar's 0..1 value or the label. A stage's resting
 * value is its index divided by the number of names less one. A pointer press on a stage slider is
 * imitated by calling Released, setting the value and then calling Adjuest, in that order.
 */
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Tests.UI.Widgets;

public class SliderTests
{
    /// <summary>
    /// Builds a stage slider from the names, which may be none, and runs one frame after Init so
    /// that tests start from a widget that has been ticked once.
    /// </summary>
    static (WidgetScene s, ScrollbarWithStage w) Stage(params string[] names)
    {
        var s = new WidgetScene();
        var w = s.Root.AddTemplateChildAs<ScrollbarWithStage>(s.Theme.scrollerWithStageTemplate!)!;
        w.Init("pace", s.Theme, names);
        s.Frame();
        return (s, w);
    }

    [Fact]
    public void StageSnapsToNamedStagesAndShowsTheNameInBold()
    {
        var (_, w) = Stage("A", "B", "C");
        // Three names rest at 0, 0.5 and 1, so stage 2 is the value 1.
        w.SetStage(2);
        Assert.Equal(1f, w.scrollbar!.value);
        Assert.Equal("<b>C</b>", w.valueDisplay!.text);
        Assert.Equal(2, w.GetStage());

        w.SetStage(3); // one past the last: the slider's end, the last name
        Assert.Equal(1f, w.scrollbar.value);
        Assert.Equal("<b>C</b>", w.valueDisplay.text);

        w.SetStage(1);
        Assert.Equal(0.5f, w.scrollbar.value);
        Assert.Equal("<b>B</b>", w.valueDisplay.text);
    }

    // A tap that moves the value (or not) from a resting stage: where does it snap?
    [Theory]
    [InlineData(1, 0.7f, "C")]   // up within B: steps up to C
    [InlineData(2, 1.0f, "B")]   // unchanged at C: steps down to B
    [InlineData(1, 0.5f, "B")]   // unchanged at B: never steps down onto A
    [InlineData(0, 0.2f, "B")]   // up within A: steps up to B
    public void TapStepsOneStage(int from, float tappedValue, string expected)
    {
        // Stages rest at 0, 0.5 and 1. The value 0.7 is nearer to B and 0.2 nearer to A, so plain
        // rounding would leave both where they began; the expected names show that the direction
        // of the tap decides.
        var (_, w) = Stage("A", "B", "C");
        w.SetStage(from, true);
        w.Released();
        w.scrollbar!.value = tappedValue;
        w.Adjuest();
        Assert.Equal("<b>" + expected + "</b>", w.valueDisplay!.text);
    }

    [Fact]
    public void ArrowKeysStepAFocusedStageSliderOneWholeStage()
    {
        var (s, w) = Stage("A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L"); // gap under the scrollbar's own step
        w.SetStage(1, true);
        w.scrollbar!.Select();
        // Starting at B, the last Left is pressed on the first stage and must leave A in place.
        // Release and a further frame make the next press count as a new one.
        foreach (var (key, shown) in new[] { (Key.Right, "C"), (Key.Right, "D"), (Key.Left, "C"), (Key.Left, "B"), (Key.Left, "A"), (Key.Left, "A") })
        {
            s.Engine.Input.PressKey(key);
            s.Frame();
            s.Engine.Input.ReleaseKey(key);
            s.Frame();
            Assert.Equal("<b>" + shown + "</b>", w.valueDisplay!.text);
            // Twelve names leave eleven gaps, so C rests at 2/11, about 0.1818.
            Assert.Equal(w.GetStage() / 11f, w.scrollbar.value, 4); // resting on the stage, not between
        }
    }

    [Fact]
    public void DragAcrossAStageSnapsWhereItEndedAndOnlyOncePerPress()
    {
        var (_, w) = Stage("A", "B", "C", "D");
        w.SetStage(0, true);
        // Released is called once here. The first Adjuest snaps; the second has no new Released
        // before it and must leave 0.9 alone.
        w.Released();
        w.scrollbar!.value = 0.55f;   // dragged into B (gap 1/3)
        w.Adjuest();
        // 0.55 divided by the gap of 1/3 is 1.65, inside the span that begins at B. C at 0.667 is
        // nearer, yet B is expected, so this drag does not snap to the nearest stage.
        Assert.Equal("<b>B</b>", w.valueDisplay!.text);
        Assert.Equal(1f / 3, w.scrollbar.value, 4);
        w.scrollbar.value = 0.9f;     // same press: the end of the drag after the tap does nothing
        w.Adjuest();
        Assert.Equal(0.9f, w.scrollbar.value);
    }

    [Fact]
    public void NoStagesClearsTheDisplay()
    {
        var (_, w) = Stage();
        // The old text makes sure that an empty display can come only from SetStage.
        w.valueDisplay!.text = "x";
        w.SetStage(0);
        Assert.Equal("", w.valueDisplay.text);
    }

    [Fact]
    public void SelectionDrawerReportsTheShownStageAndHidesAtOnce()
    {
        var s = new WidgetScene();
        var d = s.Root.AddTemplateChildAs<HudDrawerWithSelection>(s.Theme.HudDrawerWithSelections!)!;
        // -1 is no stage index, so the test fails if the event is not raised.
        int reported = -1;
        d.OnSelectionChanged += v => reported = v;
        d.Init(s.Theme, null, "difficulty", 150, "ok", 0, new[] { "1", "2", "3", "4" }, true, false);
        s.Run(0.6f);
        d.Selections!.SetStage(2, true);
        s.Tap(d.buttonOnBanner!.gameObject);
        // The event carries the index, not the name: stage 2 is the one named "3".
        Assert.Equal(2, reported);
        s.Run(0.6f);
        Assert.Equal(d.HiddenHeight, d.CurrentHeight);
    }

    [Theory]
    [InlineData(0.5f, "50 sec")]
    [InlineData(0.125f, "12 sec")]   // 12.5 rounds to even
    [InlineData(0.135f, "14 sec")]
    public void UnitSliderShowsWholeUnits(float value, string shown)
    {
        var s = new WidgetScene();
        var w = s.Root.AddTemplateChildAs<ScrollbarWithUnit>(s.Theme.scrollerWithUnitTemplate!)!;
        w.Init("hold", s.Theme);
        s.Frame();
        // This text is there before the test sets a value, so it comes from the widget's own start
        // value.
        Assert.Equal("20 sec", w.valueDisplay!.text);
        w.scrollbar!.value = value;
        // The label follows the value at once, without another frame. The number is the value
        // times 100, rounded: 0.135 gives about 13.5 and shows 14.
        Assert.Equal(shown, w.valueDisplay.text);
    }

    [Fact]
    public void TimeSliderShowsPositionAndLength()
    {
        var s = new WidgetScene();
        var w = s.Root.AddTemplateChildAs<ScrollbarWithTime>(s.Theme.scrollerWithTimeTemplate!)!;
        w.Init(Color.white, 125.7f);
        // Init was given the length, yet both labels must still read 0:00 at this point.
        Assert.Equal("0:00", w.label!.text);
        Assert.Equal("0:00", w.valueDisplay!.text);
        w.UpdateLength(125.7f);
        s.Frame();
        w.scrollbar!.value = 0.5f;
        // Half of 125.7 s is 62.85 s, shown as 1:02, and the length shows as 2:05. Fractions are
        // cut off; rounding would give 1:03 and 2:06.
        Assert.Equal("1:02", w.label.text);
        Assert.Equal("2:05", w.valueDisplay.text);
    }

    [Fact]
    public void IconSliderEndButtonsJumpToTheEnds()
    {
        var s = new WidgetScene();
        var w = s.Root.AddTemplateChildAs<ScrollbarWithIcon>(s.Theme.scrollerWithIconTemplate!)!;
        w.Init("volume", s.Theme);
        // A start away from both ends means that either tap has to move the value.
        w.scrollbar!.value = 0.4f;
        // On the plain icon slider these buttons go all the way, while the unit, stage and time
        // sliders use the same two members for a single step.
        s.Tap(w.maximumButton!.gameObject);
        Assert.Equal(1f, w.scrollbar.value);
        s.Tap(w.minimiumButton!.gameObject);
        Assert.Equal(0f, w.scrollbar.value);
        Assert.Equal(s.Theme.themeColor, w.scrollbar.colors.normalColor);
    }

    /// <summary>
    /// Selects the slider that the next test builds; it must be public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Kind { Unit, Stage, Time }

    // One short click on an arrow or ± moves one step, not to the end of the range.
    [Theory]
    [InlineData(Kind.Unit, 1, "51 sec")]
    [InlineData(Kind.Unit, -1, "49 sec")]
    [InlineData(Kind.Stage, 1, "<b>11 sec</b>")]
    [InlineData(Kind.Stage, -1, "<b>9 sec</b>")]
    [InlineData(Kind.Time, 1, "0:55")]
    [InlineData(Kind.Time, -1, "0:45")]
    public void ArrowAndPlusMinusButtonsStepOnce(Kind kind, int direction, string shown)
    {
        var s = new WidgetScene();
        ScrollbarWithIcon w;
        // A delegate, so the label is read after the tap and not while the widget is being set up.
        Func<string> display;
        switch (kind)
        {
            case Kind.Unit:
                var u = s.Root.AddTemplateChildAs<ScrollbarWithUnit>(s.Theme.scrollerWithUnitTemplate!)!;
                u.Init("hold", s.Theme);
                s.Frame();
                u.scrollbar!.value = 0.5f;
                (w, display) = (u, () => u.valueDisplay!.text);
                break;
            case Kind.Stage:
                var st = s.Root.AddTemplateChildAs<ScrollbarWithStage>(s.Theme.scrollerWithStageTemplate!)!;
                // The names run from "5 sec" to "15 sec", so index 5 is "10 sec" and its
                // neighbours are 9 and 11.
                st.Init("cycle", s.Theme, Enumerable.Range(5, 11).Select(n => n + " sec").ToArray());
                s.Frame();
                st.SetStage(5, true);
                (w, display) = (st, () => st.valueDisplay!.text);
                break;
            default:
                var t = s.Root.AddTemplateChildAs<ScrollbarWithTime>(s.Theme.scrollerWithTimeTemplate!)!;
                t.Init("position", s.Theme);
                t.Init(Color.white, 100f);
                s.Frame();
                // Half of 100 s is 0:50, and one step is five seconds: 0:55 or 0:45.
                t.scrollbar!.value = 0.5f;
                (w, display) = (t, () => t.label!.text);
                break;
        }
        s.Tap((direction > 0 ? w.maximumButton : w.minimiumButton)!.gameObject);
        Assert.Equal(shown, display());
    }
}
