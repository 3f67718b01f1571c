/*
 * Checks the rules a user profile applies to its own data: shown name, coins, match tickets, owned
 * and equipped parts, mutes, friends, linked accounts, leaderboard prizes and the copies made for
 * games and rankings. A test usually fills a profile, calls a few of its methods, and reads the
 * outcome from its members or from the JSON stored under UserProfile.StorageKey. Saving a profile
 * also makes it UserProfile.instance, so tests of look-ups that go through the local profile call
 * Save first. Coin and ticket changes save by themselves, while added items and mutes do not, and
 * both behaviours are asserted.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;

namespace Tokkado.Tests.Network.Models;

public sealed class UserProfileRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own fixture. The
    /// tests asserting that nothing was stored depend on starting without a saved profile.
    /// </summary>
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Reads the balance from the saved JSON, not from the object, so a change that was made but
    /// not saved is noticed.
    /// </summary>
    private long StoredCoins => JObject.Parse(f.Host.Settings.GetString(UserProfile.StorageKey))["coins"]!.Value<long>();

    /// <summary>
    /// A guest's name is "guest" plus the hexadecimal value of what follows "abc" in these codes:
    /// 1F gives 31 and ff gives 255, in either letter case. With nothing after "abc", with text
    /// that is not hexadecimal, without a code or for a non-guest, the username is shown.
    /// </summary>
    [Theory]
    [InlineData(true, "abc1F", "sam", "guest31")]
    [InlineData(true, "abcff", "sam", "guest255")]
    [InlineData(true, "abc", "sam", "sam")]
    [InlineData(true, "abcXYZ", "sam", "sam")]
    [InlineData(true, null, "sam", "sam")]
    [InlineData(false, "abc1F", "sam", "sam")]
    public void The_shown_name_of_a_profile_without_one(bool guest, string? referralCode, string username, string expected)
    {
        var profile = new BasicUserProfile { guest = guest, referralCode = referralCode, username = username };

        Assert.Equal(expected, profile.displayName);
    }

    /// <summary>
    /// The name is computed on the first read and then kept, so the read before the username
    /// changes matters: without it the later read would compute "second". An explicit assignment
    /// still replaces the kept name.
    /// </summary>
    [Fact]
    public void The_first_computed_name_stays_until_a_name_is_set()
    {
        var profile = new BasicUserProfile { username = "first" };
        Assert.Equal("first", profile.displayName);

        profile.username = "second";
        Assert.Equal("first", profile.displayName);

        profile.displayName = "chosen";
        Assert.Equal("chosen", profile.displayName);
    }

    /// <summary>
    /// A balance may go negative: 100 - 500 is kept as -400, not raised to 0. SetCoin replaces the
    /// balance instead of adding to it.
    /// </summary>
    [Fact]
    public void Coin_changes_add_signed_amounts_without_floor_and_save()
    {
        var profile = new UserProfile();
        profile.ChangeCoin(100);
        profile.ChangeCoin(-500);
        Assert.Equal(-400, profile.Coins);
        Assert.Equal(-400, StoredCoins);

        profile.SetCoin(250);
        Assert.Equal(250, profile.Coins);
        Assert.Equal(250, StoredCoins);
        // The profile was never assigned to the instance; saving through the coin methods put it
        // there.
        Assert.Same(profile, UserProfile.instance);
    }

    /// <summary>
    /// Both calls change the balance, 30 + 10 = 40, but just one of the two callbacks runs. The
    /// animated call must not wait for an animation that no collector will play, or its caller
    /// would never hear back.
    /// </summary>
    [Fact]
    public void Without_a_coin_collector_in_the_scene_an_animated_change_still_changes_the_balance_and_completes_at_once()
    {
        var completed = 0;
        var profile = new UserProfile();

        profile.ChangeCoin(30, true, new Vector2(4, 5), () => completed++);
        profile.ChangeCoin(10, false, Vector2.Zero, () => completed++);

        Assert.Equal(1, completed);
        Assert.Equal(40, profile.Coins);
    }

    /// <summary>
    /// The result is held between 0 and int.MaxValue: 2 - 5 stops at 0, and int.MaxValue + 1 stays
    /// at the maximum instead of wrapping to a negative count. A null start means the profile has
    /// no entry for that table yet.
    /// </summary>
    [Theory]
    [InlineData(2, -5, 0)]
    [InlineData(null, -5, 0)]
    [InlineData(null, 3, 3)]
    [InlineData(1, 2, 3)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    public void Match_ticket_counts_never_fall_below_zero(int? start, int change, int expected)
    {
        var profile = new UserProfile();
        if (start is { } count)
        {
            profile.MatchTickets!.Add(new MatchTicket { Id = MatchId.matchMakingVIP, Count = count });
        }

        profile.ChangeMatchTicketAmount(MatchId.matchMakingVIP, change);

        // One entry exists afterwards in each row, so an existing ticket is updated in place and a
        // missing one is added, even when the change is negative. An entry with count 0 does not
        // count as having a ticket.
        Assert.Equal(expected, Assert.Single(profile.MatchTickets!).Count);
        Assert.Equal(expected > 0, profile.HaveMatchTicket(MatchId.matchMakingVIP));
        Assert.Contains("MatchTickets", f.Host.Settings.GetString(UserProfile.StorageKey));
    }

    /// <summary>
    /// Looking a ticket up tolerates a null list and returns null, while changing an amount creates
    /// the list. The last assertion shows that tickets are kept per table id.
    /// </summary>
    [Fact]
    public void A_missing_ticket_list_is_created_and_a_ticket_of_another_table_is_not_found()
    {
        var profile = new UserProfile { MatchTickets = null };
        Assert.Null(profile.GetMatchTicket(MatchId.Ludo));

        profile.ChangeMatchTicketAmount(MatchId.Ludo, 2);

        Assert.True(profile.HaveMatchTicket(MatchId.Ludo));
        Assert.False(profile.HaveMatchTicket(MatchId.backgammon));
    }

    /// <summary>
    /// Adding an id twice leaves one entry. The first die added also brings die 0 with it, so
    /// adding 4 gives [0, 4], while shapes get no such default and stay [2].
    /// </summary>
    [Fact]
    public void Owned_items_are_added_once_and_a_new_dice_list_starts_with_die_zero()
    {
        var profile = new UserProfile();
        profile.AddOwnedDice(4);
        profile.AddOwnedDice(4);
        profile.AddOwnedFrame(2);
        profile.AddOwnedFrame(2);
        profile.AddOwnedSigil(3);
        profile.AddOwnedGem(5);
        profile.AddOwnedSpecialPiece(6);

        Assert.Equal([0, 4], profile.ownedDice);
        Assert.Equal([2], profile.ownedShapes);
        Assert.True(profile.HasDie(0));
        Assert.True(profile.HasPiecePart(PiecePartType.Shape, 2));
        Assert.True(profile.HasPiecePart(PiecePartType.Sigil, 3));
        Assert.True(profile.HasPiecePart(PiecePartType.Gem, 5));
        Assert.True(profile.HasPiecePart(PiecePartType.SpecialPiece, 6));
        // Id 6 is owned as a special piece, so this shows that ids are looked up per kind.
        Assert.False(profile.HasPiecePart(PiecePartType.Gem, 6));
        Assert.False(profile.HasChatPackage(1));
        // The add methods change memory alone; a caller that wants the items kept has to save the
        // profile.
        Assert.False(f.Host.Settings.HasKey(UserProfile.StorageKey));
    }

    /// <summary>
    /// On a profile that owns nothing, a clan shape counts as owned even with an id like 987,
    /// whereas clan gems, clan sigils and ordinary shapes do not.
    /// </summary>
    [Theory]
    [InlineData(PiecePartType.ClanShape, 0, true)]
    [InlineData(PiecePartType.ClanShape, 987, true)]
    [InlineData(PiecePartType.ClanGem, 1, false)]
    [InlineData(PiecePartType.ClanSigil, 1, false)]
    [InlineData(PiecePartType.Shape, 1, false)]
    public void Clan_parts_follow_fixed_ownership(PiecePartType type, int id, bool owned) =>
        Assert.Equal(owned, new UserProfile().HasPiecePart(type, id));

    /// <summary>
    /// Kind and id must both match. ClanShape 1 is refused although the equipped shape also has id
    /// 1, because clan parts are not compared with the equipped ones.
    /// </summary>
    [Theory]
    [InlineData(PiecePartType.Shape, 1, true)]
    [InlineData(PiecePartType.Sigil, 2, true)]
    [InlineData(PiecePartType.Gem, 3, true)]
    [InlineData(PiecePartType.SpecialPiece, 4, true)]
    [InlineData(PiecePartType.ClanShape, 1, false)]
    [InlineData(PiecePartType.Shape, 2, false)]
    public void Only_the_four_own_kinds_can_be_the_equipped_part(PiecePartType type, int id, bool current)
    {
        var profile = new UserProfile { shape = 1, sigil = 2, gem = 3, specialPiece = 4 };

        Assert.Equal(current, profile.IsCurrentPiecePart(type, id));
    }

    [Fact]
    public void Special_packages_are_bought_by_decimal_id_and_gifted_by_a_special_gift_of_the_local_profile()
    {
        var profile = new UserProfile
        {
            bought_special_packages = ["12"],
            Gifts = [new StoreGiftDto { StorePackage = new StoreItemDTO { Id = 5, Type = StoreItemType.SPEC } },
                new StoreGiftDto { StorePackage = new StoreItemDTO { Id = 6, Type = StoreItemType.CSTM } }],
        };
        // Makes this profile the instance, which is where the gift look-up finds its gifts.
        profile.Save();

        Assert.True(profile.HasBoughtSpecialPackage(12));
        // Guards against matching by text fragment: the stored "12" contains a 1 but must not
        // count as package 1.
        Assert.False(profile.HasBoughtSpecialPackage(1));
        Assert.True(profile.HasGiftedToSpecialPackage(5));
        // Gift 6 is present, but its type is CSTM; a gift needs type SPEC to count here.
        Assert.False(profile.HasGiftedToSpecialPackage(6));
        Assert.False(new UserProfile { bought_special_packages = null }.HasBoughtSpecialPackage(12));
    }

    /// <summary>
    /// The list holds an id once however often it is muted, so one unmute is enough. Ids are
    /// case-sensitive: unmuting "P1" leaves "p1" muted, yet it is announced like the calls that did
    /// change something.
    /// </summary>
    [Fact]
    public void Muting_twice_then_unmuting_once_unmutes_and_every_change_is_announced()
    {
        var profile = new UserProfile();
        var events = new List<(string, bool)>();
        profile.OnUserMuteChanged += (id, muted) => events.Add((id, muted));

        Assert.False(profile.IsUserMuted("p1"));
        // The look-up itself created the list, although it found nothing.
        Assert.NotNull(profile.mutedUsers);
        profile.MuteUser("p1", true);
        profile.MuteUser("p1", true);
        Assert.Equal(["p1"], profile.mutedUsers);
        profile.MuteUser("P1", false);
        Assert.True(profile.IsUserMuted("p1"));
        profile.MuteUser("p1", false);

        Assert.False(profile.IsUserMuted("p1"));
        Assert.Equal([("p1", true), ("p1", true), ("P1", false), ("p1", false)], events);
        Assert.False(f.Host.Settings.HasKey(UserProfile.StorageKey));
    }

    /// <summary>
    /// Unlike the look-up, unmuting does not create a missing list, but listeners are still told.
    /// </summary>
    [Fact]
    public void Unmuting_without_a_list_changes_nothing_but_is_announced()
    {
        var profile = new UserProfile();
        var announced = 0;
        profile.OnUserMuteChanged += (_, _) => announced++;

        profile.MuteUser("p1", false);

        Assert.Null(profile.mutedUsers);
        Assert.Equal(1, announced);
    }

    /// <summary>
    /// A mere look-up writes here: it replaces the null list with an empty one and saves the
    /// profile. Ids are compared with case, so "F1" does not find "f1".
    /// </summary>
    [Fact]
    public void Friendship_is_looked_up_by_exact_id_and_a_missing_list_is_created_and_saved()
    {
        var profile = new UserProfile { friends = null };
        Assert.False(profile.IsFriendsWith("f1"));
        Assert.NotNull(profile.friends);
        Assert.True(f.Host.Settings.HasKey(UserProfile.StorageKey));

        profile.friends.Add(new BasicUserProfile { userId = "f1" });
        Assert.True(profile.IsFriendsWith("f1"));
        Assert.False(profile.IsFriendsWith("F1"));
    }

    /// <summary>
    /// The flag decides whether friendly matches are added: 2 + 1 = 3 without them, 2 + 1 + 4 + 5 =
    /// 12 with them.
    /// </summary>
    [Fact]
    public void Free_packages_and_match_counts()
    {
        var profile = new UserProfile { usedFreePackages = [Catalog.FreePackage.Twitter], wins = 2, loses = 1, friendlyWins = 4, friendlyLoses = 5 };

        Assert.True(profile.IsFreePackageUsed(Catalog.FreePackage.Twitter));
        Assert.False(profile.IsFreePackageUsed(Catalog.FreePackage.Instagram));
        Assert.Equal(3, profile.GetOnlineMatchCount(false));
        Assert.Equal(12, profile.GetOnlineMatchCount(true));
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("+49", null, true, false)]
    [InlineData("", "a@b.c", false, true)]
    public void Linked_flags_read_the_local_game_center_account(string? phone, string? email, bool phoneLinked, bool emailLinked)
    {
        var profile = new UserProfile { vgcProfile = new Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter.VGCProfile { phone = phone, email = email } };
        // The flags read the account of the instance, so the profile has to become the instance
        // before they are checked.
        profile.Save();

        Assert.Equal(phoneLinked, profile.IsPhoneLinked);
        Assert.Equal(emailLinked, profile.IsEmailLinked);
        Assert.Equal(phoneLinked || emailLinked, profile.IsLinked);
    }

    /// <summary>
    /// The three ways of copying differ in tournament_wins: GamePlayUserProfile.CreateFromProfile
    /// carries the 9 over, while GetGamePlayClone and the leaderboard copy leave it at 0. The shown
    /// name is the computed one, since 10 in hexadecimal is 16.
    /// </summary>
    [Fact]
    public void Copies_take_the_public_part_share_its_lists_and_start_with_empty_gifts()
    {
        var source = new BasicUserProfile
        {
            userId = "u1", username = "sam", guest = true, referralCode = "abc10", wins = 3, loses = 4, tournament_wins = 9,
            shape = 1, sigil = 2, gem = 3, specialPiece = 4, die = 5, clan_id = "c", labelId = 6, isNewUser = true,
            bought_special_packages = ["1"], Gifts = [new StoreGiftDto()],
        };

        var seat = source.GetGamePlayClone(2);
        var bot = GamePlayUserProfile.CreateFromProfile(source, 1, isCpu: true, isLocalTeam: false);
        var row = LeaderboardUserProfile.CreateFromProfile(source, 17);

        Assert.Equal(("u1", "sam", "guest16", 2, 0), (seat.userId, seat.username, seat.displayName, seat.teamIndex, seat.tournament_wins));
        Assert.Equal((3, 4, 1, 2, 3, 4, 5, "c", 6), (seat.wins, seat.loses, seat.shape, seat.sigil, seat.gem, seat.specialPiece, seat.die, seat.clan_id, seat.labelId));
        // The copy refers to the same list, so adding a package through either profile shows in
        // both.
        Assert.Same(source.bought_special_packages, seat.bought_special_packages);
        Assert.Empty(seat.Gifts!);
        Assert.False(seat.isNewUser || seat.cpu || seat.local);
        Assert.Equal((9, true, false, 1), (bot.tournament_wins, bot.cpu, bot.local, bot.teamIndex));
        Assert.Equal((17, 0, "guest16"), (row.rank, row.tournament_wins, row.displayName));
        // Partners sit two seats apart around four seats: seat 2 pairs with (2 + 2) % 4 = 0, and
        // seat 1 with 3.
        Assert.Equal(0, seat.GetTeamMateIndex());
        Assert.Equal(3, bot.GetTeamMateIndex());
    }

    /// <summary>
    /// Leaderboard id and record id must both match. Of the three calls just the first does; the
    /// unknown leaderboard 5 and the unknown record 9 are passed over without an exception, and
    /// record 1 stays unclaimed.
    /// </summary>
    [Fact]
    public void The_claim_of_a_joined_leaderboard_record_is_marked()
    {
        var profile = new UserProfile();
        profile.JoinDynamicLeaderboard(new DynamicLeaderboardData { leaderBoardId = 4, Record = [new LeaderboardRecord { Id = 1 }, new LeaderboardRecord { Id = 2 }] });

        profile.SetDynamicLeaderboardPrizeClaimed(4, 2);
        profile.SetDynamicLeaderboardPrizeClaimed(5, 1);
        profile.SetDynamicLeaderboardPrizeClaimed(4, 9);

        Assert.Equal([false, true], profile.DynamicLeaderboardData!.Single().Record.Select(r => r.Claim));
    }
}
