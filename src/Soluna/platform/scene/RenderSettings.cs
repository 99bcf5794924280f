namespace Soluna.Platform;

/// <summary>The scene-wide fog. Cameras may change it for their own drawing (<c>CameraFogSetting</c>).</summary>
public static class RenderSettings
{
    public static bool fog = true;
    public static Color fogColor = new(0.5f, 0.55f, 0.65f);
    /// <summary>Exponential-squared density per scene unit.</summary>
    public static float fogDensity = 0.02f;

    public static FogState Current => new(fog, fogColor, fogDensity);
}
