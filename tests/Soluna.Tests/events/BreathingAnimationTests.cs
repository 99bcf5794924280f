/*
 * Steps the breathing circle through simulated frames and checks its size, its pace and when its
 * in-breaths begin. The Rig builds a fresh engine and guide for each test and notes the clock at
 * every AnimateStart. Init sets the full cycle in seconds, and each movement lasts half of it:
 * first a lead-in to 0.7 of full size, then growing to 1.0 and shrinking to 0.5 in turn.
 */
using Soluna.Events;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.Events;

public class BreathingAnimationTests
{
    sealed class Rig
    {
        public readonly Engine Engine = Engine.Reset();
        public readonly BreathingAnimation Guide;
        public readonly List<double> Starts = new();
        public double Clock; // exact sum of the frame times

        public Rig()
        {
            var go = UIElement.Create("breathing", null);
            Guide = go.AddComponent<BreathingAnimation>();
            Guide.breathingImage = (RectTransform)go.transform;
            Guide.AnimateStart += () => Starts.Add(Clock);
            // The clock grows only at the end of a frame, so a start raised during a frame is
            // noted with the time at which that frame began.
            Engine.FrameEnded += () => Clock += Engine.DeltaTime;
        }

        public float Size => Guide.breathingImage!.sizeDelta.X;
    }

    [Fact]
    public void Ten_second_cycle_moves_for_five_seconds_each_way_and_starts_an_in_breath_every_ten()
    {
        var r = new Rig();
        r.Guide.Init(10, true);
        // The extra 0.05 s is one more frame, enough for the five-second movement to complete.
        r.Engine.Advance(5.05f, 0.05f);
        Assert.Equal(130 * 0.7f, r.Size, 0.5f); // the lead-in ends at 0.7
        r.Engine.Advance(5, 0.05f);
        Assert.Equal(130f, r.Size, 1f);
        r.Engine.Advance(5, 0.05f);
        Assert.Equal(65f, r.Size, 1f);
        r.Engine.Advance(20, 0.05f);
        // The advances add up to 35.05 s, so the fourth in-breath has just begun.
        Assert.Equal(new[] { 5.0, 15, 25, 35 }, r.Starts.Select(t => Math.Round(t)));
    }

    [Fact]
    public void An_hour_of_cycles_keeps_the_pace_on_uneven_frames()
    {
        var r = new Rig();
        r.Guide.Init(10, true);
        var frames = new[] { 0.016f, 0.017f, 0.021f, 0.013f };
        for (int i = 0; r.Clock < 3605; i++) r.Engine.Tick(frames[i % frames.Length]);
        // The 360th in-breath is due at 3595 s. There are 718 movements after the lead-in, so
        // losing just 1 ms in each would drift by 0.7 s and fail.
        Assert.Equal(5 + 359 * 10, r.Starts[^1], 0.05f);
    }

    [Fact]
    public void Init_without_autoplay_waits_for_play_and_then_uses_the_new_half_cycle()
    {
        var r = new Rig();
        r.Guide.Init(10, true);
        r.Engine.Advance(1, 0.05f);
        r.Guide.Init(4, false);
        r.Engine.Advance(3, 0.05f);
        Assert.False(r.Guide.IsMoving);
        float held = r.Size;

        r.Guide.PlayAnimation(true);
        // The new half cycle is 2 s; at the old 5 s no in-breath could have begun yet.
        r.Engine.Advance(2.05f, 0.05f);
        Assert.NotEqual(held, r.Size);
        Assert.Single(r.Starts); // the 2 s movement to 0.7 completed and the in-breath began
    }

    [Fact]
    public void Pause_holds_the_circle_and_play_without_a_movement_does_nothing()
    {
        var r = new Rig();
        r.Guide.PlayAnimation(false);
        // Before Init there is no movement to resume.
        r.Guide.PlayAnimation(true);
        Assert.False(r.Guide.IsMoving);

        r.Guide.Init(10, true);
        r.Engine.Advance(2, 0.05f);
        r.Guide.PlayAnimation(false);
        float held = r.Size;
        r.Engine.Advance(10, 0.05f);
        Assert.Equal(held, r.Size);
        Assert.Empty(r.Starts);
        r.Guide.PlayAnimation(true);
        // Two of the lead-in's five seconds ran before the pause, so three remain; the ten paused
        // seconds do not count.
        r.Engine.Advance(3.05f, 0.05f);
        Assert.Single(r.Starts);
    }

    [Fact]
    public void Stop_cancels_and_chains_nothing_and_restart_goes_on_toward_the_last_target_once()
    {
        var r = new Rig();
        r.Guide.Init(10, true);
        r.Engine.Advance(7, 0.05f); // growing toward 1.0
        r.Guide.StopAnimate();
        float held = r.Size;
        r.Engine.Advance(20, 0.05f);
        Assert.Equal(held, r.Size);
        Assert.Single(r.Starts);

        r.Guide.ReStart();
        r.Guide.ReStart();
        // The restarted movement takes a whole half cycle from the held size, so full size is
        // reached after 5 s.
        r.Engine.Advance(5.05f, 0.05f);
        Assert.Equal(130f, r.Size, 1f);
        Assert.Equal(1, r.Engine.Tweens.Count); // one movement, not two racing
    }
}
