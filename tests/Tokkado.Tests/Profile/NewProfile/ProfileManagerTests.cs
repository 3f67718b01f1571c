/*
 * Pins down the caching, editing, push and polling rules of the profile manager against scripted
 * backend answers and a clock that moves only when told. Tests set an answer for a method type,
 * act through ProfileWorld, then compare the results with the number of fetches, which tells a
 * cache hit from a request. Entries count as fresh for less than ten seconds. A later Answer for
 * the same method replaces the earlier one, which is how a working backend turns into a failing
 * one.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Socket;
using Tokkado.Profile.NewProfile;
using Tokkado.Shop;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Profile.NewProfile;

public sealed class ProfileManagerTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly ProfileWorld w;

    /// <summary>
    /// xUnit creates the class anew for each test, so the world and its cache start empty, while
    /// the fixture is shared by the whole class.
    /// </summary>
    public ProfileManagerTests(FakeBackendFixture fixture) => w = new ProfileWorld(fixture);

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_fresh_hit_is_a_private_copy_that_sends_nothing_and_an_entry_ten_seconds_old_is_fetched_again()
    {
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, ProfileWorld.Kim);
        var first = w.Read("u2");
        Assert.Equal("u2", (string?)w.H.Push.SentOf(MethodType.GET_NEW_PROFILE).Single().data);

        w.Clock.Advance(TimeSpan.FromSeconds(3));
        var second = w.Read("u2")!;
        // Changes only the copy that was handed out; the third read must still say kim.
        second.Username = "changed by a screen";
        var third = w.Read("u2")!;

        Assert.Equal(1, w.Fetches);
        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        Assert.Equal("kim", third.Username);

        // 3 + 7 makes exactly ten seconds since the fetch, and that age already counts as expired,
        // so a second request goes out.
        w.Clock.Advance(TimeSpan.FromSeconds(7));
        w.Read("u2");
        Assert.Equal(2, w.Fetches);
    }

    [Fact]
    public void A_failed_read_of_another_player_falls_back_to_the_stale_entry_and_serves_it_for_ten_seconds()
    {
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, ProfileWorld.Kim);
        w.Read("u2");
        // One second past the limit, so the next read has to ask the backend and gets the error
        // set below.
        w.Clock.Advance(TimeSpan.FromSeconds(11));
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, "null", "NO_SUCH_USER");
        var errors = new List<ApiException>();
        using var log = Log.Capture();

        var fallback = w.Read("u2", errors);
        // The entry is now 20 seconds old, yet no third fetch follows: falling back to it started
        // a new ten-second window, of which 9 seconds have passed.
        w.Clock.Advance(TimeSpan.FromSeconds(9));
        var cached = w.Read("u2");

        Assert.Equal(("kim", "kim"), (fallback!.Username, cached!.Username));
        // The error callback gets the failure even though the caller also receives a usable
        // profile.
        Assert.Equal(("GetProfile", "NO_SUCH_USER"), (errors.Single().Name, errors.Single().Message));
        Assert.Contains("Error on getting Profile: NO_SUCH_USER", log.Text, StringComparison.Ordinal);
        Assert.Equal(2, w.Fetches);
    }

    [Fact]
    public void A_failed_first_read_gives_none_and_caches_nothing()
    {
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, "null", "DOWN");

        Assert.Null(w.Read("u2"));
        Assert.Null(w.Read("u1"));
        Assert.Null(w.Read("u2"));
        // One request per read: the failure for u2 is not remembered, so its second read asks
        // again.
        Assert.Equal(3, w.Fetches);
    }

    [Fact]
    public void A_failed_read_of_the_local_player_gives_the_last_local_profile_also_after_its_entry_was_cleared()
    {
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, ProfileWorld.Sam);
        var stored = w.Read("u1");
        // Removes the cached entry but not the last local profile, which is kept apart from it and
        // serves as the fallback for u1.
        w.H.Host.Invoke(() => w.Profiles.ClearCache("u1"));
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, "null", "DOWN");
        using var log = Log.Capture();

        var fallback = w.Read("u1");

        // The fallback is the very object the first read returned, unlike a cache hit, which gives
        // a copy.
        Assert.Same(stored, fallback);
        Assert.Contains("Error on getting Profile and try to get local player cache: DOWN", log.Text, StringComparison.Ordinal);
        Assert.Equal(2, w.Fetches);
    }

    [Fact]
    public void Saving_the_local_profile_drops_its_entry_so_the_next_read_fetches()
    {
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, ProfileWorld.Sam);
        w.Read("u1");

        // The clock has not moved, so without the drop caused by Save the second read would be a
        // fresh hit and the count would stay at 1.
        w.H.Host.Invoke(() => UserProfile.instance.Save());
        w.Read("u1");

        Assert.Equal(2, w.Fetches);
    }

    [Fact]
    public void An_edit_answered_while_the_entry_is_fresh_is_applied_to_a_copy_that_keeps_the_old_stamp()
    {
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, ProfileWorld.Sam);
        var cached = w.Read("u1")!;
        w.ListenToUpdates();
        // At six seconds the entry is still fresh, so the edit can be applied to it without a
        // fetch.
        w.Clock.Advance(TimeSpan.FromSeconds(6));
        w.H.Push.Answer(MethodType.EDIT_NEW_PROFILE, """{"EditType":2,"NewEquippedLabel":12}""");

        var outcome = w.Edit(new LabelsEditProfileRequest(12));

        Assert.True(outcome.IsDone);
        Assert.Equal(("", 12), (outcome.ErrorMessage, outcome.GetResult<LabelsEditResult>()!.NewEquippedLabel));
        // Asking a successful outcome for the wrong result type throws; a failed outcome gives
        // null instead.
        Assert.Throws<InvalidOperationException>(() => outcome.GetResult<UsernameEditResult>());
        var (profile, updateProfile, isLabel) = Assert.Single(w.Updates);
        Assert.Equal((12, true, false), (profile!.PlayerLabels!.EquippedLabelId, updateProfile, isLabel));
        // The edit works on a copy: the object read before keeps label 3, while listeners and
        // later reads get label 12.
        Assert.NotSame(cached, profile);
        Assert.Equal(3, cached.PlayerLabels!.EquippedLabelId);
        Assert.Equal(12, w.Read("u1")!.PlayerLabels!.EquippedLabelId);
        Assert.Equal(1, w.Fetches);

        // 6 + 4 reaches ten seconds since the original fetch. The edit did not renew the entry's
        // age, so this read fetches.
        w.Clock.Advance(TimeSpan.FromSeconds(4));
        w.Read("u1");
        Assert.Equal(2, w.Fetches);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    public void An_edit_answered_when_the_entry_is_stale_or_missing_fetches_the_profile_for_its_listeners(int age)
    {
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, ProfileWorld.Sam);
        // Age 11 makes an entry and lets it expire; -1 skips the read, so there is no entry at all
        // when the edit is answered.
        if (age >= 0)
        {
            w.Read("u1");
            w.Clock.Advance(TimeSpan.FromSeconds(age));
        }

        var before = w.Fetches;
        w.ListenToUpdates();
        // This answer and the edit answer both say sam2, so the name alone does not prove a fetch;
        // the count compared with the one taken before the edit does.
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, """{"Username":"sam2","UserId":"u1"}""");
        w.H.Push.Answer(MethodType.EDIT_NEW_PROFILE, """{"EditType":0,"NewUsername":"sam2","ChangesLeft":1}""");

        Assert.True(w.Edit(new UsernameEditProfileRequest("sam2")).IsDone);

        Assert.Equal(before + 1, w.Fetches);
        Assert.Equal("sam2", Assert.Single(w.Updates).Profile!.Username);
    }

    [Fact]
    public async Task A_failed_or_timed_out_edit_gives_its_message_and_raises_nothing()
    {
        w.ListenToUpdates();
        w.H.Push.Answer(MethodType.EDIT_NEW_PROFILE, "null", "TOO_SOON");

        var refused = w.Edit(new ProvinceEditProfileRequest { ProvinceId = 3 });

        Assert.Equal((false, "TOO_SOON"), (refused.IsDone, refused.ErrorMessage));
        // A failed edit carries no result, and asking for one gives null.
        Assert.Null(refused.GetResult<ProvinceEditResult>());

        // The next edit request gets no reply, so only the timeout can end it.
        w.H.Push.AnswerOnce(MethodType.EDIT_NEW_PROFILE, null);
        Task<ProfileManager.EditResult>? silent = null;
        // Started but not awaited inside Invoke, because the frames that let it time out are
        // stepped by this test.
        w.H.Host.Invoke(() => { silent = w.Profiles.EditProfile(new ProvinceEditProfileRequest { ProvinceId = 3 }, true, false); });
        // 145 frames of 0.1 seconds are 14.5 seconds, in which the edit must still be pending. The
        // next line allows up to 100 more frames, so the timeout has to fall between 14.5 and 24.5
        // seconds.
        w.H.Host.StepFrames(145, 0.1f);
        Assert.False(silent!.IsCompleted);
        Assert.True(w.H.StepUntil(() => silent.IsCompleted, 100, 0.1f));

        var timedOut = await silent;
        Assert.Equal((false, "Request timed out (english)"), (timedOut.IsDone, timedOut.ErrorMessage));
        Assert.Empty(w.Updates);
        // Neither failure leads to a profile fetch, so listeners and cache are both left alone.
        Assert.Equal(0, w.Fetches);
    }

    [Fact]
    public void A_pushed_profile_update_replaces_the_entry_and_the_fallback_and_an_unreadable_one_is_skipped()
    {
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, ProfileWorld.Sam);
        w.Read("u1");
        using var log = Log.Capture();

        w.H.Push.Push("""{"type":"local-user-profile-update","body":{"Username":"pushed","UserId":"u1"}}""");
        // The type is matched by exact case, so this push is ignored and the read below still
        // gives the one before it.
        w.H.Push.Push("""{"type":"Local-User-Profile-Update","body":{"Username":"wrong case","UserId":"u1"}}""");
        w.H.Host.StepFrames(2);
        Assert.Equal("pushed", w.Read("u1")!.Username);

        // The bad date and the array body each log the warning; text that is not JSON does not log
        // it, hence two warnings for three pushes.
        w.H.Push.Push("""{"type":"local-user-profile-update","body":{"Username":"bad","UserId":"u1","AccountAge":"not a date"}}""");
        w.H.Push.Push("""{"type":"local-user-profile-update","body":[1,2]}""");
        w.H.Push.Push("not json");
        w.H.Host.StepFrames(2);
        Assert.Equal(2, log.Lines.Count(l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.StartsWith("A pushed local profile update could not be read", StringComparison.Ordinal)));
        // The warning must not repeat the content of the push.
        Assert.DoesNotContain("bad", log.Text, StringComparison.Ordinal);

        // With the entry gone and the backend failing, the read comes down to the local fallback,
        // which the push has replaced too. The two fetches are the first read and this failed one.
        w.H.Host.Invoke(() => w.Profiles.ClearCache("u1"));
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, "null", "DOWN");
        Assert.Equal("pushed", w.Read("u1")!.Username);
        Assert.Equal(2, w.Fetches);
    }

    [Fact]
    public void An_equip_in_the_shop_refetches_the_local_profile_and_raises_with_both_flags_once()
    {
        var shop = new FakeShop();
        ShopManager.Instance = shop;
        w.H.Push.Answer(MethodType.GET_NEW_PROFILE, ProfileWorld.Sam);
        w.Read("u1");
        w.Read("u2");
        w.ListenToUpdates();

        w.H.Host.Invoke(shop.EquipDie);
        // The refetch takes frames, so each equip is waited out before the next one and the two
        // updates stay apart.
        Assert.True(w.H.StepUntil(() => w.Updates.Count == 1));
        w.H.Host.Invoke(shop.EquipPiece);
        Assert.True(w.H.StepUntil(() => w.Updates.Count == 2));
        // Spare frames in which a second raise for the same equip would show up.
        w.H.Host.StepFrames(3);

        Assert.Equal(2, w.Updates.Count);
        Assert.All(w.Updates, u => Assert.Equal(("sam", true, true), (u.Profile!.Username, u.UpdateProfile, u.IsLabel)));
        // One fetch each for the reads of u1 and u2, then one for each equip, although the entry
        // was still fresh.
        Assert.Equal(4, w.Fetches);
        Assert.Equal((1, 1), (shop.DieListeners, shop.PieceListeners));
    }

    [Fact]
    public void Starting_the_friend_status_loop_twice_leaves_one_loop_and_a_failed_answer_keeps_the_last_map()
    {
        UserProfile.instance.friends = [new BasicUserProfile { userId = "u3" }];
        w.H.Push.Answer(MethodType.CHECK_FRIEND_STATUS, """{"u3":"InGame"}""");
        var maps = new List<IReadOnlyDictionary<string, FriendStatus>>();
        w.H.Host.Invoke(() =>
        {
            w.Profiles.OnFriendStatusUpdated += maps.Add;
            w.Profiles.StartFriendUpdateLoop();
            // Each start sends a request at once, which explains the two maps below; the later
            // counts show that only one loop goes on.
            w.Profiles.StartFriendUpdateLoop();
        });
        w.H.Host.StepFrames(3);
        Assert.Equal(2, maps.Count);
        Assert.Equal(2, w.H.Push.SentOf(MethodType.CHECK_FRIEND_STATUS).Count());
        Assert.Equal(FriendStatus.InGame, w.Profiles.FriendsStatus["u3"]);

        // 58 frames of half a second are 29 seconds, during which no further request may go out.
        w.H.Host.StepFrames(29 * 2, 0.5f);
        Assert.Equal(2, w.H.Push.SentOf(MethodType.CHECK_FRIEND_STATUS).Count());
        w.Clock.Advance(TimeSpan.FromSeconds(30));
        w.H.Push.Answer(MethodType.CHECK_FRIEND_STATUS, "null", "DOWN");
        // Two more seconds bring the total past 30 and exactly one request follows; two running
        // loops would have sent two. It fails, so no map is raised.
        w.H.Host.StepFrames(4, 0.5f);
        Assert.Equal(2, maps.Count);
        Assert.Equal(3, w.H.Push.SentOf(MethodType.CHECK_FRIEND_STATUS).Count());

        w.H.Host.Invoke(w.Profiles.StopFriendUpdateLoop);
        // 100 seconds without a request after the stop, and the last known status stays readable.
        w.H.Host.StepFrames(200, 0.5f);
        Assert.Equal(3, w.H.Push.SentOf(MethodType.CHECK_FRIEND_STATUS).Count());
        Assert.Equal(FriendStatus.InGame, w.Profiles.FriendsStatus["u3"]);
    }

    /// <summary>
    /// Shop double that raises its equip events on demand. The events have explicit accessors over
    /// plain delegate fields so that the subscribers can be counted; a field is null without
    /// subscribers and then counts as 0.
    /// </summary>
    private sealed class FakeShop : IShopManager
    {
        private Action? die;
        private Action? piece;

        public event Action? OnEquipDie
        {
            add => die += value;
            remove => die -= value;
        }

        public event Action? OnEquipPiece
        {
            add => piece += value;
            remove => piece -= value;
        }

        public int DieListeners => die?.GetInvocationList().Length ?? 0;

        public int PieceListeners => piece?.GetInvocationList().Length ?? 0;

        public void EquipDie() => die?.Invoke();

        public void OpenTab(int tabId)
        {
        }

        public void EquipPiece() => piece?.Invoke();
    }
}
