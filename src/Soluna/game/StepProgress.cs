namespace Soluna.Game;

/// <summary>
/// Where the programme goes after a finished sub-level: the indices to store and the sub-level to
/// continue with. A finished event moves to the next step (step 1 after the last); finishing the
/// meditation of the last step, which has no event, completes the programme.
/// </summary>
public readonly record struct StepProgress(int SavedStep, int SavedSub, int NextSubIndex, bool Completed)
{
    public static StepProgress After(int step, int sub, int stepCount, bool hasEvent, bool isIntro)
    {
        if (step >= stepCount - 1 && !hasEvent && !isIntro) return new StepProgress(0, -1, -1, true);
        int next = sub + 1;
        int saved = step;
        if (sub >= 2)
        {
            if (sub != 2) next = 0;
            saved = step + 1;
            if (saved == stepCount) saved = 0;
        }
        return new StepProgress(saved, sub, next, false);
    }
}
