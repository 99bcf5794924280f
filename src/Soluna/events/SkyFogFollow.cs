using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Lets a camera's fog darken with its sky, so the horizon stays one colour as evening turns to night.</summary>
public sealed class SkyFogFollow : Component
{
    public SkyDome? sky;
    public Color dayFog;
    public Color nightFog;
    public float fullExposure = 1.6f;
    /// <summary>Stars that come out as the sky darkens.</summary>
    public List<SceneSprite> stars = new();
    public float starAlpha = 0.9f;

    protected override void LateUpdate()
    {
        var fog = GetComponent<CameraFogSetting>();
        if (fog == null || sky == null) return;
        float e = sky.material.GetFloat(SkyDome.Exposure) / fullExposure;
        fog.changeFogColor = true;
        fog.fogColor = Color.Lerp(nightFog, dayFog, e);
        foreach (var st in stars) st.color = st.color.WithAlpha(starAlpha * Math.Clamp(1 - e * 1.6f, 0, 1));
    }
}
