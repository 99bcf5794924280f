using System.Numerics;

namespace Soluna.Platform;

/// <summary>A pose of one object at a time in a clip.</summary>
public readonly record struct TransformKey(float Time, Vector3 Position, Quaternion Rotation);
