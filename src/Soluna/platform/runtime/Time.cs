namespace Soluna.Platform;

/// <summary>Short access to the current engine's clock.</summary>
public static class Time
{
    public static float time => Engine.Current.Time;
    public static float deltaTime => Engine.Current.DeltaTime;
    public static long frameCount => Engine.Current.FrameCount;
    /// <summary>App time without the float's loss after long uptime.</summary>
    public static double timeAsDouble => Engine.Current.TimeAsDouble;
}
