using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Lets a camera's fog darken with its sky, so the horizon stays one colour as evening turns to night.</summary>
public sealed class SkyFogFollow : Component
{
    public SkyDome? sky;
    public Color dayFog;
    public Color nightFog;
    public float fullExposure = 1.6f;

    protected override void LateUpdate()
    {
        var fog = GetComponent<CameraFogSetting>();
        if (fog == null || sky == null) return;
        float e = sky.material.GetFloat(SkyDome.Exposure) / fullExposure;
        fog.changeFogColor = true;
        fog.fogColor = Color.Lerp(nightFog, dayFog, e);
    }
}
