/*
 * Checks player profiles from creation to reload: the JSON layout of the slsave file, the handling
 * of old, unknown and damaged files, and the rule that decides whether a new score replaces the
 * stored one. DataManager holds one current profile in PlayerData and reads or writes it by user
 * name. The tests either let it write the file or place one by hand before loading.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Soluna.App;
using Soluna.Platform;
using Soluna.Tests.Platform.Stores;

namespace Soluna.Tests.App;

public class PlayerProfileTests
{
    [Fact]
    public void ProfileFileHasTheMembersInOrderAndLoadsBack()
    {
        using var env = new StoreTestEnv();
        var dm = new DataManager();
        dm.CreatePlayerData("ann", "sécret");
        dm.AddEventScore(new EventScore("Lotus", 3, 0.4f));
        dm.AddEventScore(new EventScore("Heart Fountain", 2, 0.5f));

        var json = JsonNode.Parse(File.ReadAllText(env.PathOf("slsave-ann.dat")))!.AsObject();
        Assert.Equal(new[] { "_version", "Username", "Password", "Difficulty", "BreathingCycle", "Scores" }, json.Select(p => p.Key));
        Assert.Equal(100, (int)json["_version"]!);
        Assert.NotEqual("sécret", (string)json["Password"]!);
        Assert.Equal(new[] { "Id", "Difficulty", "AverageCoherence" }, json["Scores"]![0]!.AsObject().Select(p => p.Key));

        // Logging out drops the profile from memory, so the values compared below must come from
        // the file. Difficulty 50 and breathing cycle 10 were not set by the test; they are the
        // defaults.
        dm.Logout();
        Assert.Null(dm.PlayerData);
        Assert.True(dm.DoesPlayerExist("ann"));
        dm.LoadPlayerData("ann");
        var p = dm.PlayerData!;
        Assert.Equal(("ann", "sécret", 50, 10), (p.Username, p.Password, p.Difficulty, p.BreathingCycle));
        Assert.Equal(new[] { "Lotus", "Heart Fountain" }, p.Scores.Keys);
        Assert.Equal(0.5f, p.Scores["Heart Fountain"].AverageCoherence);
    }

    [Fact]
    public void VersionsMigrateOrFailWithTheirMessage()
    {
        using var env = new StoreTestEnv();
        using var errors = new LoggedErrors();
        var dm = new DataManager();
        File.WriteAllText(env.PathOf("slsave-old.dat"), "{\"Username\":\"old\",\"Difficulty\":7,\"Scores\":[{\"Id\":\"x\"}]}");
        dm.LoadPlayerData("old");
        // A file without _version loads as a blank profile: the name "old", difficulty 7 and score
        // "x" are all dropped in favour of the defaults.
        Assert.Equal(("", "", 50, 10, 0), (dm.PlayerData!.Username, dm.PlayerData.Password, dm.PlayerData.Difficulty, dm.PlayerData.BreathingCycle, dm.PlayerData.Scores.Count));

        File.WriteAllText(env.PathOf("slsave-new.dat"), "{\"_version\":99,\"Username\":\"new\"}");
        dm.LoadPlayerData("new");
        Assert.Null(dm.PlayerData);
        Assert.Equal("Failed to read player save: Unknown version: 99", errors[0]);

        File.WriteAllText(env.PathOf("slsave-bad.dat"), "{\"_version\":100, ");
        dm.LoadPlayerData("bad");
        Assert.Null(dm.PlayerData);
        // Index 2 leaves one entry between this message and the version failure, so changing how
        // many errors a failed load logs moves this position.
        Assert.StartsWith("Failed to read player save: ", errors[2]);
        Assert.Equal("{\"_version\":100, ", File.ReadAllText(env.PathOf("slsave-bad.dat")));

        // An unknown player yields null, while a name containing a path separator throws, on
        // loading as on creating.
        dm.LoadPlayerData("nobody");
        Assert.Null(dm.PlayerData);
        Assert.Throws<ArgumentException>(() => dm.LoadPlayerData("../ann"));
        Assert.Throws<ArgumentException>(() => dm.CreatePlayerData("a/b", "p"));
    }

    [Fact]
    public void BetterScoresReplaceByTheirOwnRule()
    {
        // The cases share this profile and run in order, each judged against what the earlier ones
        // left. "Heart Fountain" goes by coherence: 0.7 replaces 0.6 although the difficulty falls
        // from 2 to 1. "Lotus" goes by difficulty: 3 with 0.9 loses to the stored 3 with 0.1, but
        // 4 with 0.0 wins.
        var p = new PlayerData();
        var cases = new (EventScore add, bool changed)[]
        {
            (new EventScore("Heart Fountain", 2, 0.6f), true),
            (new EventScore("Heart Fountain", 9, 0.5f), false),  // lower coherence loses even with a higher difficulty
            (new EventScore("Heart Fountain", 1, 0.7f), true),
            (new EventScore("Lotus", 3, 0.1f), true),
            (new EventScore("Lotus", 3, 0.9f), false),
            (new EventScore("Lotus", 4, 0.0f), true),
        };
        foreach (var (add, changed) in cases) Assert.Equal(changed, p.AddEventScore(add));
        Assert.Equal(0.7f, p.Scores["Heart Fountain"].AverageCoherence);
        Assert.Equal(4, p.Scores["Lotus"].Difficulty);
    }
}
