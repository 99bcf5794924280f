namespace Soluna.Backend;

/// <summary>Administration of a local backend's data: accounts and the newest app versions.</summary>
public sealed class BackendAdmin
{
    readonly BackendDatabase mDb;

    public BackendAdmin(BackendDatabase db) => mDb = db;
    public BackendAdmin(string dataDir) : this(new BackendDatabase(dataDir)) { }

    /// <summary>Adds an account and answers its local identifier; fails when the e-mail is taken.</summary>
    public string AddUser(string email, string password, string? displayName = null)
    {
        email = (email ?? "").Trim();
        if (email.Length == 0 || !email.Contains('@')) throw new ArgumentException("an e-mail address is needed");
        if (string.IsNullOrEmpty(password)) throw new ArgumentException("a password is needed");
        if (mDb.FindUserByEmail(email) != null) throw new InvalidOperationException($"an account for {email} exists already");
        var (salt, hash, iterations) = PasswordHasher.Hash(password);
        var id = SecureToken.NewLocalId();
        mDb.InsertUser(new UserRecord(id, email, displayName ?? email.Split('@')[0], salt, hash, iterations, false));
        return id;
    }

    /// <summary>Makes the account when it is missing; an existing one is left as it is.</summary>
    public string EnsureUser(string email, string password) =>
        mDb.FindUserByEmail(email.Trim())?.LocalId ?? AddUser(email, password);

    public bool DisableUser(string email) => mDb.SetDisabled(email.Trim(), true);
    public bool EnableUser(string email) => mDb.SetDisabled(email.Trim(), false);

    public IReadOnlyList<UserRecord> ListUsers() => mDb.ListUsers();

    public void SetVersion(int platform, string version, bool force = false, string url = "", int appId = 8) =>
        mDb.SetVersion(appId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            platform.ToString(System.Globalization.CultureInfo.InvariantCulture), version, force, url);

    public IReadOnlyList<(string startTime, string document)> Sessions(string localId) => mDb.ListSessions(localId);
}
