/*
 * Counts passing beats and shows each verdict in the snake's animator straight away. No window
 * opens before the goal, so no beat is lost to a motion until then. Reaching the goal opens a 10
 * second window in which Move fades the sounds; WindowEnded then opens a 9 second one with
 * endedGame set, and the base class ends the event after it.
 */
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>A coiled rattlesnake calms with every passing beat; at the goal it settles, its sounds fade and the chest opens.</summary>
public sealed class Rattlesnake : ScoringAction
{
    public SceneRef snake = "snake";
    public SceneRef chest = "chest";
    public SceneRef camera = "cameraHolder";
    public int mTotalScore = 70;

    Animator? mSnake, mChest, mCamera;
    List<AudioSource> mSounds = new();
    bool mFirstWindow, mSecondWindow;
    float mClearFlagAt = -1;

    public Rattlesnake() { mSuccessCount = 3; transformSpeed = 10; }

    protected override void Begin()
    {
        var s = Find(snake);
        mSnake = s?.GetComponent<Animator>();
        mChest = Find(chest)?.GetComponent<Animator>();
        mCamera = Find(camera)?.GetComponent<Animator>();
        foreach (var a in new[] { mSnake, mChest, mCamera })
            if (a != null && a.layerCount == 2) a.SetLayerWeight(1, 1);
        if (mSnake != null) mSnake.speed = 1;
        mSounds = SnakeSounds(s);
        foreach (var src in mSounds) { src.volume = 1; src.Play(); }
    }

    /// <summary>The audio sources on the snake and below it.</summary>
    public static List<AudioSource> SnakeSounds(GameObject? snake)
    {
        var list = new List<AudioSource>();
        void Walk(GameObject g)
        {
            foreach (var c in g.Components) if (c is AudioSource a) list.Add(a);
            foreach (var k in g.Children) Walk(k);
        }
        if (snake != null) Walk(snake);
        return list;
    }

    protected override void Beat(float coherence, bool passed)
    {
        if (mSnake != null)
        {
            mSnake.SetBool("hiss", !passed);
            mSnake.SetBool("calm", passed);
        }
        // A failing beat leaves before Step, so it changes neither the score nor the success
        // count.
        if (!passed) return;
        Step(true);
        if (currentScore >= mTotalScore)
        {
            mFirstWindow = true;
            foreach (var a in new[] { mSnake, mChest, mCamera }) a?.SetBool("snake1", true);
            // The flag is a pulse: Move clears it about 0.2 s later. That works because Move runs
            // on each update of the window opened below. A value of -1 means nothing is waiting to
            // be cleared.
            mClearFlagAt = Now + 0.2f;
            OpenWindow(10);
        }
    }

    protected override void Move(float w)
    {
        if (mClearFlagAt >= 0 && Now >= mClearFlagAt)
        {
            mClearFlagAt = -1;
            foreach (var a in new[] { mSnake, mChest, mCamera }) a?.SetBool("snake1", false);
        }
        if (mFirstWindow && !mSecondWindow)
            foreach (var src in mSounds) src.volume = 1 - w;
    }

    protected override void WindowEnded()
    {
        if (!mFirstWindow || mSecondWindow) return;
        // From here Move leaves the volumes alone, and the end of the second window returns early
        // above.
        mSecondWindow = true;
        foreach (var src in mSounds) src.Stop();
        endedGame = true;
        OpenWindow(9);
    }
}
