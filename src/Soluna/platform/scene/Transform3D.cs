using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// The 3D side of a transform: a quaternion rotation and matrices that compose scale, rotation
/// and position through the parents. Euler angles are degrees, applied about z, then x, then y.
/// </summary>
public partial class Transform
{
    public Quaternion localRotation = Quaternion.Identity;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Object space to scene space.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var t = parent; t != null; t = t.parent) m *= t.LocalMatrix;
            return m;
        }
    }

    /// <summary>Position in scene space, through the parents' rotations and scales.</summary>
    public Vector3 worldPosition
    {
        get => WorldMatrix.Translation;
        set
        {
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion worldRotation
    {
        get
        {
            var q = localRotation;
            for (var t = parent; t != null; t = t.parent) q = t.localRotation * q;
            return q;
        }
        set
        {
            var p = parent?.worldRotation ?? Quaternion.Identity;
            localRotation = Quaternion.Normalize(Quaternion.Inverse(p) * value);
        }
    }

    /// <summary>The local rotation as Euler degrees (x, y, z).</summary>
    public Vector3 localEuler
    {
        get => ToEuler(localRotation);
        set => localRotation = FromEuler(value);
    }

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, worldRotation));

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * r, degrees.X * r, degrees.Z * r);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw-pitch-roll (Y, X, Z); pitch is clamped at the poles.
        const float d = 180f / MathF.PI;
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinp) >= 1 ? MathF.CopySign(MathF.PI / 2, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch * d, yaw * d, roll * d);
    }
}
