namespace Soluna.Platform;

/// <summary>Bluetooth UUID texts: 16-bit short forms and their 128-bit base-UUID expansion.</summary>
public static class BleUuid
{
    /// <summary>"180D" → "0000180d-0000-1000-8000-00805f9b34fb"; a full text is returned in lower case.</summary>
    public static string Full(string uuid)
    {
        var u = uuid.Trim().ToLowerInvariant();
        return u.Length == 4 ? $"0000{u}-0000-1000-8000-00805f9b34fb" : u;
    }

    /// <summary>Whether two UUID texts (short or full, any case) name the same thing.</summary>
    public static bool Same(string a, string b) => Full(a) == Full(b);
}
