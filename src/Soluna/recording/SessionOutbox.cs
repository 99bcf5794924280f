using Soluna.Platform;

namespace Soluna.Recording;

/// <summary>
/// Session documents whose upload is not yet confirmed, one file per session under
/// outbox/USER/ in the data folder, so that a failed upload survives a restart. Heart data is
/// personal: each file is sealed like the settings; plain files left by older versions still read.
/// </summary>
public sealed class SessionOutbox
{
    // A fixed prefix keeps every entry's name clear of the temporary files, which begin with '.'.
    const string Prefix = "s-", Suffix = ".session", PlainSuffix = ".json";
    const string DocumentKey = "document";
    readonly string mFolder;
    readonly string? mKey;

    /// <param name="encryptionKey">the store key; by default the deployment setting of the running app</param>
    public SessionOutbox(string dataPath, string? encryptionKey = null)
    {
        mFolder = Path.Combine(dataPath, "outbox");
        mKey = encryptionKey;
    }

    string UserFolder(string localId) =>
        Soluna.Account.LocalIdentifier.IsPlain(localId) ? Path.Combine(mFolder, localId) : throw new ArgumentException("not a plain user identifier", nameof(localId));

    SaveFileStore StoreOf(string localId) =>
        new(UserFolder(localId), mKey ?? SaveFileStore.KeyFromConfiguration(AppConfig.Current));

    // Dots are escaped too, so no start time can make a name of dots.
    static string NameOf(string startTime) => Prefix + Uri.EscapeDataString(startTime).Replace(".", "%2E", StringComparison.Ordinal) + Suffix;
    string PlainFileOf(string localId, string startTime) => Path.Combine(UserFolder(localId), Prefix + Uri.EscapeDataString(startTime) + PlainSuffix);

    /// <summary>Keeps (or replaces) the document of one session; false when the disk refused it.</summary>
    public bool Put(string localId, string startTime, string document)
    {
        // The upload goes out all the same; only the copy for later is missing.
        try
        {
            var file = new SaveFile();
            file.Set(DocumentKey, document);
            StoreOf(localId).Save(NameOf(startTime), file);
            DeleteIfThere(PlainFileOf(localId, startTime));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warn($"[Outbox] a session could not be kept for a later upload: {ex.Message}");
            return false;
        }
    }

    /// <summary>Whether the session still waits for confirmation.</summary>
    public bool Has(string localId, string startTime) =>
        File.Exists(Path.Combine(UserFolder(localId), NameOf(startTime))) || File.Exists(PlainFileOf(localId, startTime));

    /// <summary>Forgets a session once the backend has confirmed it.</summary>
    public void Remove(string localId, string startTime)
    {
        try
        {
            DeleteIfThere(Path.Combine(UserFolder(localId), NameOf(startTime)));
            DeleteIfThere(PlainFileOf(localId, startTime));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The backend stores a repeated session once, so sending it again later does no harm.
            Log.Warn($"[Outbox] a confirmed session could not be removed: {ex.Message}");
        }
    }

    static void DeleteIfThere(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>The waiting sessions of a user, oldest first. One that no longer reads is set aside.</summary>
    public IReadOnlyList<(string startTime, string document)> Pending(string localId)
    {
        var dir = UserFolder(localId);
        if (!Directory.Exists(dir)) return Array.Empty<(string, string)>();
        var info = new DirectoryInfo(dir);
        var files = info.GetFiles(Prefix + "*" + Suffix).Concat(info.GetFiles(Prefix + "*" + PlainSuffix))
            .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal);
        SaveFileStore? store = null;
        var pending = new List<(string, string)>();
        foreach (var f in files)
        {
            bool sealedFile = f.Name.EndsWith(Suffix, StringComparison.Ordinal);
            var startTime = Uri.UnescapeDataString(f.Name[Prefix.Length..^(sealedFile ? Suffix.Length : PlainSuffix.Length)]);
            try
            {
                if (!sealedFile) { pending.Add((startTime, File.ReadAllText(f.FullName))); continue; }
                store ??= StoreOf(localId);
                var file = store.Load(f.Name);
                if (file.Get(DocumentKey) is string document) pending.Add((startTime, document));
                else throw new SaveFileException(f.FullName, $"session file '{f.Name}' holds no document");
            }
            catch (SaveFileException ex)
            {
                Log.Warn($"[Outbox] {ex.Message}; it is set aside and not sent");
                try { DamagedFile.MoveAside(f.FullName); } catch (Exception move) when (move is IOException or UnauthorizedAccessException) { }
            }
        }
        return pending;
    }
}
