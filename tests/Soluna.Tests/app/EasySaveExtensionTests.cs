/*
 * Checks how saved values are read, stored and carried over from the older PlainPreferences into a
 * named save file. Each test works in its own StoreTestEnv, whose file list and paths let it
 * compare what the calls return with what is on disk. The expected order of lookup is the save
 * file first, with the preferences consulted only under the conditions the tests spell out.
 */
using Soluna.App;
using Soluna.Platform;
using Soluna.Tests.Platform.Stores;

namespace Soluna.Tests.App;

public class EasySaveExtensionTests
{
    const string File1 = "u1_progress.txt";

    [Fact]
    public void AbsentFileAndAbsentEntryAnswerTheFixedValues()
    {
        using var env = new StoreTestEnv();
        Assert.Equal(-1, EasySaveExtension.GetSavedInt("volume", File1));
        Assert.Equal(-1f, EasySaveExtension.GetSavedFloat("volume", File1));
        Assert.Null(EasySaveExtension.GetSavedString("gmae_progress", File1));
        Assert.False(EasySaveExtension.HasKey("volume", File1));
        // The reads above must not create the save file as a side effect.
        Assert.Empty(env.Files());

        EasySaveExtension.SaveInt("difficulty", 3, File1);
        // An empty text is stored as an entry: HasKey reports it, yet GetSavedString answers null,
        // so a null result does not prove that the key is absent.
        EasySaveExtension.SaveString("gmae_progress", "", File1);
        Assert.Equal(-1, EasySaveExtension.GetSavedInt("volume", File1));
        Assert.Null(EasySaveExtension.GetSavedString("gmae_progress", File1));
        Assert.True(EasySaveExtension.HasKey("gmae_progress", File1));
        EasySaveExtension.ClearPlayerKey("difficulty", File1);
        Assert.False(EasySaveExtension.HasKey("difficulty", File1));
    }

    [Fact]
    public void EmptyFileNameIsAnAbsentFileEvenWithPreferences()
    {
        using var env = new StoreTestEnv();
        PlainPreferences.Current.SetInt("volume", 1);
        PlainPreferences.Current.SetString("local_id", "abc");
        Assert.False(EasySaveExtension.HasKey("volume", ""));
        Assert.Equal(-1, EasySaveExtension.GetSavedInt("volume", ""));
        Assert.Null(EasySaveExtension.GetSavedString("local_id", ""));
        // A name that is only the extension counts as empty too, so the preference "abc" is
        // neither returned nor moved.
        Assert.Null(EasySaveExtension.GetSavedString("local_id", ".txt"));
        Assert.True(PlainPreferences.Current.HasKey("local_id"));
        Assert.Equal(new[] { PlainPreferences.FileName }, env.Files());
    }

    [Fact]
    public void OldPreferencesMoveIntoTheFileOnFirstRead()
    {
        using var env = new StoreTestEnv();
        PlainPreferences.Current.SetInt("difficulty", 4);
        PlainPreferences.Current.SetFloat("volume", 0.3f);
        Assert.True(EasySaveExtension.HasKey("difficulty", File1));
        // The value 4 set in the preferences must now come from the save file, and its preference
        // entry must be gone, so the move leaves one copy.
        Assert.Equal(4, EasySaveExtension.GetSavedInt("difficulty", File1));
        Assert.False(PlainPreferences.Current.HasKey("difficulty"));
        Assert.Equal(4, SaveFileStore.Current.Load(File1).GetInt("difficulty"));
        // Once the file exists, integers and floats no longer look at the preferences.
        Assert.Equal(-1f, EasySaveExtension.GetSavedFloat("volume", File1));
        Assert.True(PlainPreferences.Current.HasKey("volume"));

        // Texts do, even with the file present.
        PlainPreferences.Current.SetString("gmae_progress", "0101");
        // An empty old text is removed from the preferences like any other, but reads as null.
        PlainPreferences.Current.SetString("bluetooth_udid", "");
        Assert.Equal("0101", EasySaveExtension.GetSavedString("gmae_progress", File1));
        Assert.Null(EasySaveExtension.GetSavedString("bluetooth_udid", File1));
        Assert.False(PlainPreferences.Current.HasKey("gmae_progress"));
        Assert.False(PlainPreferences.Current.HasKey("bluetooth_udid"));
        // The text must still be readable after the preferences are forgotten, which shows that it
        // was moved into the save file.
        PlainPreferences.Forget();
        Assert.Equal("0101", EasySaveExtension.GetSavedString("gmae_progress", File1));
    }

    [Fact]
    public void DamagedFileIsPassedToTheCaller()
    {
        using var env = new StoreTestEnv();
        File.WriteAllText(env.PathOf(File1), "not a save file");
        Assert.Throws<SaveFileException>(() => EasySaveExtension.GetSavedInt("volume", File1));
        // Saving must fail as reading does; writing a fresh file here would destroy the damaged
        // content that the last assertion expects to find unchanged.
        Assert.Throws<SaveFileException>(() => EasySaveExtension.SaveInt("volume", 1, File1));
        Assert.Equal("not a save file", File.ReadAllText(env.PathOf(File1)));
    }
}
