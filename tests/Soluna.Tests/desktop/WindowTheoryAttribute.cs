namespace Soluna.Tests.Desktop;

/// <summary>A table of cases that open a real window; skipped when this machine has no X display.</summary>
sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display (DISPLAY is not set); scripts/test.sh starts a virtual one";
    }
}
