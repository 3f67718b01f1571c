/*
 * Checks how the start-of-match record is saved, loaded and removed, using a settings store under
 * a temporary folder. The constructor puts that store into the static SdkConfig.Settings, which is
 * how StartMatchSavedData reaches it, so the tests can look at the same keys directly through the
 * settings field. Dispose clears the static before it deletes the folder, so no later test is left
 * with a store whose path is gone.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Storage;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class StartMatchSavedDataTests : IDisposable
{
    private const string Key = "Kestry." + GameController.MATCH_START_DATA;

    private readonly AppPaths paths = AppPaths.CreateTemporary();
    private readonly StoredSettings settings;

    public StartMatchSavedDataTests()
    {
        settings = new StoredSettings(Path.Combine(paths.PersistentDataPath, StoredSettings.FileName));
        SdkConfig.Settings = settings;
    }

    public void Dispose()
    {
        SdkConfig.Settings = null;
        paths.DeleteTemporary();
    }

    [Fact]
    public void The_record_is_stored_once_under_its_key_and_reads_back_with_its_nested_set_up()
    {
        var first = Record(turnTimeMs: 15000);

        Assert.True(StartMatchSavedData.SaveOnce(first));
        // The second record differs only in its 9000 ms turn time, so the 15000 read back below
        // proves that the refused save left the first record untouched.
        Assert.False(StartMatchSavedData.SaveOnce(Record(turnTimeMs: 9000)));

        var stored = JObject.Parse(settings.GetString(Key));
        // The comparison is ordered and complete: a renamed, added or reordered top-level property
        // of the stored JSON fails here.
        Assert.Equal(["MatchStartTime", "SceneSetup", "StartGameParams"], stored.Properties().Select(p => p.Name));
        var read = StartMatchSavedData.Load()!;
        Assert.Equal(first.MatchStartTime, read.MatchStartTime);
        Assert.Equal(15000, read.StartGameParams!.turnTimeMs);
        Assert.Equal([0, 1, 3], read.StartGameParams.teams);
        Assert.Equal("room-7", read.SceneSetup!.networkMatch!.roomId);
        Assert.Equal("u1", read.SceneSetup.teams[1]!.userId);
        Assert.True(read.SceneSetup.teams[1]!.local);
        // An empty seat has to stay in the array as null, because a seat's position is its index;
        // dropping it would move bot-3 from 3 to 2.
        Assert.Null(read.SceneSetup.teams[2]);
        Assert.Equal(1, read.SceneSetup.localTeamIndex);
        Assert.Equal(4, read.SceneSetup.match.id);

        StartMatchSavedData.Remove();
        Assert.False(settings.HasKey(Key));
        Assert.Null(StartMatchSavedData.Load());
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_a_damaged_record_is_removed()
    {
        var json = JObject.FromObject(Record(turnTimeMs: 15000));
        // One unknown key goes in at the top level and one inside SceneSetup, since tolerance at
        // the root alone would not cover nested objects.
        json["FromANewerClient"] = 3;
        ((JObject)json["SceneSetup"]!)["alsoNew"] = "x";
        settings.SetString(Key, json.ToString());
        Assert.Equal(15000, StartMatchSavedData.Load()!.StartGameParams!.turnTimeMs);

        // The JSON breaks off after a property name, so it cannot be parsed; Load answers null and
        // also clears the key.
        settings.SetString(Key, "{\"SceneSetup\":");
        Assert.Null(StartMatchSavedData.Load());
        Assert.False(settings.HasKey(Key));
    }

    private static StartMatchSavedData Record(int turnTimeMs) => new()
    {
        MatchStartTime = new DateTime(2030, 6, 1, 12, 0, 5, DateTimeKind.Utc),
        SceneSetup = new SceneSetup
        {
            match = new Match { id = 4, entry = 50 },
            localTeamIndex = 1,
            teams = [new GamePlayUserProfile { userId = "bot-0", teamIndex = 0 }, new GamePlayUserProfile { userId = "u1", teamIndex = 1, local = true }, null, new GamePlayUserProfile { userId = "bot-3", teamIndex = 3 }],
            networkMatch = new NetworkMatch { roomId = "room-7", address = "ws://127.0.0.1:1/room/1" },
        },
        StartGameParams = new StartGameParams { teams = [0, 1, 3], turnTimeMs = turnTimeMs, startDelayMs = 3000 },
    };
}
