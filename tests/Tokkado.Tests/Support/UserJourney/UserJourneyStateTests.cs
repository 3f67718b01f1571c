/*
 * Checks the rules of the static UserJourneyState directly on UserProfile.instance, without a
 * server. A test puts a journey from TestJourneys into the profile, often with a config removed,
 * added or set to null, calls the state and compares its answers. Captured log lines show which
 * refusals warn and which stay silent, and SavedProfiles tells whether a change also reached the
 * settings store. A missing journey reads as step -1.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Models.Support;
using Tokkado.Support;

namespace Tokkado.Tests.Support.UserJourney;

/// <summary>The journey's queries and its two rules over the local profile.</summary>
public sealed class UserJourneyStateTests : IDisposable
{
    /// <summary>
    /// No test reads this field; it matters for its construction and disposal around each test,
    /// since xUnit makes a new instance of the class for each test and each theory row.
    /// </summary>
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each row starts at step 1 with the pro flag off. An update to the current step is dropped
    /// whole, so its IsPro true does not arrive, while a lower step is applied like a higher one.
    /// The last step, 4, turns the flag on although the update says IsPro false.
    /// </summary>
    [Theory]
    [InlineData("no update", 2, false, 1, false, "UserJourneyState: Ignored null journey update.")]
    [InlineData("no journey", 2, false, -1, false, "UserJourneyState: Ignored journey update because init data is missing.")]
    [InlineData("negative step", -1, true, 1, false, "UserJourneyState: Ignored invalid negative update step -1.")]
    [InlineData("current step", 1, true, 1, false, null)]
    [InlineData("higher step", 2, true, 2, true, null)]
    [InlineData("lower step", 0, true, 0, true, null)]
    [InlineData("last step", 4, false, 4, true, null)]
    public void ApplyUpdate_changes_the_step_and_the_pro_flag_only_for_a_new_valid_step(string why, int step, bool isPro, int stepAfter, bool proAfter, string? warning)
    {
        var profile = UserProfile.instance;
        profile.Journey = why == "no journey" ? null : TestJourneys.AtStep(1, lastSeen: 0);
        profile.isPro = false;
        // The baseline has to be taken before the update, because it only detects saves made after
        // it.
        var saves = SavedProfiles();
        using var log = Log.Capture();

        var changed = UserJourneyState.ApplyUpdate(why == "no update" ? null : new JourneyUpdate { Step = step, IsPro = isPro });

        Assert.Equal(why is "higher step" or "lower step" or "last step", changed);
        Assert.Equal((stepAfter, proAfter), (UserJourneyState.Step, profile.isPro));
        Assert.Equal(changed ? 1 : 0, saves());
        // The whole log is compared, so an applied update and a repeated current step must both
        // stay silent.
        Assert.Equal(warning is null ? [] : [warning], log.Lines.Select(l => l.Message));
        Assert.Equal(profile.Journey is null ? -1 : 0, UserJourneyState.LastSeenStep);
    }

    [Fact]
    public void The_open_matchmaking_flag_is_overwritten_by_every_applied_step_and_cleared_when_read()
    {
        var journey = TestJourneys.AtStep(0);
        journey.ConfigsData![1]!.OpenMatchMakingPage = true;
        // Without a config for step 3, applying that step overwrites the flag set by step 1 with
        // false, which the first read below shows.
        journey.ConfigsData.RemoveAt(3);
        UserProfile.instance.Journey = journey;

        Assert.True(UserJourneyState.ApplyUpdate(new JourneyUpdate { Step = 1 }));
        Assert.True(UserJourneyState.ApplyUpdate(new JourneyUpdate { Step = 3 }));
        Assert.False(UserJourneyState.ConsumeShouldOpenMatchMakingPage());

        Assert.True(UserJourneyState.ApplyUpdate(new JourneyUpdate { Step = 1 }));
        // A repeated step is refused and must leave the waiting flag alone; the next line still
        // reads true, and that read clears it.
        Assert.False(UserJourneyState.ApplyUpdate(new JourneyUpdate { Step = 1, IsPro = true }));
        Assert.True(UserJourneyState.ConsumeShouldOpenMatchMakingPage());
        Assert.False(UserJourneyState.ConsumeShouldOpenMatchMakingPage());
    }

    /// <summary>
    /// Five configs cover steps 0 to 4, so step 3 is not done while 4 and anything past it are. An
    /// empty list counts as done at step 0. The -1 stands for a null list, which is not done even
    /// at step 7, though the journey is still available.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(5, 3, false)]
    [InlineData(5, 4, true)]
    [InlineData(5, 9, true)]
    [InlineData(0, 0, true)]
    [InlineData(-1, 7, false)]
    public void The_journey_is_done_from_its_last_configured_step_and_never_without_a_config_list(int configs, int step, bool done)
    {
        var journey = TestJourneys.AtStep(step, configs: Math.Max(configs, 0));
        if (configs < 0)
        {
            journey.ConfigsData = null;
        }

        UserProfile.instance.Journey = journey;

        Assert.Equal((true, done), (UserJourneyState.IsAvailable, UserJourneyState.IsDone));
    }

    /// <summary>
    /// The next step is last seen plus one, and the config of step 3 is removed. With step 2 and
    /// last seen 1, step 2 is reached and configured, so it waits. With step 4 and last seen 2,
    /// step 3 is reached but has no config, so nothing waits; the search does not go on to step 4.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, 2)]
    [InlineData(2, 2, false, 3)]
    [InlineData(1, 2, false, 3)]
    [InlineData(4, 2, false, 3)]
    public void A_step_waits_to_be_seen_while_the_journey_reached_the_next_one_and_it_has_a_config(int step, int lastSeen, bool unseen, int next)
    {
        var journey = TestJourneys.AtStep(step, lastSeen);
        journey.ConfigsData!.RemoveAt(3);
        UserProfile.instance.Journey = journey;

        Assert.Equal(unseen, UserJourneyState.HasUnseenStep);
        Assert.Equal(next, UserJourneyState.GetNextStep());
        Assert.Equal(lastSeen >= step, UserJourneyState.HasSeenCurrentStep);
        if (unseen)
        {
            Assert.True(UserJourneyState.TryGetNextUnseenConfig(out var config));
            Assert.Equal(lastSeen + 1, config!.Step);
        }
    }

    [Fact]
    public async Task Without_a_journey_every_query_answers_as_for_none_and_silently()
    {
        UserProfile.instance.Journey = null;
        using var log = Log.Capture();

        Assert.Equal((false, false, false, false), (UserJourneyState.IsAvailable, UserJourneyState.IsDone, UserJourneyState.HasSeenCurrentStep, UserJourneyState.HasUnseenStep));
        // The next step is 0 here, which fits a last seen step of -1 plus one.
        Assert.Equal((-1, -1, 0), (UserJourneyState.Step, UserJourneyState.LastSeenStep, UserJourneyState.GetNextStep()));
        Assert.False(UserJourneyState.TryGetConfig(0, out _));
        Assert.False(UserJourneyState.TryGetCurrentConfig(out _));
        Assert.Null(UserJourneyState.Current);
        // The log is checked before MarkStepSeen is called, so the promised silence covers only
        // the queries above.
        Assert.Empty(log.Lines);
        var ack = UserJourneyState.MarkStepSeen(1);
        // The task must be complete as soon as it is returned, so without a journey there is no
        // wait for a server.
        Assert.Equal(TaskStatus.RanToCompletion, ack.Status);
        Assert.False(await ack);
    }

    [Fact]
    public void A_config_is_looked_up_by_its_step_skipping_missing_entries_with_a_warning_for_each_miss()
    {
        var journey = TestJourneys.AtStep(2);
        // The null entry shifts the list by one, so a lookup by index would give the wrong config.
        // The second entry for step 2, added at the end, must lose to the first, whose title is
        // JOURNEY_2.
        journey.ConfigsData!.Insert(0, null);
        journey.ConfigsData.Add(new JourneyConfigData { Step = 2, TitleKey = "SECOND" });
        journey.ConfigsData[0 + 1]!.Prizes = [new StoreContent { Type = StoreContentType.Coin, Id = 100, Count = 2 }];
        UserProfile.instance.Journey = journey;
        using var log = Log.Capture();

        Assert.True(UserJourneyState.TryGetCurrentConfig(out var current));
        Assert.Equal("JOURNEY_2", current!.TitleKey);
        Assert.False(UserJourneyState.TryGetConfig(-2, out _));
        Assert.False(UserJourneyState.TryGetConfig(8, out _));
        journey.ConfigsData = null;
        Assert.False(UserJourneyState.TryGetConfig(1, out _));

        // One warning per miss, in call order; the successful lookup logs nothing, although it
        // passes the null entry.
        Assert.Equal(
            ["UserJourneyState: Invalid negative step -2.", "UserJourneyState: Config for step 8 was not found.", "UserJourneyState: Journey configs are null."],
            log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void An_acknowledgement_only_raises_the_last_seen_step_and_saves_nothing()
    {
        UserProfile.instance.Journey = TestJourneys.AtStep(3, lastSeen: 2);
        var saves = SavedProfiles();

        // Last seen is 2, so 1 and -1 are both ignored; only 3, which is higher, is taken over.
        UserJourneyState.ApplyLastSeenStepAck(1);
        UserJourneyState.ApplyLastSeenStepAck(-1);
        Assert.Equal(2, UserJourneyState.LastSeenStep);
        UserJourneyState.ApplyLastSeenStepAck(3);
        Assert.Equal(3, UserJourneyState.LastSeenStep);
        Assert.Equal(0, saves());
    }

    /// <summary>
    /// A step that is not a number and an array in place of the object each log one error and read
    /// as no journey. A plain null is a valid absence and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"Step":3,"LastSeenStep":1,"ConfigsData":[{"Step":0}]}""", 3)]
    [InlineData("""{"Step":"three"}""", -1)]
    [InlineData("""[1,2]""", -1)]
    [InlineData("null", -1)]
    public void A_stored_journey_that_does_not_read_counts_as_none_and_the_rest_of_the_profile_is_kept(string journey, int step)
    {
        using var log = Log.Capture();
        // With two dollar signs only doubled braces interpolate, so the single braces stay JSON
        // and the row's text goes in unquoted as the Journey value.
        var profile = Tokkado.Network.Socket.SocketJson.Deserialize<UserProfile>($$"""{"username":"sam","coins":70,"Journey":{{journey}}}""")!;

        Assert.Equal(("sam", 70L), (profile.username, profile.Coins));
        Assert.Equal(step, profile.Journey?.Step ?? -1);
        Assert.Equal(step < 0 && journey != "null" ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Error));
        var written = Tokkado.Network.Socket.SocketJson.Serialize(profile);
        // The written profile must read back to the same step, so a dropped journey stays absent
        // after a save.
        Assert.Equal(step, Tokkado.Network.Socket.SocketJson.Deserialize<UserProfile>(written)!.Journey?.Step ?? -1);
    }

    /// <summary>Whether the profile was saved from now on: a change made only in memory reaches the store with a save.</summary>
    private static Func<int> SavedProfiles()
    {
        var profile = UserProfile.instance;
        profile.Save();
        var store = ModelServices.Settings!;
        var before = store.GetString(UserProfile.StorageKey);
        // This change is left unsaved on purpose: any later save then writes a different text,
        // even if the tested call changed nothing else.
        profile.totalPlayMinutes++;
        // Answers 0 or 1, not a number of saves; two saves would also give 1.
        return () => store.GetString(UserProfile.StorageKey) == before ? 0 : 1;
    }
}
