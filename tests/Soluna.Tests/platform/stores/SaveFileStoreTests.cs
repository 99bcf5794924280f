/*
 * Exercises the sealed save-file store, the plain preferences file and the folder flush against
 * real files in a temporary folder. A StoreTestEnv comes first in each test, because it points the
 * engine and the settings at that folder before SaveFileStore.Current or PlainPreferences.Current
 * is read. The tests then act through those two objects and check the outcome by loading again, by
 * reading raw bytes or by listing the folder. PlainPreferences.Current hands out a kept instance
 * until Forget is called, so a test that wants to see what is on disk must call Forget first.
 */
using System.Collections;
using Soluna.Platform;

namespace Soluna.Tests.Platform.Stores;

public class SaveFileStoreTests
{
    [Fact]
    public void TypedEntriesRoundTripAndDeleteLeavesTheOthers()
    {
        using var env = new StoreTestEnv();
        var store = SaveFileStore.Current;
        store.Write("a.txt", "name", "Zoë");
        store.Write("a.txt", "count", -7);
        store.Write("a.txt", "level", 0.7f);
        store.Write("a.txt", "pair", new DictionaryEntry("k", 3));
        // Writing an existing key replaces its value: -7 becomes 8, and the key is still listed
        // once.
        store.Write("a.txt", "count", 8);
        store.Delete("a.txt", "name");

        var f = store.Load("a.txt");
        Assert.Equal(new[] { "count", "level", "pair" }, f.Keys);
        Assert.Equal(8, f.GetInt("count"));
        Assert.Equal(0.7f, f.GetFloat("level"));
        Assert.Equal(new DictionaryEntry("k", 3), f.Get("pair"));
        // Entries keep their type, so asking for the stored int as a string throws instead of
        // converting it.
        Assert.Throws<InvalidCastException>(() => f.GetString("count"));
        // Written sealed: the text is nowhere in the bytes.
        Assert.DoesNotContain("level", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(env.PathOf("a.txt"))));
    }

    [Fact]
    public void DamagedTruncatedOrForeignFilesAreReportedNotMisread()
    {
        using var env = new StoreTestEnv();
        var store = SaveFileStore.Current;
        store.Write("a.txt", "volume", 0.5f);
        var good = File.ReadAllBytes(env.PathOf("a.txt"));

        // The clone keeps the good bytes intact, since later cases are built from them.
        var flipped = (byte[])good.Clone();
        // Changing the lowest bit of the last byte leaves the length as it was, so only a check of
        // the content can notice.
        flipped[^1] ^= 0x01;
        // In the last case the bytes are undamaged and only the reader's key differs, so the
        // failure there comes from the key alone.
        var cases = new (string what, byte[] bytes, SaveFileStore reader)[]
        {
            ("one bit changed", flipped, store),
            ("cut short", good[..(good.Length - 3)], store),
            ("empty", Array.Empty<byte>(), store),
            ("other key", good, new SaveFileStore(env.Dir, "another-key")),
        };
        foreach (var (what, bytes, reader) in cases)
        {
            // The whole file is replaced in each round, so damage from one case does not carry
            // over to the next.
            File.WriteAllBytes(env.PathOf("a.txt"), bytes);
            var ex = Assert.Throws<SaveFileException>(() => reader.Load("a.txt"));
            Assert.Contains("a.txt", ex.Message);
            _ = what;
        }
    }

    [Fact]
    public void MissingKeySettingIsAClearError()
    {
        using var env = new StoreTestEnv();
        // An empty configuration takes the place of the one the environment has just installed;
        // disposing the environment brings back the earlier settings.
        AppConfig.Current = new Microsoft.Extensions.Configuration.ConfigurationBuilder().Build();
        // The missing key shows up on reading Current, before any file is named.
        var ex = Assert.Throws<InvalidOperationException>(() => SaveFileStore.Current);
        Assert.Contains(SaveFileStore.EncryptionKeySetting, ex.Message);
    }

    [Theory]
    [InlineData("../x_progress.txt")]
    [InlineData("a/b.txt")]
    [InlineData("a\\b.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil.txt")]
    [InlineData("..")]
    [InlineData("..txt")]
    [InlineData("bad\nname.txt")]
    [InlineData("   ")]
    [InlineData("...")]
    public void UnsafeNamesAreRefusedBeforeAnyFileIsTouched(string name)
    {
        using var env = new StoreTestEnv();
        var store = SaveFileStore.Current;
        Assert.Throws<ArgumentException>(() => store.Write(name, "k", 1));
        Assert.Throws<ArgumentException>(() => store.Exists(name));
        Assert.Empty(Directory.GetFileSystemEntries(env.Dir));
        // Had "../x_progress.txt" been accepted, it would have landed one level above the data
        // folder, where the check before this one does not look.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(env.Dir)!, "x_progress.txt"));
    }

    [Fact]
    public void AtomicWriteLeavesNoTemporaryFilesAndSweepsOldOnes()
    {
        using var env = new StoreTestEnv();
        // The "N" format gives 32 hex digits without hyphens, which makes this a leftover that
        // writing a.txt has to sweep.
        File.WriteAllText(env.PathOf(".a.txt." + Guid.NewGuid().ToString("N") + ".tmp"), "left by a killed process");
        // Live files whose names merely look like leftovers are never swept.
        SaveFileStore.Current.Write(".a.txt.deadbeef.tmp", "k", 0);
        SaveFileStore.Current.Write(".a.txt.x.tmp", "k", 0);
        SaveFileStore.Current.Write("a.txt", "k", 1);
        SaveFileStore.Current.Write("a.txt", "k", 2);
        // The leftover with the 32 digits is gone, while "deadbeef" and "x" are too short to count
        // as one. In ordinal order the dot sorts before "a".
        Assert.Equal(new[] { ".a.txt.deadbeef.tmp", ".a.txt.x.tmp", "a.txt" }, env.Files());
    }

    [Fact]
    public void PlainPreferencesPersistAndReportDamage()
    {
        using var env = new StoreTestEnv();
        var p = PlainPreferences.Current;
        p.SetString("fileName", "abc");
        p.SetInt("difficulty", 4);
        p.SetFloat("volume", 0.25f);
        // Dropping the kept instance makes the next Current read the file, so the values below
        // have come back from disk.
        PlainPreferences.Forget();
        p = PlainPreferences.Current;
        Assert.Equal("abc", p.GetString("fileName"));
        Assert.Equal(4, p.GetInt("difficulty"));
        Assert.Equal(0.25f, p.GetFloat("volume"));
        p.DeleteKey("fileName");
        PlainPreferences.Forget();
        Assert.False(PlainPreferences.Current.HasKey("fileName"));

        // The JSON stops where a value should follow, so it cannot be parsed. Without the Forget
        // after it, Current would still return the intact instance.
        File.WriteAllText(env.PathOf(PlainPreferences.FileName), "{\"fileName\": ");
        PlainPreferences.Forget();
        Assert.Throws<SaveFileException>(() => PlainPreferences.Current);
    }

    [Fact]
    public void FileThatCannotBeSetAsideIsKeptInMemoryAndLeftAlone()
    {
        using var env = new StoreTestEnv();
        var prefsPath = env.PathOf(PlainPreferences.FileName);
        // A folder under the preferences name can be neither read nor replaced as a file.
        Directory.CreateDirectory(prefsPath);
        var ex = Assert.Throws<SaveFileException>(() => PlainPreferences.Current);
        Assert.Contains("is a folder", ex.Message);

        // Moving fails when the thing in the way is gone or locked; the sentence says what to do.
        string? said = null;
        // Nothing was created at gone.txt, so the move fails: the method returns false and hands
        // its advice to the callback instead of throwing.
        Assert.False(StoreRecovery.TryMoveAside(new SaveFileException(env.PathOf("gone.txt"), "save file 'gone.txt' is a folder, not a file"), m => said = m));
        Assert.Contains("Remove or rename", said);

        // The in-memory instance also becomes Current, so code that reads Current later sees the
        // same values.
        var prefs = PlainPreferences.KeepInMemory(prefsPath);
        prefs.SetInt("difficulty", 3);
        Assert.Same(prefs, PlainPreferences.Current);
        Assert.Equal(3, PlainPreferences.Current.GetInt("difficulty"));

        var store = SaveFileStore.Current;
        Directory.CreateDirectory(env.PathOf("u1.txt"));
        Assert.Throws<SaveFileException>(() => store.Load("u1.txt"));
        // From here on the store answers for this name from memory: it does not exist until the
        // write below, and then loads normally.
        store.KeepInMemory("u1.txt");
        Assert.False(store.Exists("u1.txt"));
        store.Write("u1.txt", "k", "v");
        Assert.Equal("v", store.Load("u1.txt").GetString("k"));
        Assert.True(Directory.Exists(prefsPath) && Directory.Exists(env.PathOf("u1.txt")));
        // Files lists files but not folders, so an empty result shows that neither write reached
        // the disk.
        Assert.Empty(env.Files());
    }

    [Fact]
    public void FolderOfAnAtomicWriteIsFlushedWhereTheSystemAllows()
    {
        using var env = new StoreTestEnv();
        Assert.Equal(!OperatingSystem.IsWindows(), FolderFlush.Flush(env.Dir));
        // A folder that does not exist yields false, not an exception.
        Assert.False(FolderFlush.Flush(env.PathOf("missing")));
    }
}
