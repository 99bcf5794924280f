/*
 * Saves an account file and a preference through SaveFileAccountStorage, reads them back and
 * deletes them. StoreTestEnv has to come first, because the storage writes into the folder it sets
 * up.
 */
using Soluna.Account;
using Soluna.Platform;
using Soluna.Tests.Platform.Stores;

namespace Soluna.Tests.Account;

public class SaveFileAccountStorageTests
{
    [Fact]
    public void AccountFileIsSealedAndThePointerIsAPlainPreference()
    {
        using var env = new StoreTestEnv();
        var s = new SaveFileAccountStorage();
        s.SetPreference("fileName", "u1");
        s.SaveStrings("u1.txt", new[] { new KeyValuePair<string, string>("local_id", "u1"), new("id_token", "secret-token-123") });
        // The second save adds login_email and leaves the first save's keys in place, so local_id
        // still reads u1 below.
        s.SaveStrings("u1.txt", new[] { new KeyValuePair<string, string>("login_email", "a@b.c") });
        Assert.Equal(("u1", "u1", "secret-token-123", "a@b.c"), (s.GetPreference("fileName"), s.GetString("u1.txt", "local_id"), s.GetString("u1.txt", "id_token"), s.GetString("u1.txt", "login_email")));
        Assert.DoesNotContain("secret-token", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(env.PathOf("u1.txt"))));
        Assert.Null(s.GetString("nobody.txt", "local_id"));

        s.DeleteFile("u1.txt");
        s.DeletePreference("fileName");
        Assert.Null(s.GetPreference("fileName"));
        Assert.Null(s.GetString("u1.txt", "local_id"));
        // A name with a path in it is refused even when there is nothing to write.
        Assert.Throws<ArgumentException>(() => s.SaveStrings("../u1.txt", Array.Empty<KeyValuePair<string, string>>()));
    }
}
