using System.Numerics;

namespace Soluna.Events.Scenes;

/// <summary>Where an introduction's camera glides: from one place to another, looking from one point to another.</summary>
public sealed record IntroShot(Vector3 From, Vector3 To, Vector3 LookFrom, Vector3 LookTo, float Period = 160);
