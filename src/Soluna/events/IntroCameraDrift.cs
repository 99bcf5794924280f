using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>
/// A slow glide of a camera holder from one place to another and back, its camera turning
/// toward a point that glides too, with a faint rise and fall like breathing.
/// </summary>
public sealed class IntroCameraDrift : Component
{
    public Vector3 from, to, lookFrom, lookTo;
    /// <summary>Seconds for the way there and back; an introduction lasts about one way.</summary>
    public float period = 160;
    public float breath = 0.06f;
    /// <summary>The camera under the holder whose rotation follows the look point.</summary>
    public Transform? eye;
    float mTime;

    protected override void Awake() => Apply();

    protected override void Update()
    {
        mTime += DeltaTime;
        Apply();
    }

    void Apply()
    {
        float s = (1 - MathF.Cos(mTime * MathF.Tau / period)) / 2;
        var p = Vector3.Lerp(from, to, s) + new Vector3(0, MathF.Sin(mTime * MathF.Tau / 11) * breath, 0);
        transform.localPosition = p;
        if (eye != null) eye.localRotation = SceneCamera.LookRotation(p, Vector3.Lerp(lookFrom, lookTo, s));
    }
}
