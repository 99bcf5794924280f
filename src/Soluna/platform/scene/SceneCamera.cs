using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// A perspective camera. It looks along its object's forward (−z); components on the same
/// object hear just before and just after it draws.
/// </summary>
public sealed class SceneCamera : Component
{
    public float fieldOfView = 50f;
    public float nearClip = 0.3f;
    public float farClip = 400f;
    public Color background = new(0.1f, 0.12f, 0.2f);
    /// <summary>Lower depths draw first.</summary>
    public int depth;

    public event Action<SceneCamera>? PreRender;
    public event Action<SceneCamera>? PostRender;

    internal void RaisePreRender() => PreRender?.Invoke(this);
    internal void RaisePostRender() => PostRender?.Invoke(this);

    public CameraView View
    {
        get
        {
            var p = transform.worldPosition;
            var q = transform.worldRotation;
            var fwd = Vector3.Transform(-Vector3.UnitZ, q);
            var up = Vector3.Transform(Vector3.UnitY, q);
            return new CameraView(p, p + fwd, up, fieldOfView, nearClip, farClip, background);
        }
    }

    /// <summary>Turns the camera's object to look at a point.</summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(to - from);
        float yaw = MathF.Atan2(-f.X, -f.Z);
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1, 1));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
