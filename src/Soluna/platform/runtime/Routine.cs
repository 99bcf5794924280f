/*
 * Runs a routine as a stack of enumerators, with the innermost on top. Each Step first checks the
 * pending wait time and condition, then advances the top until it yields something that has to
 * wait. The routine is done when the stack is empty.
 */
using System.Collections;

namespace Soluna.Platform;

/// <summary>A running frame-driven routine.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> mStack = new();
    double mWaitUntilTime = double.NegativeInfinity;
    Func<bool>? mCondition;

    internal Routine(IEnumerator e, long startFrame) { mStack.Push(e); StartFrame = startFrame; }

    /// <summary>The frame in which the routine was started; its next step is in a later frame.</summary>
    internal long StartFrame { get; }

    public bool Done => mStack.Count == 0;

    internal void Stop() => mStack.Clear();

    internal void Step(double now)
    {
        if (now < mWaitUntilTime) return;
        if (mCondition != null)
        {
            if (!mCondition()) return;
            mCondition = null;
        }
        while (mStack.Count > 0)
        {
            var top = mStack.Peek();
            if (!top.MoveNext()) { mStack.Pop(); continue; }
            switch (top.Current)
            {
                case WaitForSeconds w: mWaitUntilTime = now + w.Seconds; return;
                case WaitUntil u:
                    // A condition that already holds continues within the same step, whereas a
                    // yielded Routine costs at least one more step even when it is already done.
                    if (u.Condition()) continue;
                    mCondition = u.Condition; return;
                case IEnumerator nested: mStack.Push(nested); continue;
                case Routine other:
                    mCondition = () => other.Done; return;
                default: mWaitUntilTime = double.NegativeInfinity; return; // one frame
            }
        }
    }
}
