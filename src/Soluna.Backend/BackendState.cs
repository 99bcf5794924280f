namespace Soluna.Backend;

/// <summary>What the request handlers share: the database, the options and the clock.</summary>
sealed class BackendState
{
    public const string IdKind = "id";
    public const string RefreshKind = "refresh";
    const long RefreshLifetimeSeconds = 60L * 60 * 24 * 365;

    public BackendDatabase Db { get; }
    public LocalBackendOptions Options { get; }
    public HashSet<string> ApiKeys { get; }
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;
    public SignInGuard Guard { get; }
    int mPasswordChecks;
    /// <summary>How many passwords were hashed and compared, with or without an account behind them.</summary>
    public int PasswordChecks => Volatile.Read(ref mPasswordChecks);

    public BackendState(BackendDatabase db, LocalBackendOptions options)
    {
        Db = db;
        Options = options;
        ApiKeys = new HashSet<string>(options.ApiKeys, StringComparer.Ordinal);
        Guard = new SignInGuard(options.FailuresBeforeLockout, TimeSpan.FromMinutes(Math.Max(1, options.LockoutMinutes)));
    }

    /// <summary>Whether the password is the user's; without a user it is checked against a dummy, in the same time.</summary>
    public bool CheckPassword(UserRecord? user, string password)
    {
        Interlocked.Increment(ref mPasswordChecks);
        return user == null ? PasswordHasher.VerifyAgainstDummy(password) : PasswordHasher.Verify(password, user.Salt, user.Hash, user.Iterations);
    }

    public long NowUnix => Clock().ToUnixTimeSeconds();

    /// <summary>A new identity token, and a new refresh token when asked.</summary>
    public (string idToken, string? refreshToken) IssueTokens(string localId, bool newRefresh)
    {
        Db.DeleteExpiredTokens(NowUnix);
        var id = SecureToken.New();
        Db.StoreToken(id, localId, IdKind, NowUnix + Options.TokenLifetimeSeconds);
        string? refresh = null;
        if (newRefresh)
        {
            refresh = SecureToken.New(48);
            Db.StoreToken(refresh, localId, RefreshKind, NowUnix + RefreshLifetimeSeconds);
        }
        return (id, refresh);
    }

    /// <summary>The enabled user whose live identity token the request carries, or none.</summary>
    public string? BearerUser(Microsoft.AspNetCore.Http.HttpContext ctx)
    {
        var auth = ctx.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!auth.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var token = auth[prefix.Length..].Trim();
        if (token.Length == 0) return null;
        var owner = Db.TokenOwner(token, IdKind, NowUnix);
        if (owner == null) return null;
        var user = Db.FindUser(owner);
        return user == null || user.Disabled ? null : owner;
    }
}
