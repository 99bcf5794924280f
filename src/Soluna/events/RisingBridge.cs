/*
 * Raises one plank per point and starts the camera's walk after the eleventh. The camera's
 * animator runs during the opening 10 second approach, and WindowEnded halts it while the score is
 * 10 or less. Once the walk has begun, the camera's animator state decides when the event ends,
 * not the end of a window.
 */
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Planks rise one by one into a bridge as points are earned, then the camera walks across. Failing beats cost nothing.</summary>
public sealed class RisingBridge : ScoringAction
{
    public const int Planks = 10;
    public SceneRef camera = "cameraHolder";
    public string plankPrefix = "plank";

    readonly Animator?[] mPlanks = new Animator?[Planks];
    Animator? mCamera;
    bool mWalking;

    public RisingBridge() { mSuccessCount = 6; transformSpeed = 10; }

    public bool Walking => mWalking;

    protected override void Begin()
    {
        for (int i = 0; i < Planks; i++) mPlanks[i] = new SceneRef(plankPrefix + (i + 1)).Resolve(Root)?.GetComponent<Animator>();
        mCamera = Find(camera)?.GetComponent<Animator>();
        if (mCamera != null) mCamera.speed = 1;
        // The approach to the gorge's edge.
        OpenWindow(10);
    }

    protected override void Beat(float coherence, bool passed)
    {
        if (!passed) return;
        int before = currentScore;
        Step(true);
        if (currentScore == before) return;
        int s = currentScore;
        // Points 1 to 9 set the flag numbered like the plank, but the tenth plank's flag ends in
        // 0. Point 11 raises nothing and only opens the window that leads to the walk.
        if (s >= 1 && s <= Planks - 1) mPlanks[s - 1]?.SetBool(plankPrefix + s, true);
        else if (s == Planks) mPlanks[Planks - 1]?.SetBool(plankPrefix + "0", true);
        if (s <= Planks) Sound(mPlanks[s - 1]?.gameObject);
        OpenWindow(10);
    }

    protected override void WindowEnded()
    {
        if (currentScore <= Planks) { if (mCamera != null) mCamera.speed = 0; return; }
        if (mWalking) return;
        mWalking = true;
        if (mCamera != null) { mCamera.speed = 1; mCamera.SetBool("walk", true); }
        OpenWindow(12);
    }

    protected override void Frame() => CheckArrived();
    protected override void Move(float w) => CheckArrived();

    void CheckArrived()
    {
        // Checked inside and outside windows, so arrival may come before or after the 12 seconds;
        // without a camera the event ends on the next update.
        if (mWalking && (mCamera == null || mCamera.CurrentStateName() == "End")) EndEvent();
    }
}
