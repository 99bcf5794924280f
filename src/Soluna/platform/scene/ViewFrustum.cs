using System.Numerics;

namespace Soluna.Platform;

/// <summary>What a camera can see: the pyramid of its view between the near and far planes.</summary>
public readonly struct ViewFrustum
{
    readonly float mFar;
    // The side planes' normals in view space (x right, y up, z forward), pointing out of the view.
    readonly Vector2 mSide, mTop;

    /// <summary>The view's axes in scene space, each of unit length.</summary>
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    /// <summary>Where the camera stands, and how far ahead of it the view begins.</summary>
    public Vector3 Eye { get; }
    public float Near { get; }

    public ViewFrustum(in CameraView view, float aspect)
    {
        Eye = view.Position;
        Forward = Vector3.Normalize(view.Target - view.Position);
        Right = Vector3.Normalize(Vector3.Cross(Forward, view.Up));
        Up = Vector3.Cross(Right, Forward);
        Near = view.Near; mFar = view.Far;
        float tanY = MathF.Tan(view.FovY * MathF.PI / 360), tanX = tanY * aspect;
        // A plane through the eye at angle a from the view's axis has the normal (cos a, -sin a).
        mTop = Vector2.Normalize(new Vector2(1, -tanY));
        mSide = Vector2.Normalize(new Vector2(1, -tanX));
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var d = centre - Eye;
        float z = Vector3.Dot(d, Forward);
        if (z + radius < Near || z - radius > mFar) return false;
        float x = MathF.Abs(Vector3.Dot(d, Right)), y = MathF.Abs(Vector3.Dot(d, Up));
        return x * mSide.X + z * mSide.Y <= radius && y * mTop.X + z * mTop.Y <= radius;
    }
}
