/*
 * Takes a SessionOutbox through the life of its files: sealed writing, reading back, replacing,
 * removing and setting aside what cannot be opened. The single test is one sequence on one
 * directory, so each step depends on the files the step before it left behind.
 */
using System.Text;
using Soluna.Recording;

namespace Soluna.Tests.Recording;

public class SessionOutboxTests
{
    const string Key = "test-store-key-0123456789";
    const string Document = "{\"hrv\":[61,62,64],\"coherence\":[12,40]}";

    [Fact]
    public void SessionsAreSealedOnDiskAndOlderPlainOnesStillRead()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-ob-").FullName;
        var outbox = new SessionOutbox(dir, Key);
        Assert.True(outbox.Put("user1", "1797998400123.46", Document));
        var sealedFile = Assert.Single(Directory.GetFiles(Path.Combine(dir, "outbox", "user1")));
        Assert.DoesNotContain("hrv", Encoding.Latin1.GetString(File.ReadAllBytes(sealedFile)));

        // A session an older version left as plain JSON goes out too, and a new copy replaces it.
        var plain = Path.Combine(dir, "outbox", "user1", "s-1797998300000.5.json");
        File.WriteAllText(plain, "{\"old\":1}");
        // The plain file is written second, so its time is set back an hour to make it the older
        // of the two by write time as well as by the number in its name.
        File.SetLastWriteTimeUtc(plain, DateTime.UtcNow.AddHours(-1));
        Assert.Equal(new[] { ("1797998300000.5", "{\"old\":1}"), ("1797998400123.46", Document) }, outbox.Pending("user1"));
        Assert.True(outbox.Has("user1", "1797998300000.5"));
        outbox.Put("user1", "1797998300000.5", "{\"old\":2}");
        Assert.False(File.Exists(plain));
        outbox.Remove("user1", "1797998400123.46");
        Assert.Equal(new[] { ("1797998300000.5", "{\"old\":2}") }, outbox.Pending("user1"));

        // Sealed with another key (or damaged): set aside, not sent, not fatal.
        Assert.Empty(new SessionOutbox(dir, "another-key-0123456789").Pending("user1"));
        // The read with the other key has already renamed the file, so the outbox with the right
        // key finds nothing to send either.
        Assert.Empty(outbox.Pending("user1"));
        Assert.Single(Directory.GetFiles(Path.Combine(dir, "outbox", "user1"), "*.damaged-*"));
    }
}
