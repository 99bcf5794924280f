/*
 * Swaps the global RenderSettings fog around one camera's rendering. While enabled, it listens to
 * the SceneCamera found through GetComponent: Before stores the current fog values and writes its
 * own, and After puts the stored ones back, so Before has to run first.
 */
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Gives one camera its own fog: applied just before it draws, the scene's fog restored right after.</summary>
public sealed class CameraFogSetting : Component
{
    public bool enableFog = true;
    public bool changeFogColor;
    public Color fogColor = Color.white;
    public bool changeFogDensity;
    public float fogDensity = 0.01f;

    SceneCamera? mCamera;
    bool mFog;
    Color mColor;
    float mDensity;

    protected override void OnEnable()
    {
        mCamera = GetComponent<SceneCamera>();
        if (mCamera == null) return;
        mCamera.PreRender += Before;
        mCamera.PostRender += After;
    }

    protected override void OnDisable()
    {
        if (mCamera == null) return;
        mCamera.PreRender -= Before;
        mCamera.PostRender -= After;
        mCamera = null;
    }

    void Before(SceneCamera _)
    {
        mFog = RenderSettings.fog;
        mColor = RenderSettings.fogColor;
        mDensity = RenderSettings.fogDensity;
        RenderSettings.fog = enableFog;
        // Colour and density are overridden only when their flag is set, and After checks the same
        // flags, so a flag should not change between the two calls.
        if (changeFogColor) RenderSettings.fogColor = fogColor;
        if (changeFogDensity) RenderSettings.fogDensity = fogDensity;
    }

    void After(SceneCamera _)
    {
        RenderSettings.fog = mFog;
        if (changeFogColor) RenderSettings.fogColor = mColor;
        if (changeFogDensity) RenderSettings.fogDensity = mDensity;
    }
}
