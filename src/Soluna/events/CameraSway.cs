using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>A slow, breathing sway of a camera around where it was placed, so a still scene never looks frozen.</summary>
public sealed class CameraSway : Component
{
    public Vector3 amplitude = new(0.25f, 0.12f, 0.15f);
    public float period = 14;
    Vector3 mRest;
    Quaternion mRestRotation;

    protected override void Start() { mRest = transform.localPosition; mRestRotation = transform.localRotation; }

    protected override void Update()
    {
        float t = Now * MathF.Tau / period;
        transform.localPosition = mRest + new Vector3(MathF.Sin(t) * amplitude.X, MathF.Sin(t * 0.7f + 1) * amplitude.Y, MathF.Sin(t * 0.5f + 2) * amplitude.Z);
        transform.localRotation = mRestRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(t * 0.6f) * 0.01f);
    }
}
