/*
 * Checks that start times, file names and identifiers with path parts in them do not lead outside
 * their folder. The outbox accepts odd start times and stores them under a name that stays in the
 * user's folder, while account storage refuses such names with ArgumentException. The account
 * pointer and the stored local id are checked on reading, and a bad one reads as null.
 */
using Soluna.Account;
using Soluna.Recording;

namespace Soluna.Tests.Account;

/// <summary>Names that reach the file system stay inside their folders.</summary>
public class StorageTests
{
    [Theory]
    [InlineData("1797998400123.46")]
    [InlineData("1797998400123,46")]
    [InlineData("../../escape")]
    [InlineData("a/b\\c")]
    [InlineData("..")]
    public void Outbox_entries_stay_in_the_user_folder_and_read_back(string startTime)
    {
        var dir = Directory.CreateTempSubdirectory("soluna-ob-").FullName;
        var outbox = new SessionOutbox(dir);
        outbox.Put("user1", startTime, "{\"x\":1}");
        // Searches the whole temporary tree, so an entry put in the wrong subfolder would be found
        // and fail the folder check.
        var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
        var file = Assert.Single(files);
        Assert.Equal(Path.Combine(dir, "outbox", "user1"), Path.GetDirectoryName(file));
        Assert.Equal((startTime, "{\"x\":1}"), Assert.Single(outbox.Pending("user1")));
        // A second Put with the same start time replaces the document, so one entry remains.
        outbox.Put("user1", startTime, "{\"x\":2}");
        Assert.Equal("{\"x\":2}", Assert.Single(outbox.Pending("user1")).document);
        outbox.Remove("user1", startTime);
        Assert.Empty(outbox.Pending("user1"));
    }

    [Theory]
    [InlineData("../x.txt")]
    [InlineData("sub/x.txt")]
    [InlineData("")]
    public void Account_files_refuse_names_that_leave_the_folder(string name)
    {
        Soluna.Platform.Engine.Reset().App.DataPath = Directory.CreateTempSubdirectory("soluna-af-").FullName;
        var s = new SaveFileAccountStorage();
        Assert.Throws<ArgumentException>(() => s.SaveStrings(name, new[] { new KeyValuePair<string, string>("k", "v") }));
    }

    [Fact]
    public void A_tampered_pointer_or_identifier_reads_as_signed_out()
    {
        var engine = Soluna.Platform.Engine.Reset();
        var dir = Directory.CreateTempSubdirectory("soluna-tp-").FullName;
        engine.App.DataPath = dir;
        APIController.Storage = new SaveFileAccountStorage();
        var api = APIController.Create(new BackendSettings(), dir, new FakeHttp());
        APIController.Storage.SetPreference("fileName", "../../etc/passwd");
        Assert.Null(APIController.GetSavedFileName());
        Assert.Null(api.GetPlayerLocalID());
        // The pointer now names a valid account again; only the local_id inside its file is
        // spoiled next, which is why the token still reads t.
        api.SavePlayerID("user1", null, "t", "r", null, "3600");
        APIController.Storage.SaveStrings("user1.txt", new[] { new KeyValuePair<string, string>("local_id", "a/../b") });
        Assert.Null(api.GetPlayerLocalID());
        Assert.Equal("t", api.GetPlayerIdToken());
    }
}
