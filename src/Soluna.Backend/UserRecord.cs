namespace Soluna.Backend;

/// <summary>A stored account; the password only as salt and slow hash.</summary>
public sealed record UserRecord(string LocalId, string Email, string DisplayName, byte[] Salt, byte[] Hash, int Iterations, bool Disabled);
