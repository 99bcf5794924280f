using System.Security.Cryptography;
using System.Text;

namespace Soluna.Platform;

/// <summary>
/// The on-disk form of a save file.
///
///   bytes 0-3   "SLSV"
///   byte  4     format version (1)
///   bytes 5-16  random 96-bit nonce, new for every write
///   bytes 17-32 AES-GCM authentication tag
///   bytes 33-   AES-256-GCM ciphertext of the payload; bytes 0-4 are the associated data
///
/// Payload (little-endian, texts as UTF-8 with a 7-bit-encoded length first):
///   int32 entry count, then per entry: key text, type byte (1 text, 2 int32, 3 float32,
///   4 pair = two typed values, key then value), value.
///
/// The 256-bit key is derived with HKDF-SHA256 from the deployment's store key setting, so a
/// changed, truncated or foreign file fails authentication instead of reading as garbage.
/// </summary>
internal static class SaveFileCodec
{
    static readonly byte[] Magic = "SLSV"u8.ToArray();
    const byte FormatVersion = 1;
    const int HeaderLength = 5, NonceLength = 12, TagLength = 16;
    static readonly byte[] KeyInfo = "soluna save file v1"u8.ToArray();

    public static byte[] DeriveKey(string setting) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(setting), 32, salt: null, info: KeyInfo);

    public static byte[] Encode(SaveFile file, byte[] key)
    {
        byte[] plain;
        using (var ms = new MemoryStream())
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(file.Count);
            foreach (var k in file.Keys)
            {
                w.Write(k);
                StoreValueCodec.Write(w, file.Get(k)!);
            }
            w.Flush();
            plain = ms.ToArray();
        }

        var output = new byte[HeaderLength + NonceLength + TagLength + plain.Length];
        Magic.CopyTo(output, 0);
        output[4] = FormatVersion;
        var nonce = output.AsSpan(HeaderLength, NonceLength);
        RandomNumberGenerator.Fill(nonce);
        using var gcm = new AesGcm(key, TagLength);
        gcm.Encrypt(nonce, plain, output.AsSpan(HeaderLength + NonceLength + TagLength),
            output.AsSpan(HeaderLength + NonceLength, TagLength), output.AsSpan(0, HeaderLength));
        CryptographicOperations.ZeroMemory(plain);
        return output;
    }

    public static SaveFile Decode(byte[] data, byte[] key, string path)
    {
        if (data.Length < HeaderLength + NonceLength + TagLength || !data.AsSpan(0, 4).SequenceEqual(Magic))
            throw new SaveFileException(path, $"save file '{Path.GetFileName(path)}' is not a save file or is cut short");
        if (data[4] != FormatVersion)
            throw new SaveFileException(path, $"save file '{Path.GetFileName(path)}' has unknown format version {data[4]}");

        var plain = new byte[data.Length - HeaderLength - NonceLength - TagLength];
        try
        {
            using var gcm = new AesGcm(key, TagLength);
            gcm.Decrypt(data.AsSpan(HeaderLength, NonceLength), data.AsSpan(HeaderLength + NonceLength + TagLength),
                data.AsSpan(HeaderLength + NonceLength, TagLength), plain, data.AsSpan(0, HeaderLength));
        }
        catch (AuthenticationTagMismatchException ex)
        {
            throw new SaveFileException(path, $"save file '{Path.GetFileName(path)}' is damaged or was sealed with another key", ex);
        }

        try
        {
            var file = new SaveFile();
            using var r = new BinaryReader(new MemoryStream(plain), Encoding.UTF8);
            int count = r.ReadInt32();
            if (count < 0) throw new InvalidDataException("negative entry count");
            for (int i = 0; i < count; i++)
            {
                var k = r.ReadString();
                file.Put(k, StoreValueCodec.Read(r));
            }
            return file;
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or FormatException)
        {
            throw new SaveFileException(path, $"save file '{Path.GetFileName(path)}' holds unreadable entries", ex);
        }
        finally { CryptographicOperations.ZeroMemory(plain); }
    }
}
