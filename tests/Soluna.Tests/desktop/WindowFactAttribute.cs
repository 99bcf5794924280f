namespace Soluna.Tests.Desktop;

/// <summary>A test that opens a real window; skipped when this machine has no X display.</summary>
sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display (DISPLAY is not set); scripts/test.sh starts a virtual one";
    }
}
