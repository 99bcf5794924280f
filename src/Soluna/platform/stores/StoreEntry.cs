namespace Soluna.Platform;

/// <summary>The kinds of value a save-file entry can hold.</summary>
public enum StoreEntryType : byte
{
    Text = 1,
    Int = 2,
    Float = 3,
    /// <summary>A key/value pair whose two halves are themselves entries of the kinds above.</summary>
    Pair = 4,
}
