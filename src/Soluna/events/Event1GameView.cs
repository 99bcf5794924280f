using Soluna.Platform;

namespace Soluna.Events;

/// <summary>The view of a scene whose only ambient life is its wind.</summary>
public sealed class Event1GameView : EventGameView
{
    public GameObject? wind;

    protected override void Update() => Show(wind, Playing);
}
