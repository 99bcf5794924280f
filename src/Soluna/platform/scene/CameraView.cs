using System.Numerics;

namespace Soluna.Platform;

/// <summary>Where a camera looks from and how wide, for one drawing pass.</summary>
public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, float Near, float Far, Color Background);
