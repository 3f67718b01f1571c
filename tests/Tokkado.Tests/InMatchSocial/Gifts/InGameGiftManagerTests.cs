/*
 * Drives the gift manager through a GiftStage: a test seats the players with Setup, calls the
 * manager inside Host.Invoke, then steps the fake clock until a flight, landing or removal has
 * happened. Setup takes the local seat first and then the occupied seats; MakeGift takes the gift
 * item, the sending seat and the receiving seat. A flying gift is watched through its seat's
 * QueueData.inflight and a landed one through CurrentGift. The last test works on GiftQueueData
 * alone and leaves the stage untouched.
 */
using System.Numerics;
using Newtonsoft.Json;
using Tokkado.InMatchSocial.Gifts;

namespace Tokkado.Tests.InMatchSocial.Gifts;

/// <summary>The gift manager on the newer board's layout: requests, the flights and per-seat queues, syncs, leaves
/// and the match's end.</summary>
public sealed class InGameGiftManagerTests : IDisposable
{
    // One frame of the fake clock, the tolerance of the timings below.
    private const double Frame = 1.0 / 60;

    private readonly GiftStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("", GiftSendType.ToAll, null)]
    [InlineData(null, GiftSendType.ToAll, null)]
    [InlineData("user-2", GiftSendType.ToUser, "user-2")]
    public void A_request_goes_to_one_player_or_to_all(string? receiver, GiftSendType type, string? receiverId)
    {
        stage.Setup(1, 0, 1, 2);

        stage.Host.Invoke(() => stage.Manager.SendRequest(3, receiver));

        var request = Assert.Single(stage.Sent);
        Assert.Equal(("me", 3, type, receiverId), (request.SenderId, request.GiftItemId, request.SendType, request.ReceiverId));
        // Checks the written form as well as the object: for a gift to all the text must hold an
        // explicit "ReceiverId":null right after the send type, so a serializer that left nulls
        // out would fail here.
        Assert.Contains($"\"SendType\":{(int)type},\"ReceiverId\":{JsonConvert.SerializeObject(receiverId)}", JsonConvert.SerializeObject(request), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    public void A_gift_to_all_counts_the_giftable_seats_but_the_local_one(int local, int receivers)
    {
        // Local seat 1 is among the seats 0, 1 and 2, which leaves two receivers; local seat 3 is
        // not, so all three count. The player count is 3 in both cases.
        stage.Setup(local, 0, 1, 2);

        Assert.Equal((receivers, 3), stage.Host.Invoke(() => (stage.Manager.GetGiftableUsersCount(), stage.Manager.CurrentPlayerCount())));
    }

    [Fact]
    public void A_table_without_gifts_shows_no_button_and_sends_nothing()
    {
        // Setup is called on the manager itself to pass giftActive: false. Sent.Add is handed in
        // as the sender, so a request that slipped through would show up in Sent.
        stage.Host.Invoke(() => stage.Manager.Setup(0, [0, 1], stage.Sent.Add, giftActive: false));
        stage.Host.Invoke(() => stage.Manager.SendRequest(1, "user-1"));

        Assert.Same(stage.Manager, InGameGiftManager.Instance);
        Assert.Empty(stage.Sent);
        Assert.Equal((false, false), stage.Button(1));
    }

    [Fact]
    public void Two_gifts_landing_together_at_a_seat_arrive_one_after_the_other_half_a_second_apart()
    {
        stage.Setup(0, 0, 1);
        var team = stage.Team(1);
        stage.Host.Invoke(() => stage.Manager.MakeGift(1, 0, 1));
        stage.RunUntil(() => team.QueueData.inflight is not null);
        // The reference is kept because inflight moves on to the second gift, and the later steps
        // tell the two apart by identity.
        var first = team.QueueData.inflight!;
        stage.Host.Step();
        stage.Host.Invoke(() => stage.Manager.MakeGift(2, 0, 1));
        stage.RunUntil(() => !ReferenceEquals(team.QueueData.inflight, first) && team.QueueData.inflight is not null);
        var second = team.QueueData.inflight!;

        stage.RunUntil(() => ReferenceEquals(team.CurrentGift, first));
        var firstCurrent = stage.Time;
        Assert.False(second.GameObject.ActiveSelf, "The second gift should wait hidden in the queue.");
        // Seat 1 keeps its button, but the second flag is off while a gift rests there; the sync
        // test shows it on for a seat without one.
        Assert.Equal((true, false), stage.Button(1));

        stage.RunUntil(() => second.GameObject.ActiveSelf);
        // Half a second, from one frame early to two frames late: about 0.483 to 0.533 s.
        Assert.InRange(stage.Time - firstCurrent, 0.5 - Frame, 0.5 + (2 * Frame));
        Assert.True(GiftObjectController.Exists(first), "The first gift rests until the second has arrived.");
        var secondShown = stage.Time;

        stage.RunUntil(() => ReferenceEquals(team.CurrentGift, second));
        // From appearing to becoming the current gift takes 0.8 s, and by that moment the first
        // gift is already gone.
        Assert.InRange(stage.Time - secondShown, 0.8 - Frame, 0.8 + (2 * Frame));
        Assert.False(GiftObjectController.Exists(first));
        stage.RunUntil(() => Vector3.Distance(second.Transform.Position, team.FinalTransform!.Position) < 0.01f);
        stage.RunUntil(() => !team.QueueData.IsLock);
        Assert.Equal([second], stage.LiveGifts());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Gifts_to_the_right_hand_seats_are_mirrored_but_not_their_listed_children(int receiver, bool mirrored)
    {
        stage.Setup(0, 0, 1, 2, 3);
        var team = stage.Team(receiver);

        stage.Host.Invoke(() => stage.Manager.MakeGift(4, receiver == 0 ? 1 : 0, receiver));
        stage.RunUntil(() => team.QueueData.inflight is not null);

        var gift = team.QueueData.inflight!;
        Assert.Equal(mirrored ? -1f : 1f, gift.Transform.LocalScale.X);
        // A child's scale of -1 under its parent's -1 multiplies to 1, so the listed children come
        // out unmirrored.
        Assert.All(gift._transformsNotToFlip, child => Assert.Equal(mirrored ? -1f : 1f, child.LocalScale.X));
    }

    [Fact]
    public void A_sync_places_resting_gifts_without_a_flight_and_sets_the_buttons()
    {
        stage.Setup(0, 0, 1, 2);
        // A gift is under way to seat 2 before the sync reports that seat as gone, so the sync has
        // to clear the flight too.
        stage.Host.Invoke(() => stage.Manager.MakeGift(1, 1, 2));
        stage.RunUntil(() => stage.Team(2).QueueData.inflight is not null);

        stage.Host.Invoke(() => stage.Manager.Sync(new Dictionary<int, int> { [0] = 3, [1] = InGameGiftManager.NoGift, [2] = InGameGiftManager.PlayerGone }));
        stage.RunUntil(() => stage.Team(0).CurrentGift is not null);

        var resting = stage.Team(0).CurrentGift!;
        Assert.Equal(stage.Team(0).FinalTransform!.Position, resting.Transform.Position);
        Assert.Equal("Gift 3", resting.GameObject.Name);
        Assert.Equal([resting], stage.LiveGifts());
        Assert.Equal([2], stage.Manager.leftUsers);
        Assert.Equal([(true, false), (true, true), (false, false)], [stage.Button(0), stage.Button(1), stage.Button(2)]);
        // Ninety frames, 1.5 s, give a late movement time to show; the gift must still be where
        // the sync put it.
        stage.Host.StepFrames(90);
        Assert.Equal(stage.Team(0).FinalTransform!.Position, resting.Transform.Position);
        Assert.True(resting._giftStateData.Single(d => d.State == EnmGiftObjectState.Idle).ObjectsToActivate.TrueForAll(o => o.ActiveSelf));
    }

    [Fact]
    public void A_player_leaving_while_a_gift_flies_to_him_takes_it_away_and_loses_his_button()
    {
        stage.Setup(0, 0, 1, 2);
        var team = stage.Team(2);
        stage.Host.Invoke(() => stage.Manager.MakeGift(1, 0, 2));
        stage.RunUntil(() => team.QueueData.inflight is not null);
        stage.Host.StepFrames(20);

        stage.Host.Invoke(() => stage.Manager.OnPlayerLeft(2));
        Assert.False(GiftObjectController.Exists(team.QueueData.inflight));
        // Three more seconds would let a run that had not been stopped land its gift or start
        // another.
        stage.Host.StepFrames(180);

        Assert.Empty(stage.LiveGifts());
        Assert.Empty(team.QueueData.Queue);
        Assert.Null(team.CurrentGift);
        Assert.Equal((false, false), stage.Button(2));
        Assert.Equal([0, 1], stage.Manager.giftableUserTeamIndex);
    }

    [Fact]
    public void Nothing_of_the_match_is_left_after_its_end()
    {
        stage.Setup(0, 0, 1, 2);
        // One gift rests at seat 1 and another flies to seat 2, so the end of the match has to
        // clear both states.
        stage.Host.Invoke(() => stage.Manager.Sync(new Dictionary<int, int> { [1] = 2 }));
        stage.RunUntil(() => stage.Team(1).CurrentGift is not null);
        stage.Host.Invoke(() => stage.Manager.MakeGift(1, 0, 2));
        stage.RunUntil(() => stage.Team(2).QueueData.inflight is not null);

        stage.Host.Invoke(stage.Manager.OnGameEnd);
        stage.Host.StepFrames(120);

        Assert.Empty(stage.LiveGifts());
        Assert.True(stage.Manager.IsDestroyed);
        Assert.Null(InGameGiftManager.Instance);
        Assert.All(Enumerable.Range(0, 4), seat => Assert.Equal((false, false), stage.Button(seat)));
    }

    [Fact]
    public void A_stopped_queue_run_never_unlocks_a_newer_run()
    {
        var queue = new GiftQueueData();
        // BeginRun hands out a mark for its run. Stop makes the old mark stale, so EndRun(old)
        // leaves the lock held by the newer run, and EndRun(current) releases it.
        var old = queue.BeginRun();
        queue.Stop();
        var current = queue.BeginRun();

        queue.EndRun(old);
        Assert.True(queue.IsLock);
        queue.EndRun(current);
        Assert.False(queue.IsLock);
    }
}
