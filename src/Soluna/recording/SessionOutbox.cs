using Soluna.Platform;

namespace Soluna.Recording;

/// <summary>
/// Session documents whose upload is not yet confirmed, one file per session under
/// outbox/USER/ in the data folder, so that a failed upload survives a restart.
/// </summary>
public sealed class SessionOutbox
{
    // A fixed prefix keeps every entry's name clear of the temporary files, which begin with '.'.
    const string Prefix = "s-", Suffix = ".json";
    readonly string mFolder;

    public SessionOutbox(string dataPath) => mFolder = Path.Combine(dataPath, "outbox");

    string UserFolder(string localId) =>
        Soluna.Account.LocalIdentifier.IsPlain(localId) ? Path.Combine(mFolder, localId) : throw new ArgumentException("not a plain user identifier", nameof(localId));
    string FileOf(string localId, string startTime) => Path.Combine(UserFolder(localId), Prefix + Uri.EscapeDataString(startTime) + Suffix);

    /// <summary>Keeps (or replaces) the document of one session; false when the disk refused it.</summary>
    public bool Put(string localId, string startTime, string document)
    {
        // The upload goes out all the same; only the copy for later is missing.
        try { AtomicFile.WriteAllText(FileOf(localId, startTime), document); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Outbox] a session could not be kept for a later upload: {ex.Message}");
            return false;
        }
    }

    /// <summary>Whether the session still waits for confirmation.</summary>
    public bool Has(string localId, string startTime) => File.Exists(FileOf(localId, startTime));

    /// <summary>Forgets a session once the backend has confirmed it.</summary>
    public void Remove(string localId, string startTime)
    {
        var f = FileOf(localId, startTime);
        try { if (File.Exists(f)) File.Delete(f); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The backend stores a repeated session once, so sending it again later does no harm.
            Log.Warn($"[Outbox] a confirmed session could not be removed: {ex.Message}");
        }
    }

    /// <summary>The waiting sessions of a user, oldest first.</summary>
    public IReadOnlyList<(string startTime, string document)> Pending(string localId)
    {
        var dir = UserFolder(localId);
        if (!Directory.Exists(dir)) return Array.Empty<(string, string)>();
        return new DirectoryInfo(dir).GetFiles(Prefix + "*" + Suffix)
            .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => (Uri.UnescapeDataString(f.Name[Prefix.Length..^Suffix.Length]), File.ReadAllText(f.FullName)))
            .ToList();
    }
}
