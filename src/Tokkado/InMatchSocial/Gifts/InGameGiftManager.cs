using System.Globalization;
using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>A match's gifting: the seats that take part, their gift buttons, the requests the local player makes,
/// and the gifts received, each flying from its sender's seat to its receiver's and played there through one queue
/// per seat.</summary>
/// <remarks>Main thread only; its asynchronous operations continue on the frame loop. It does no networking: the
/// scene carries requests to the server and calls it back with what the server announces. Gift objects are children
/// of its own object; once the match has ended (its object destroyed) every call does nothing.</remarks>
public sealed class InGameGiftManager : Component, IInGameGiftManager
{
    /// <summary>What a sync reports for a seat without a gift.</summary>
    public const int NoGift = -1;

    /// <summary>What a sync reports for a seat whose player has gone.</summary>
    public const int PlayerGone = -2;

    /// <summary>The pause between two arrivals at one seat, in scaled game seconds.</summary>
    public const float QueuePause = 0.5f;

    private static readonly FlowSlot<InGameGiftManager?> instanceSlot = new();

    /// <summary>The manager of the running match; the panel's items reach it through this.</summary>
    public static InGameGiftManager? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public List<TeamGiftData> _teamGiftData { get; set; } = [];

    public GiftViewController[] giftViewControllers { get; set; } = [];

    public List<int> giftableUserTeamIndex { get; } = [];

    public List<int> leftUsers { get; } = [];

    public Action<RequestGiftDto>? OnSendGiftRequest { get; private set; }

    public int _localTeamIndex { get; private set; }

    public void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive)
    {
        ArgumentNullException.ThrowIfNull(teamIndexes);
        if (IsDestroyed)
        {
            return;
        }

        Instance = this;
        if (!giftActive)
        {
            return;
        }

        OnSendGiftRequest = send;
        giftableUserTeamIndex.Clear();
        giftableUserTeamIndex.AddRange(teamIndexes);
        _localTeamIndex = localTeamIndex;
        foreach (var view in giftViewControllers)
        {
            view.Setup(localTeamIndex);
        }

        UpdateGitButtonState();
    }

    /// <summary>Receivers of a gift to everyone: the giftable seats but the local one.</summary>
    public int GetGiftableUsersCount() => giftableUserTeamIndex.Count - (giftableUserTeamIndex.Contains(_localTeamIndex) ? 1 : 0);

    public int CurrentPlayerCount() => giftableUserTeamIndex.Count;

    /// <summary>Asks for a gift to one player, or to everyone when the receiver is empty; no coin check is made,
    /// the server's announcement says what it cost.</summary>
    public void SendRequest(int giftItemId, string? receiverId)
    {
        var toAll = string.IsNullOrEmpty(receiverId);
        var request = new RequestGiftDto
        {
            GiftItemId = giftItemId,
            SenderId = UserProfile.instance.userId,
            SendType = toAll ? GiftSendType.ToAll : GiftSendType.ToUser,
            ReceiverId = toAll ? null : receiverId,
        };
        OnSendGiftRequest?.Invoke(request);
        Log.Info("[Send Gift Request]: " + JsonConvert.SerializeObject(request));
    }

    public void MakeGift(int giftItemId, int senderSeat, int receiverSeat) => MakeGiftAsync(giftItemId, senderSeat, receiverSeat).Forget(nameof(MakeGift));

    public void Sync(IReadOnlyDictionary<int, int> gifts)
    {
        ArgumentNullException.ThrowIfNull(gifts);
        SyncAsync(gifts).Forget(nameof(Sync));
    }

    public void OnPlayerLeft(int teamIndex)
    {
        if (IsDestroyed)
        {
            return;
        }

        Log.Info("<><><><>[ Player Left " + teamIndex);
        giftableUserTeamIndex.Remove(teamIndex);
        if (teamIndex >= 0 && teamIndex < giftViewControllers.Length)
        {
            giftViewControllers[teamIndex].GiftButtonActivation(false, false);
        }

        if (Team(teamIndex) is not { } team)
        {
            Log.Warning($"No Team Gift Data found with team-index {teamIndex}");
            return;
        }

        Remove(team.CurrentGift);
        Remove(team.QueueData.inflight);
        team.QueueData.Stop();
    }

    public void OnGameEnd()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var view in giftViewControllers)
        {
            view.GiftButtonActivation(false, false);
        }

        foreach (var team in _teamGiftData)
        {
            team.QueueData.Stop();
            Remove(team.CurrentGift);
        }

        if (Instance == this)
        {
            Instance = null;
        }

        GameObject.Destroy();
    }

    /// <summary>Shows each giftable seat's button unless its player has gone, and its idle picture only while no
    /// gift rests beside it or flies to it.</summary>
    public void UpdateGitButtonState()
    {
        foreach (var view in giftViewControllers)
        {
            if (!giftableUserTeamIndex.Contains(view.TeamIndex))
            {
                continue;
            }

            var team = Team(view.TeamIndex);
            var gone = leftUsers.Contains(view.TeamIndex);
            var bare = team is null || (!GiftObjectController.Exists(team.CurrentGift) && !GiftObjectController.Exists(team.QueueData.inflight));
            view.GiftButtonActivation(!gone, !gone && bare);
        }
    }

    /// <summary>Plays the seat's landed gifts one after another, pausing between them; one run per seat.</summary>
    public async Task HandleQueue(int teamIndex)
    {
        if (Team(teamIndex) is not { } team || team.QueueData is { IsLock: true })
        {
            return;
        }

        var queue = team.QueueData;
        var run = queue.BeginRun();
        var token = queue.CancellationSource!.Token;
        View(teamIndex)?.GiftButtonActivation(true, false);
        try
        {
            while (queue.Queue.TryDequeue(out var gift))
            {
                gift.GameObject.SetActive(true);
                Report(teamIndex, "arriving", gift);
                await gift.PlayTween(EnmGiftObjectState.Activation);
                if (token.IsCancellationRequested)
                {
                    // Neither queued nor current any more, so no stop would reach it.
                    Remove(gift);
                    break;
                }

                if (!ReferenceEquals(team.CurrentGift, gift))
                {
                    Remove(team.CurrentGift);
                }

                team.CurrentGift = gift;
                Report(teamIndex, "resting", gift);
                gift.PlayTween(EnmGiftObjectState.Idle).Forget("Gift idle");
                await Host.Frames.Delay(QueuePause, cancellationToken: token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            Log.Info($"The gift queue of seat {teamIndex} was stopped.");
        }
        finally
        {
            queue.EndRun(run);
        }
    }

    private async Task MakeGiftAsync(int giftItemId, int senderSeat, int receiverSeat)
    {
        var sender = Team(senderSeat);
        var receiver = Team(receiverSeat);
        var template = GiftAssetLoader.Instance is { } art ? await art.GetGiftObject(giftItemId) : null;
        if (IsDestroyed || template is null || sender?.StartTransform is not { } start
            || receiver is not { EndTransform: { } end, FinalTransform: { } final })
        {
            return;
        }

        var gift = template.Instantiate(Transform, start.Position);
        gift.SetupMotion(start, end, final);
        gift.SetSkeletonXFlip(IsMirrored(receiverSeat));
        receiver.QueueData.inflight = gift;
        Report(receiverSeat, "flying", gift);
        await gift.PlayTween(EnmGiftObjectState.Trail);
        if (!GiftObjectController.Exists(gift) || IsDestroyed)
        {
            return;
        }

        receiver.QueueData.Queue.Enqueue(gift);
        gift.GameObject.SetActive(false);
        await HandleQueue(receiverSeat);
    }

    private async Task SyncAsync(IReadOnlyDictionary<int, int> gifts)
    {
        if (IsDestroyed)
        {
            return;
        }

        Log.Info("Sync <><><><> " + JsonConvert.SerializeObject(gifts));
        leftUsers.Clear();
        foreach (var team in _teamGiftData)
        {
            Remove(team.CurrentGift);
            team.QueueData.Stop();
            if (!gifts.TryGetValue(team.TeamIndex, out var state) || state == NoGift)
            {
                continue;
            }

            if (state == PlayerGone)
            {
                leftUsers.Add(team.TeamIndex);
                continue;
            }

            var template = GiftAssetLoader.Instance is { } art ? await art.GetGiftObject(state) : null;
            if (IsDestroyed)
            {
                return;
            }

            if (template is null || team.FinalTransform is not { } final)
            {
                continue;
            }

            var gift = template.Instantiate(Transform, final.Position);
            gift.SetupMotion(team.StartTransform, team.EndTransform, final);
            gift.SetSkeletonXFlip(IsMirrored(team.TeamIndex));
            team.CurrentGift = gift;
            Report(team.TeamIndex, "resting", gift);
            gift.PlayTween(EnmGiftObjectState.Idle).Forget("Gift idle");
        }

        UpdateGitButtonState();
    }

    // For the window tests: what each seat's newest gift does ("gift.SEAT": flying, arriving or resting, and the
    // gift's name), and where a resting one is drawn ("gift.figure.SEAT").
    private void Report(int seat, string what, GiftObjectController gift)
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        Host.Probe.SetState(string.Create(CultureInfo.InvariantCulture, $"gift.{seat}"), what + " " + gift.GameObject.Name);
        if (what == "resting")
        {
            gift._skeletonGraphic.Probed(string.Create(CultureInfo.InvariantCulture, $"gift.figure.{seat}"));
        }
    }

    // Gifts for the seats on the right face the board.
    private static bool IsMirrored(int seat) => seat is 2 or 3;

    private static void Remove(GiftObjectController? gift)
    {
        if (GiftObjectController.Exists(gift))
        {
            gift!.Remove();
        }
    }

    private TeamGiftData? Team(int seat) => _teamGiftData.Find(t => t.TeamIndex == seat);

    private GiftViewController? View(int seat) => Array.Find(giftViewControllers, v => v.TeamIndex == seat);
}
