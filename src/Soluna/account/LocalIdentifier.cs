namespace Soluna.Account;

/// <summary>
/// The user identifier names files and URL paths, so it is used only when it is a plain
/// identifier: letters, digits, '-' and '_'.
/// </summary>
public static class LocalIdentifier
{
    public const int MaxLength = 128;

    public static bool IsPlain(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    /// <summary>The identifier as one URL path segment.</summary>
    public static string PathSegment(string? id) => Uri.EscapeDataString(id ?? "");
}
