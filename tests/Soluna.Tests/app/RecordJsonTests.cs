/*
 * Checks that Json.Read fills the record types from loosely typed server bodies. Member names
 * match in any case, numbers and texts convert into each other as the target member requires, and
 * unknown members are ignored. Absent members keep the value that their record starts with.
 */
using Soluna.Account;
using Soluna.App;
using Soluna.Platform;

namespace Soluna.Tests.App;

public class RecordJsonTests
{
    [Fact]
    public void NumbersAndTextsReadEitherWayWithAnyCase()
    {
        foreach (var body in new[] { "{\"expiresIn\": 3600, \"LOCALID\": \"u1\", \"registered\": true, \"extra\": [1]}",
                                     "{\"expiresin\": \"3600\", \"localId\": \"u1\", \"Registered\": true}" })
        {
            var u = Json.Read<UserDataModel>(body)!;
            Assert.Equal(("3600", "u1", true), (u.expiresIn, u.localId, u.registered));
        }

        var g = Json.Read<GameModel>("{\"data\":{\"id\":\"12\",\"data\":{\"index\":\"3\",\"Index1\":2,\"index2\":-1,\"progress\":\"0110\"}}}")!;
        // The texts "12" and "3" become numbers here, and index3, which the body lacks, stays 0.
        Assert.Equal((12, 3, 2, -1, 0, "0110"), (g.data!.id, g.data.data!.index, g.data.data.index1, g.data.data.index2, g.data.data.index3, g.data.data.progress));
    }

    [Fact]
    public void MissingMembersKeepEmptyValues()
    {
        var e = Json.Read<ResponseBodyModel>("{\"error\": {\"code\": 400, \"message\": \"USER_DISABLED\"}}")!;
        Assert.Equal((400, "USER_DISABLED"), (e.error!.code, e.error.message));
        // An absent list reads as empty, whereas the absent data object below reads as null, so
        // callers need a null check only for the latter.
        Assert.Empty(e.error.errors);
        Assert.Null(Json.Read<VersionModel>("{}")!.data);
        var v = Json.Read<VersionModel>("{\"data\":{\"id\":7,\"data\":{\"download_url\":\"https://x\",\"force_upgrade\":true,\"version_number\":2.1}}}")!;
        // The reverse conversion: the numbers 7 and 2.1 arrive as the texts "7" and "2.1".
        Assert.Equal(("7", "https://x", true, "2.1"), (v.data!.id, v.data.data!.download_url, v.data.data.force_upgrade, v.data.data.version_number));
        var r = Json.Read<RefreshDataModel>("{\"id_token\":\"a\",\"expires_in\":\"3600\",\"user_id\":\"u\"}")!;
        Assert.Equal(("a", "3600", "u", null), (r.id_token, r.expires_in, r.user_id, r.access_token));
    }
}
