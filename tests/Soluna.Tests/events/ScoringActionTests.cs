/*
 * Checks the counting rules and the visible effects of the event actors, one scene at a time. A
 * test gets its scene from EventSceneRig, sends verdicts with Beat, and moves time with
 * Engine.Advance where a motion window or a fade has to pass. Beat itself takes no engine time, so
 * several beats in a row fall on the same instant. Many actors drop their first beat, which is why
 * tests often send one extra before they count. Some tests write currentScore and
 * mCurrentSuccessCount directly to reach a late stage without hundreds of beats.
 */
using System.Numerics;
using Soluna.Events;
using Soluna.Platform;

namespace Soluna.Tests.Events;

public class ScoringActionTests
{
    [Fact]
    public void TheFirstBeatAndBeatsDuringAMotionAreIgnoredAndAFailTakesThePointBack()
    {
        var rig = new EventSceneRig(1);
        var key = rig.Action<KeyTreasure>();
        var keyObj = rig.Scene.FindDeep("key")!.transform;
        var start = keyObj.worldPosition;
        rig.Beat(true);
        Assert.Equal((0, 0), (key.mCurrentSuccessCount, key.currentScore));
        // With a full count of 3, the first three passes fill it and the fourth turns it into a
        // point, leaving the count at 0.
        for (int i = 0; i < 4; i++) rig.Beat(true);
        Assert.Equal((0, 1), (key.mCurrentSuccessCount, key.currentScore));
        Assert.True(key.opening);
        // Both beats fall inside the 6 s window opened by the point, so neither the pass nor the
        // fail may change anything.
        rig.Beat(true); rig.Beat(false);
        Assert.Equal((0, 1), (key.mCurrentSuccessCount, key.currentScore));
        rig.Engine.Advance(3f);
        // Score 1 puts the key at the start of its path, so halfway it has barely moved; the window still runs.
        Assert.True(key.opening);
        rig.Engine.Advance(3.2f);
        Assert.False(key.opening);
        // The window is over after 6.2 s. The fail meets an empty count, so it takes the point
        // back and refills the count to 3, and the key's way back opens a window of its own.
        rig.Beat(false);
        Assert.Equal((3, 0), (key.mCurrentSuccessCount, key.currentScore));
        Assert.True(key.opening);
        rig.Engine.Advance(6.2f);
        Assert.True(Vector3.Distance(start, keyObj.worldPosition) < 0.05f);
    }

    [Fact]
    public void APauseSwitchesTheMachineOffWithoutLosingProgress()
    {
        var rig = new EventSceneRig(4);
        var doors = rig.Action<ElephantDoorAction>();
        rig.Beat(true);
        // A counted beat opens a 2 s window, so 2.2 s must pass before the next one can count.
        // Four of them make the first point.
        for (int i = 0; i < 4; i++) { rig.Beat(true); rig.Engine.Advance(2.2f); }
        Assert.Equal(1, doors.currentScore);
        rig.Fsm.enabled = false;
        rig.Beat(true);
        rig.Fsm.enabled = true;
        rig.Fsm.GoTo("Game");
        Assert.Equal((0, 1), (doors.mCurrentSuccessCount, doors.currentScore));
        // This beat counts at once: entering the state again after a pause does not cost another
        // ignored first beat.
        rig.Beat(true);
        Assert.Equal(1, doors.mCurrentSuccessCount);
    }

    [Fact]
    public void TheDoorsOpenByEqualStepsToTheirFinalAnglesTheShortWay()
    {
        var rig = new EventSceneRig(4);
        var left = rig.Scene.FindDeep("leftDoor")!.transform;
        var right = rig.Scene.FindDeep("rightDoor")!.transform;
        Assert.NotNull(rig.RunBeats(_ => true, 600));
        // The dot product gives the cosine of half the angle, hence the factor 2. Abs is needed
        // because q and -q are the same rotation, and Clamp keeps rounding just above 1 from
        // making Acos return NaN.
        static float AngleBetween(Quaternion a, Quaternion b) => MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0, 1)) * 2 * 180 / MathF.PI;
        var open = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(AngleBetween(open, left.localRotation) < 1);
        Assert.True(AngleBetween(open, right.localRotation) < 1);
        // 180 and -180 are the same heading, but -180 lies only 90 degrees from -270, where 180
        // lies 450 away.
        Assert.Equal(-180f, ElephantDoorAction.ShortWay(180, -270), 3);
        Assert.Equal(1, rig.Host.EndCalls);
    }

    [Fact]
    public void TheBridgeNeverLosesProgressAndRaisesPlankByPlank()
    {
        var rig = new EventSceneRig(8);
        var bridge = rig.Action<RisingBridge>();
        // Lets the 10 s approach finish first. After it one beat is ignored and seven make a
        // point.
        rig.Engine.Advance(10.5f);
        rig.Beat(true);
        for (int i = 0; i < 7; i++) rig.Beat(true);
        Assert.Equal(1, bridge.currentScore);
        Assert.True(rig.Scene.FindDeep("plank1")!.GetComponent<Animator>()!.GetBool("plank1"));
        rig.Engine.Advance(10.5f);
        // The 10 s rise is over by now, so these fails are not swallowed by a window; the bridge
        // itself must leave count and score alone.
        for (int i = 0; i < 30; i++) rig.Beat(false);
        Assert.Equal((0, 1), (bridge.mCurrentSuccessCount, bridge.currentScore));
        Assert.Equal(0f, rig.Scene.FindDeep("cameraHolder")!.GetComponent<Animator>()!.speed);
    }

    [Fact]
    public void ButterfliesAtSevenPointsLightTheFirstFireOnly()
    {
        var rig = new EventSceneRig(2);
        var b = rig.Action<Butterflies>();
        rig.Beat(true);
        // One pass short of the seventh point: a point takes 28 beats here, so the count is full
        // at 27 and the next pass scores.
        b.currentScore = 6; b.mCurrentSuccessCount = 27;
        rig.Beat(true);
        Assert.Equal(7, b.currentScore);
        var lit = Enumerable.Range(1, 4).Select(i => rig.Scene.FindDeep("fire" + i)!.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, false, false }, lit);
        Assert.Equal(6f, rig.Scene.FindDeep("smallButterflies")!.GetComponent<ParticleEmitter>()!.emissionRate);
        Assert.Equal(3f, rig.Scene.FindDeep("bigButterflies")!.GetComponent<ParticleEmitter>()!.emissionRate);
        // Fire 1 has child emitters; its "Flames" starts small (count 0) and low.
        var flames = rig.Scene.FindDeep("fire1")!.FindDeep("Flames")!.GetComponent<ParticleEmitter>()!;
        Assert.Equal(0.5f, flames.startSize, 3);
        Assert.Equal(-0.5f, flames.pivot.Y, 3);
        // The sky fades toward night over two seconds.
        var sky = rig.Scene.FindDeep("sky")!.GetComponent<SkyDome>()!.material;
        rig.Engine.Advance(2.2f);
        Assert.Equal(1.6f * 0.3f, sky.GetFloat(SkyDome.Exposure), 2);
    }

    [Theory]
    [InlineData(0.2f, 0.25f, 0f, 0f)]
    [InlineData(0.3f, 0.25f, 0f, 0f)]
    [InlineData(0.4f, 1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.25f, 0f)]
    [InlineData(0.7f, 1f, 1f, 0f)]
    [InlineData(0.8f, 1f, 1f, 0.25f)]
    [InlineData(0.95f, 1f, 1f, 1f)]
    public void TheFountainsTiersFollowTheCoherenceBands(float c, float g1, float g2, float g3)
    {
        var rig = new EventSceneRig(7);
        var rate = (string group) => ParticleEmitter.InChildren(rig.Scene.FindDeep(group)).Sum(e => e.emissionRate);
        // The full rates must be read before the beat, because the beat changes them and the
        // expected values are fractions of these.
        float full1 = rate("water1"), full2 = rate("water2"), full3 = rate("water3");
        rig.Beat(true, c);
        Assert.Equal((g1, g2, g3), (rate("water1") / full1, rate("water2") / full2, rate("water3") / full3));
        Assert.Equal(c, rig.Scene.FindDeep("fountainSound")!.GetComponent<AudioSource>()!.volume, 3);
    }

    [Fact]
    public void TheFountainEndsAfterTheChosenLengthNotCountingAPause()
    {
        var rig = new EventSceneRig(7, enable: false);
        // The scene is built switched off so that the length is in place before the counting state
        // is entered.
        rig.Host.DurationSeconds = 10;
        rig.Fsm.enabled = true; rig.Fsm.GoTo("Game");
        rig.Engine.Advance(4f);
        rig.Fsm.enabled = false;
        rig.Engine.Advance(20f);
        Assert.Null(rig.Host.EndedAfter);
        rig.Fsm.enabled = true; rig.Fsm.GoTo("Game");
        // 4 s before the pause and 5.5 s after it make 9.5 s, just short of the 10 s chosen. The
        // next second passes it; the 20 s in between must not count.
        rig.Engine.Advance(5.5f);
        Assert.Null(rig.Host.EndedAfter);
        rig.Engine.Advance(1f);
        Assert.NotNull(rig.Host.EndedAfter);
        Assert.Equal("Done", rig.Fsm.ActiveStateName);
    }

    [Fact]
    public void TheBalloonLiftsThenClimbsAndBobsFromTheFirstPoint()
    {
        var rig = new EventSceneRig(3);
        var balloon = rig.Action<HotAirBalloon>();
        // Looks the position up at each call, so P("balloon") after the move gives where the
        // balloon has arrived.
        Vector3 P(string n) => rig.Scene.FindDeep(n)!.transform.worldPosition;
        Assert.Equal(P("balloonRiseStartPoint"), balloon.TargetFor(0));
        Assert.Equal(P("balloonRiseStartPoint"), balloon.TargetFor(4));
        Assert.Equal(P("endingPoint"), balloon.TargetFor(33));
        Assert.True(Vector3.Distance(P("balloonRiseEndPoint"), balloon.TargetFor(30)) < 0.01f);
        var bob = rig.Scene.FindDeep("balloonBody")!.GetComponent<RiseFall>()!;
        rig.Beat(true);
        for (int i = 0; i < 4; i++) rig.Beat(true);
        Assert.True(bob.IsPaused);
        rig.Engine.Advance(6.2f);
        // Bobbing is held during the 6 s move and released once it ends, so the two motions do not
        // overlap.
        Assert.False(bob.IsPaused);
        Assert.True(Vector3.Distance(balloon.TargetFor(1), P("balloon")) < 0.01f);
    }

    [Fact]
    public void GemsStartPartFilledAndRiseWithTheCount()
    {
        var rig = new EventSceneRig(6);
        var gems = rig.Action<Gems>();
        var gem1 = rig.Scene.FindDeep("gem1")!.transform;
        float y0 = gem1.worldPosition.Y;
        rig.Beat(true);
        Assert.Equal(20, gems.mCurrentSuccessCount);
        int beats = 0;
        while (gems.currentScore == 0 && beats < 100) { rig.Beat(true); rig.Engine.Advance(2.2f); beats++; }
        // The count starts at 20 and is full at 30, so ten passes fill it and the eleventh makes
        // the point.
        Assert.Equal(11, beats);
        for (int i = 0; i < 15; i++) { rig.Beat(true); rig.Engine.Advance(2.2f); }
        // After the first point gem1 follows the new count: 15 of 30 puts it halfway between its
        // starting height and 8.76685.
        Assert.Equal(y0 + (8.76685f - y0) * 15 / 30, gem1.worldPosition.Y, 2);
    }

    [Fact]
    public void TheSnakeCountsOnlyPassingBeatsAndCalmsThenFadesAtTheGoal()
    {
        var rig = new EventSceneRig(5);
        var snake = rig.Action<Rattlesnake>();
        var anim = rig.Scene.FindDeep("snake")!.GetComponent<Animator>()!;
        rig.Beat(true);
        rig.Beat(true); rig.Beat(true);
        rig.Beat(false);
        Assert.Equal((2, 0), (snake.mCurrentSuccessCount, snake.currentScore));
        Assert.True(anim.GetBool("hiss"));
        Assert.Equal("Hiss", anim.CurrentStateName());
        rig.Beat(true);
        Assert.Equal("Calm", anim.CurrentStateName());
        Assert.Equal(1f, anim.GetLayerWeight(1));
        // The fourth pass of the seventieth point, so the next beat reaches the goal.
        snake.currentScore = 69; snake.mCurrentSuccessCount = 3;
        rig.Beat(true);
        Assert.True(anim.GetBool("snake1"));
        // snake1 is only a short pulse: it is set at the goal and must be cleared again within 0.3
        // s.
        rig.Engine.Advance(0.3f);
        Assert.False(anim.GetBool("snake1"));
        var sounds = Rattlesnake.SnakeSounds(rig.Scene.FindDeep("snake"));
        rig.Engine.Advance(5f);
        Assert.All(sounds, s => Assert.InRange(s.volume, 0.3f, 0.7f));
        // 10.3 s after the goal the 10 s calming is over, but another 9 s follow, so the end may
        // only come by 19.5 s.
        rig.Engine.Advance(5f);
        Assert.Null(rig.Host.EndedAfter);
        rig.Engine.Advance(9.2f);
        Assert.NotNull(rig.Host.EndedAfter);
    }

    [Fact]
    public void TheFireCountsOnlyWhileTheEventItselfIsPlaying()
    {
        var rig = new EventSceneRig(9);
        var fire = rig.Scene.FindDeep("fire")!.GetComponent<FanFlame>()!;
        rig.Host.playing = false;
        for (int i = 0; i < 10; i++) rig.Beat(true);
        Assert.Equal((0, 0), (fire.mCurrentSuccessCount, fire.currentScore));
        rig.Host.playing = true;
        // Five beats for one point: the first is ignored and four count. The ten sent while the
        // host was not playing did not use up that ignored beat.
        for (int i = 0; i < 5; i++) rig.Beat(true);
        Assert.Equal(1, fire.currentScore);
        var flames = rig.Scene.FindDeep("Flames")!.GetComponent<ParticleEmitter>()!;
        Assert.Equal(36f / 75, flames.emissionRate, 3);
    }
}
