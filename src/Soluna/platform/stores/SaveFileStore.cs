using System.Collections;
using Microsoft.Extensions.Configuration;

namespace Soluna.Platform;

/// <summary>
/// The typed, encrypted key-value save files of one folder. Every call opens and closes its
/// file; every write re-seals the whole file and replaces it atomically.
/// </summary>
public sealed class SaveFileStore
{
    /// <summary>The deployment setting that holds the store's key text.</summary>
    public const string EncryptionKeySetting = "Storage:EncryptionKey";

    readonly byte[] mKey;

    public string Folder { get; }

    public SaveFileStore(string folder, string encryptionKey)
    {
        if (string.IsNullOrEmpty(encryptionKey)) throw new ArgumentException("the store's encryption key is empty", nameof(encryptionKey));
        Folder = Path.GetFullPath(folder);
        mKey = SaveFileCodec.DeriveKey(encryptionKey);
        KeyText = encryptionKey;
    }

    string KeyText { get; }

    /// <summary>The store of the running app: the engine's data folder and the configured key.</summary>
    public static SaveFileStore Current
    {
        get
        {
            var folder = Path.GetFullPath(Engine.Current.App.DataPath);
            var key = KeyFromConfiguration(AppConfig.Current);
            var f = Engine.Current.Facilities;
            var s = f.Find<SaveFileStore>();
            if (s == null || s.Folder != folder || s.KeyText != key) f.Set(s = new SaveFileStore(folder, key));
            return s;
        }
    }

    public static string KeyFromConfiguration(IConfiguration config)
    {
        var key = config[EncryptionKeySetting];
        if (string.IsNullOrEmpty(key))
            throw new InvalidOperationException($"the deployment setting {EncryptionKeySetting} is not set; the save files cannot be opened");
        return key;
    }

    /// <summary>The full path of <paramref name="fileName"/>, which must be a plain name.</summary>
    public string PathOf(string fileName) => Path.Combine(Folder, SafeFileName.Check(fileName, "save file name"));

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    /// <summary>Reads a file; an absent file reads as empty. A damaged one throws <see cref="SaveFileException"/>.</summary>
    public SaveFile Load(string fileName)
    {
        var path = PathOf(fileName);
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (FileNotFoundException) { return new SaveFile(); }
        catch (DirectoryNotFoundException) { return new SaveFile(); }
        return SaveFileCodec.Decode(data, mKey, path);
    }

    public void Save(string fileName, SaveFile file) =>
        AtomicFile.WriteAllBytes(PathOf(fileName), SaveFileCodec.Encode(file, mKey), ownerOnly: true);

    public void Write(string fileName, string key, string value) => Change(fileName, f => f.Set(key, value));
    public void Write(string fileName, string key, int value) => Change(fileName, f => f.Set(key, value));
    public void Write(string fileName, string key, float value) => Change(fileName, f => f.Set(key, value));
    public void Write(string fileName, string key, DictionaryEntry value) => Change(fileName, f => f.Set(key, value));

    /// <summary>Removes one entry; the file's other entries stay. An absent file stays absent.</summary>
    public void Delete(string fileName, string key)
    {
        if (!Exists(fileName)) return;
        Change(fileName, f => f.Remove(key));
    }

    void Change(string fileName, Action<SaveFile> change)
    {
        var file = Load(fileName);
        change(file);
        Save(fileName, file);
    }
}
