using System.Security.Cryptography;

namespace Soluna.Backend;

/// <summary>Salted, slow password hashes (PBKDF2 with SHA-256).</summary>
public static class PasswordHasher
{
    public const int Iterations = 120_000;
    const int SaltBytes = 16, HashBytes = 32;

    public static (byte[] salt, byte[] hash, int iterations) Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, Iterations), Iterations);
    }

    public static bool Verify(string password, byte[] salt, byte[] hash, int iterations)
    {
        var candidate = Derive(password, salt, iterations);
        return CryptographicOperations.FixedTimeEquals(candidate, hash);
    }

    // Random bytes stand in for a stored hash: no password derives to them, and making them costs nothing.
    static readonly (byte[] salt, byte[] hash) sDummy = (RandomNumberGenerator.GetBytes(SaltBytes), RandomNumberGenerator.GetBytes(HashBytes));

    /// <summary>
    /// Costs what <see cref="Verify"/> costs and always fails: an unknown e-mail address is
    /// answered in the time of a wrong password, so the timing does not tell which accounts exist.
    /// </summary>
    public static bool VerifyAgainstDummy(string password)
    {
        var (salt, hash) = sDummy;
        Verify(password, salt, hash, Iterations);
        return false;
    }

    static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
