using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Moves an object slowly along a direction and wraps it back (clouds, floating leaves).</summary>
public sealed class Drift : Component
{
    public Vector3 velocity = new(0.3f, 0, 0);
    public float span = 60;
    Vector3 mStart;

    protected override void Start() => mStart = transform.localPosition;

    protected override void Update()
    {
        var p = transform.localPosition + velocity * DeltaTime;
        if (Vector3.Distance(p, mStart) > span / 2) p -= velocity * (span / velocity.Length());
        transform.localPosition = p;
    }
}
