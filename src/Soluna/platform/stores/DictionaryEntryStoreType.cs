using System.Collections;

namespace Soluna.Platform;

/// <summary>Lets a save file hold a key/value pair: the key object is written first, then the value object.</summary>
public static class DictionaryEntryStoreType
{
    public static void Write(BinaryWriter w, DictionaryEntry entry)
    {
        StoreValueCodec.Write(w, entry.Key);
        StoreValueCodec.Write(w, entry.Value!);
    }

    public static DictionaryEntry Read(BinaryReader r)
    {
        var key = StoreValueCodec.Read(r);
        var value = StoreValueCodec.Read(r);
        return new DictionaryEntry(key, value);
    }
}
