/*
 * Turns one save-file value into tagged binary form and back. The type byte that Write puts first
 * decides how Read decodes the rest, so the two switches must change together. CheckStorable
 * applies the same type rules without writing.
 */
using System.Collections;

namespace Soluna.Platform;

/// <summary>Writes and reads one typed value: a type byte, then the value.</summary>
internal static class StoreValueCodec
{
    public static void Write(BinaryWriter w, object value)
    {
        switch (value)
        {
            case string s: w.Write((byte)StoreEntryType.Text); w.Write(s); break;
            // The int 5 becomes five bytes: 02, then 05 00 00 00.
            case int i: w.Write((byte)StoreEntryType.Int); w.Write(i); break;
            case float f: w.Write((byte)StoreEntryType.Float); w.Write(f); break;
            case DictionaryEntry e: w.Write((byte)StoreEntryType.Pair); DictionaryEntryStoreType.Write(w, e); break;
            default: throw new ArgumentException($"a save file cannot hold a {value?.GetType().Name ?? "null"}");
        }
    }

    public static object Read(BinaryReader r)
    {
        var type = (StoreEntryType)r.ReadByte();
        // A tag outside 1 to 4 throws InvalidDataException; data that ends early makes the reader
        // throw EndOfStreamException.
        return type switch
        {
            StoreEntryType.Text => r.ReadString(),
            StoreEntryType.Int => r.ReadInt32(),
            StoreEntryType.Float => r.ReadSingle(),
            StoreEntryType.Pair => DictionaryEntryStoreType.Read(r),
            _ => throw new InvalidDataException($"unknown entry type {(byte)type}"),
        };
    }

    public static void CheckStorable(object? value)
    {
        switch (value)
        {
            case string or int or float: return;
            // Recurses into both halves, so a pair with a null half is refused.
            case DictionaryEntry e: CheckStorable(e.Key); CheckStorable(e.Value); return;
            default: throw new ArgumentException($"a save file cannot hold a {value?.GetType().Name ?? "null"}");
        }
    }
}
