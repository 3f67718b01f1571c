/*
 * Checks how a user profile gets into and out of the stored settings and JSON. The first read of
 * UserProfile.instance loads the JSON under UserProfile.StorageKey, or falls back to a
 * placeholder, and then keeps that object until a Save replaces it or ResetForTests drops it. The
 * tests therefore prepare the settings before they first touch the instance, and start capturing
 * the log before that read, since loading is when the messages are written. Others cover the
 * member names in the JSON, merging a partial answer with Populate, cloning through JSON and the
 * text form.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.Models;

namespace Tokkado.Tests.Network.Models;

public sealed class UserProfileStorageTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Separates the lists that exist from the start from the members that stay null until data
    /// arrives, so code using a placeholder must still expect null for the latter.
    /// </summary>
    [Fact]
    public void Without_a_stored_profile_the_instance_is_a_placeholder_with_the_empty_lists_only()
    {
        using var log = Log.Capture();
        var profile = UserProfile.instance;

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Using a placeholder user profile");
        Assert.Same(profile, UserProfile.instance);
        // The flag is true even though nothing was stored; having built the placeholder is enough.
        Assert.True(UserProfile.hasCachedProfile);
        Assert.Equal(TimeSpan.FromSeconds(10), profile.PendingRoomTimeout);
        Assert.Empty(profile.ownedSpecialPieces!);
        Assert.Empty(profile.DynamicLeaderboardData!);
        Assert.Empty(profile.MatchTickets!);
        Assert.Empty(profile.bought_special_packages!);
        Assert.Empty(profile.Gifts!);
        Assert.NotNull(profile.ChatsUseDatas);
        Assert.Null(profile.vgcProfile);
        // No friend list until it is fetched: the first look-up asks the server.
        Assert.Null(profile.friends);
        Assert.Null(profile.wheelOfFortune);
        Assert.Null(profile.VideoAdMatch);
        Assert.Null(profile.ownedDice);
    }

    /// <summary>
    /// The member names are a storage contract: renaming one would leave values in existing saves
    /// unread. The clan id has to be written as a number, and computed members such as displayName
    /// are written although they were never set.
    /// </summary>
    [Fact]
    public void Saving_writes_the_exact_member_names_and_flushes_the_settings_file()
    {
        var profile = new UserProfile { userId = "u1", username = "sam", clan_id = 42, proPrizeState = ProPrizeState.Ready };
        profile.SetCoin(1500);

        var json = JObject.Parse(f.Host.Settings.GetString(UserProfile.StorageKey));
        Assert.Equal(JTokenType.Integer, json["clan_id"]!.Type);
        Assert.Equal(42, json["clan_id"]!.Value<long>());
        Assert.Equal(1500, json["coins"]!.Value<long>());
        Assert.Equal("Ready", json["proPrizeState"]!.Value<string>());
        Assert.Equal("sam", json["displayName"]!.Value<string>());
        Assert.Equal("00:00:10", json["PendingRoomTimeout"]!.Value<string>());
        var names = json.Properties().Select(p => p.Name).ToList();
        Assert.DoesNotContain("Coins", names);
        Assert.DoesNotContain("_displayName", names);
        // The basic profile has a text clan_id and the full profile a numeric one; a single
        // property must reach the JSON.
        Assert.Equal(1, names.Count(n => n == "clan_id"));
        // The first argument is the superset, so the test fails when a listed name is missing from
        // the JSON but accepts additional names.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "userId", "username", "isNewUser", "guest", "referralCode", "wins", "loses",
            "tournament_wins", "shape", "sigil", "gem", "specialPiece", "die", "labelId", "bought_special_packages", "Gifts", "createdAt",
            "vgcProfile", "sequenceId", "friendlyWins", "friendlyLoses", "leaveCount", "isPro", "linkPrizeState", "totalPlayMinutes",
            "tickets", "last_ticket", "tutorialStep", "banned", "usedReferral", "referralCodeUseCount", "nameChangesRemaining", "segment",
            "videoAdCounter", "VideoAdMatch", "nextAvailableVideo", "ownedShapes", "ownedSpecialPieces", "ownedSigils", "ownedGems",
            "ownedClanShapes", "ownedClanSigils", "ownedClanGems", "ownedChatPackages", "ownedDice", "DynamicLeaderboardData", "mutedUsers",
            "reportedClanUsers", "reportedGameUsers", "reportedUsersByOrigin", "reportWindowHours", "reportLifetimeHours",
            "maxReportsPerWindow", "reportSubmissionTimes", "MatchTickets", "pendingRoomId", "PendingVersion", "hasAddedFriendInGame",
            "Journey", "wheelOfFortune", "usedFreePackages", "friends", "ChatsUseDatas", "Clan", "ClanSettings", "IsLinked", "IsPhoneLinked", "IsEmailLinked" });

        // A second settings object reads the same path from disk, so the values agree only if
        // saving also flushed the file.
        var onDisk = new StoredSettings(f.Host.Settings.FilePath);
        Assert.Equal(f.Host.Settings.GetString(UserProfile.StorageKey), onDisk.GetString(UserProfile.StorageKey));
    }

    [Fact]
    public void A_stored_profile_is_loaded_on_first_read_and_kept_until_a_save_replaces_it()
    {
        var saved = new UserProfile { userId = "u1", wins = 7, mutedUsers = ["x"] };
        saved.SetClanSettings(new ClanSetting { MaxSize = 30, IsActive = true });
        saved.SetMyClan(new Tokkado.Clan.ViewModels.ClanViewModel { Id = 7, Name = "Owls" });
        saved.Save();
        Assert.Equal("Owls", (string?)Newtonsoft.Json.Linq.JObject.Parse(f.Host.Settings.GetString(UserProfile.StorageKey))["Clan"]!["Name"]);
        // Forgets the object in memory. Without this, the next read would return the saved profile
        // itself and loading would go untested.
        UserProfile.ResetForTests();

        using var log = Log.Capture();
        var loaded = UserProfile.instance;
        Assert.Equal("u1", loaded.userId);
        Assert.Equal(7, loaded.wins);
        Assert.Equal(["x"], loaded.mutedUsers);
        // Written for the record only: the clan rules come again with the next initial data.
        Assert.Null(loaded.ClanSettings);
        Assert.Null(loaded.Clan);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("save file:{", StringComparison.Ordinal));

        var other = new UserProfile { userId = "u2" };
        other.Save();
        // Saving another profile replaces the loaded one at once, with no reset in between.
        Assert.Same(other, UserProfile.instance);
    }

    /// <summary>
    /// The rows fail in different ways: broken syntax, a text where a number belongs, and valid
    /// JSON that is an array instead of an object. None of them may throw out of the instance
    /// getter.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"wins\":\"many\"}")]
    [InlineData("[]")]
    public void An_unreadable_stored_profile_is_reported_and_replaced_by_the_placeholder(string stored)
    {
        f.Host.Settings.SetString(UserProfile.StorageKey, stored);

        using var log = Log.Capture();
        var profile = UserProfile.instance;

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Could not load cached user profile: ", StringComparison.Ordinal));
        Assert.Null(profile.userId);
        // The placeholder is kept, so a second read returns it instead of trying to load again.
        Assert.Same(profile, UserProfile.instance);
    }

    /// <summary>
    /// Members named in the JSON are replaced whole, the others keep their values. The list becomes
    /// [9], not [1, 2, 3, 9], and the wheel becomes a new object, which is why its premiumTicket
    /// drops from 2 to 0.
    /// </summary>
    [Fact]
    public void Populate_replaces_nested_lists_keeps_unnamed_members_and_does_not_save()
    {
        var profile = new UserProfile { userId = "u1", wins = 3, ownedShapes = [1, 2, 3], wheelOfFortune = new UserWheelOfFortune { item = 4, premiumTicket = 2 } };

        profile.Populate(JObject.Parse("""{"ownedShapes":[9],"wheelOfFortune":{"item":5},"coins":70,"proPrizeState":2}"""));

        Assert.Equal([9], profile.ownedShapes);
        Assert.Equal(5, profile.wheelOfFortune!.item);
        Assert.Equal(0, profile.wheelOfFortune.premiumTicket);
        Assert.Equal(70, profile.Coins);
        // An enum may arrive as a number, although saving writes it by name.
        Assert.Equal(ProPrizeState.Claimed, profile.proPrizeState);
        Assert.Equal(3, profile.wins);
        Assert.Equal("u1", profile.userId);
        // Populate leaves saving to its caller.
        Assert.False(f.Host.Settings.HasKey(UserProfile.StorageKey));
    }

    /// <summary>
    /// The clone passes through JSON, which turns the numeric clan id 42 into the text "42" of the
    /// basic type. IsType demands the exact type, so returning the full profile itself would fail.
    /// </summary>
    [Fact]
    public void The_basic_clone_is_read_back_from_the_profile_json()
    {
        var profile = new UserProfile { userId = "u1", username = "sam", clan_id = 42, wins = 5, bought_special_packages = ["3"] };

        var basic = profile.GetBasicClone();

        Assert.IsType<BasicUserProfile>(basic);
        Assert.Equal("42", basic.clan_id);
        Assert.Equal(5, basic.wins);
        Assert.Equal(["3"], basic.bought_special_packages);
    }

    /// <summary>
    /// Setting the id while the JSON is read writes it to the settings under its own key, and the
    /// property reads it back from there. The stored value is itself JSON, hence the quotes around
    /// it.
    /// </summary>
    [Fact]
    public void The_attribution_device_id_lives_in_the_backend_client_values_not_in_the_profile()
    {
        var profile = SocketJsonRead("""{"userId":"u1","AttributionDeviceID":"attr-7"}""");

        Assert.Equal("\"attr-7\"", f.Host.Settings.GetString("Kestry." + UserProfile.AttributionDeviceIdKey));
        Assert.Equal("attr-7", profile.AttributionDeviceID);
        // The slice cuts off the label so that the rest parses as JSON.
        Assert.Equal("attr-7", JObject.Parse(profile.ToString()["[UserProfile]: ".Length..])["AttributionDeviceID"]!.Value<string>());
    }

    [Fact]
    public void Each_record_renders_with_its_label_and_indented_json()
    {
        // Indented JSON uses the line break of the platform, so the breaks are unified before
        // comparing.
        Assert.StartsWith("[UserProfile]: {\n", new UserProfile().ToString().ReplaceLineEndings("\n"));
        Assert.StartsWith("[BasicUserProfile]: {", new BasicUserProfile().ToString());
        Assert.StartsWith("[GamePlayUserProfile]: {", new GamePlayUserProfile().ToString());
        Assert.StartsWith("[LeaderboardUserProfile]: {", new LeaderboardUserProfile().ToString());
    }

    private static UserProfile SocketJsonRead(string json) => Tokkado.Network.Socket.SocketJson.Deserialize<UserProfile>(json)!;
}
