/*
 * Each frame adds a turn about the parent's Y axis, 2 degrees for a 0.02 s frame at 100, and
 * normalizes against rounding drift.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Rotate : Component
{
    public float degreesPerSecond = 100;

    protected override void Update() =>
        transform.localRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * DeltaTime * MathF.PI / 180f) * transform.localRotation);
}
