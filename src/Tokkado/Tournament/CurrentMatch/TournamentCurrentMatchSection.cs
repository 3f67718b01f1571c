using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>One group of the current-match tab as a small bracket: stage and group names, the reward, the cup, a
/// card per participant with its seat line and a placeholder per empty seat; it plays the choose-winner and the
/// receive sequences the tab's phases rest on.</summary>
/// <remarks>Main thread only. Every repaint rebuilds which card belongs to which participant; a repaint does not
/// stop a running sequence.</remarks>
public sealed class TournamentCurrentMatchSection : Component
{
    public const string WinAnimation = "win-animation";
    public const string LoseAnimation = "lose-animation";
    public const string DefaultCrownAnimation = "Idle-win-animation";
    public const string DefaultNoCrownAnimation = "Idle-no-crown-animation";
    public const string RewardFormat = "<sprite=0> {0}";

    private TweenHandle phaseOneSeq;

    // What the last repaint showed, by reference: the state replaces a group's lists when the group changes.
    private (Group? Group, List<TournamentUserProfile>? Participants, List<string>? Winners, long Reward) painted;

    // The running choice of a winner; its callbacks are made once per section (a copy starts without them).
    private Action<TournamentCurrentMatchElement?>? onChosen;
    private Action? signShown;
    private Action? flown;
    private int signsLeft;
    private bool iWon;
    private string? chosenId;
    private TournamentCurrentMatchElement? chosenCard;

    /// <summary>The cup's skin per layer id; deeper stages take "Bronze".</summary>
    public static IReadOnlyDictionary<int, string> SkinNameMap { get; } = new Dictionary<int, string> { [0] = "Gold", [1] = "Silver", [2] = "Bronze" };

    public bool IsAnimating { get; private set; }

    public Label? titleText { get; set; }

    public Label? matchIdText { get; set; }

    public List<TournamentCurrentMatchSpotController> _spots { get; set; } = [];

    public List<TournamentCurrentMatchElement> _elements { get; set; } = [];

    public List<GameObject> _elementFillers { get; set; } = [];

    public Label? _coinAmountText { get; set; }

    public GameObject? finalMatchPortrait { get; set; }

    public SkeletonGraphic? cupAnimation { get; set; }

    public TweenData? _tweenData { get; set; }

    public Dictionary<string, TournamentCurrentMatchElement> _userIdToElementMap { get; } = new(StringComparer.Ordinal);

    private Castemar State => Castemar.Loaded;

    public static string SkinFor(int layerId) => SkinNameMap.GetValueOrDefault(layerId, "Bronze");

    /// <summary>As <see cref="Repaint"/>, unless the section already shows this group as it stands (its
    /// participants, result and reward unchanged): then only the cup's idle animation plays again.</summary>
    public void RepaintIfChanged(Group currentMatch)
    {
        ArgumentNullException.ThrowIfNull(currentMatch);
        if (painted != (currentMatch, currentMatch.Participants, currentMatch.WinnerIds, State.MainData?.Reward ?? 0))
        {
            Repaint(currentMatch);
        }
        else if (cupAnimation?.AnimationState?.GetCurrent(0) is { } idle)
        {
            idle.TrackTime = 0;
        }
    }

    public void Repaint(Group currentMatch)
    {
        ArgumentNullException.ThrowIfNull(currentMatch);
        painted = (currentMatch, currentMatch.Participants, currentMatch.WinnerIds, State.MainData?.Reward ?? 0);
        foreach (var card in _elements)
        {
            card?.Clean();
        }

        RefreshLines();
        _coinAmountText?.Text = string.Format(CultureInfo.InvariantCulture, RewardFormat, State.MainData?.Reward ?? 0);
        finalMatchPortrait?.SetActive(currentMatch.GroupLayerID < 1);
        if (cupAnimation is { } cup)
        {
            cup.Skeleton?.SetSkin(SkinFor(currentMatch.GroupLayerID));
            // A skin's colours reach the parts only with their setup pose.
            cup.Skeleton?.SetSlotsToSetupPose();
            cup.AnimationState?.ClearTracks();
            cup.AnimationState?.PlayAnimation(0, currentMatch.GroupLayerID == 0 ? DefaultCrownAnimation : DefaultNoCrownAnimation, false);
        }

        var stage = TournamentGroupIndex.StageName(currentMatch.GroupLayerID);
        var group = TournamentGroupIndex.GroupName(currentMatch.Id, currentMatch.GroupLayerID);
        titleText?.Text = stage;
        // The final's one group is named like its stage, so the word shows once.
        matchIdText?.Text = string.Equals(group.Trim(), stage.Trim(), StringComparison.OrdinalIgnoreCase) ? string.Empty : group;
        _elementFillers.ForEach(f => f.SetActive(false));
        _elements.ForEach(e => e.GameObject.SetActive(false));
        _userIdToElementMap.Clear();
        var seats = Math.Min(currentMatch.Participants.Count, _elements.Count);
        if (seats < currentMatch.Participants.Count)
        {
            Log.Warning($"[Tournament]: group {currentMatch.GroupLayerID}/{currentMatch.Id} has {currentMatch.Participants.Count} players for {_elements.Count} cards; the rest are not shown.");
        }

        for (var i = 0; i < seats; i++)
        {
            var card = _elements[i];
            card.Repaint(currentMatch, i);
            card.GameObject.SetActive(true);
            if (currentMatch.Participants[i].UserId is { } id)
            {
                _userIdToElementMap[id] = card;
            }
        }

        for (var i = seats; i < _elementFillers.Count; i++)
        {
            _elementFillers[i].SetActive(true);
        }
    }

    // A copy repaints for itself.
    protected override void OnInstantiated() => painted = default;

    public void RefreshLines() => _spots.ForEach(s => s.MakeLine());

    public List<TournamentCurrentMatchElement> GetElements() => _elements;

    /// <summary>Every card shows its sign, the cup plays the player's win or loss, then the chosen winner's card
    /// (the local player when he won, else the first winner) flies to the section's middle.</summary>
    public Task<TournamentCurrentMatchElement?> PlayChooseWinnerSequence(List<string> winnerIds, Action<TournamentCurrentMatchElement>? OnComplete)
    {
        var source = new TaskCompletionSource<TournamentCurrentMatchElement?>();
        ChooseWinner(winnerIds, chosen =>
        {
            if (chosen is not null)
            {
                OnComplete?.Invoke(chosen);
            }

            source.TrySetResult(chosen);
        });
        return source.Task;
    }

    /// <summary>As <see cref="PlayChooseWinnerSequence"/>, handing the flown card (null when none) to
    /// <paramref name="chosen"/>; a choice still running ends at once with none.</summary>
    /// <remarks>Its steps follow one another through callbacks made once per section and its tweens go back to
    /// the pool, so a choice made again allocates nothing.</remarks>
    public void ChooseWinner(List<string> winnerIds, Action<TournamentCurrentMatchElement?> chosen)
    {
        ArgumentNullException.ThrowIfNull(winnerIds);
        ArgumentNullException.ThrowIfNull(chosen);
        EndChoice(null);
        phaseOneSeq.Kill();
        IsAnimating = true;
        var me = UserProfile.instance.userId;
        iWon = me is not null && winnerIds.Contains(me);
        chosenId = iWon ? me : winnerIds.Count > 0 ? winnerIds[0] : null;
        signShown ??= OnSignShown;
        flown ??= OnFlown;
        // One count stands for the loop itself; a sign stopped by its restart reports while no choice listens.
        signsLeft = 1;
        foreach (var card in _elements)
        {
            if (card.PlayStateAnimation(signShown).IsActive)
            {
                signsLeft++;
            }
        }

        onChosen = chosen;
        OnSignShown();
    }

    public void CleanElementSpot(string userId)
    {
        if (!_userIdToElementMap.TryGetValue(userId, out var card))
        {
            Log.Warning("Cant find element with userId " + userId);
            return;
        }

        var seat = _elements.IndexOf(card);
        if (seat >= 0 && seat < _elementFillers.Count)
        {
            _elementFillers[seat].SetActive(true);
        }

        card.GameObject.SetActive(false);
    }

    /// <summary>Flies a card of the other section into the seat this section holds for the same player, grows it to
    /// its place scale and punches it there; without such a seat, an empty sequence.</summary>
    /// <remarks>The sequence and its tweens go back to the pool once it ends: use it at once or keep its handle.</remarks>
    public Sequence ReceiveElement(TournamentCurrentMatchElement element, SectionTweenData tweenData)
    {
        ArgumentNullException.ThrowIfNull(element);
        ArgumentNullException.ThrowIfNull(tweenData);
        if (element.UserId is not { } id || !_userIdToElementMap.TryGetValue(id, out var own))
        {
            Log.Warning("Cant find element with userId " + element.UserId);
            return Host.Tweens.Sequence().SetRecyclable();
        }

        var seat = _elements.IndexOf(own);
        var target = seat >= 0 && seat < _elementFillers.Count ? _elementFillers[seat].Transform : own.Transform;
        var start = element.Transform.Position;
        if (target.Parent is RectTransform holder)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(holder);
        }

        var d = tweenData;
        return Host.Tweens.Sequence()
            .Append(element.Transform.TweenMove(target.Position, d.orphanElementMoveDuration).From(start).SetEase(Ease.Linear).SetRecyclable())
            .Join(element.Transform.TweenScale(new Vector3(d.orphanElementPlaceScale), d.orphanElementMoveDuration).SetEase(Ease.Linear).SetRecyclable())
            .Append(element.Transform.TweenPunchScale(new Vector3(d.orphanElementPlacePunchPower), d.orphanElementPlacePunchDuration, 1, 1f).SetRecyclable())
            .SetLink(GameObject)
            .SetRecyclable();
    }

    private void OnSignShown()
    {
        if (onChosen is null || --signsLeft > 0)
        {
            return;
        }

        cupAnimation?.AnimationState?.PlayAnimation(0, iWon ? WinAnimation : LoseAnimation, false);
        if (chosenId is null || !_userIdToElementMap.TryGetValue(chosenId, out var card))
        {
            Log.Warning("Cant find element with userId " + chosenId);
            EndChoice(null);
            return;
        }

        var seat = _elements.IndexOf(card);
        card.Transform.SetParent(Transform, worldPositionStays: true);
        if (seat >= 0 && seat < _elementFillers.Count)
        {
            _elementFillers[seat].SetActive(true);
        }

        chosenCard = card;
        var to = _tweenData?.midPosition?.Position ?? Transform.Position;
        var move = card.Transform.TweenMove(to, _tweenData?.moveDuration ?? 0f).SetEase(Ease.InOutSine).SetRecyclable();
        phaseOneSeq = Host.Tweens.Sequence().Append(move).SetLink(GameObject).SetRecyclable().OnKill(flown).Handle;
    }

    private void OnFlown() => EndChoice(chosenCard);

    private void EndChoice(TournamentCurrentMatchElement? card)
    {
        if (onChosen is not { } then)
        {
            return;
        }

        (onChosen, chosenCard, IsAnimating) = (null, null, false);
        then(card);
    }

    /// <summary>The chosen winner's flight to the middle of the section.</summary>
    /// <remarks>A component on the section, so that a copy of the section flies to its own middle.</remarks>
    public sealed class TweenData : Component
    {
        public Transform? midPosition { get; set; }

        public float moveDuration { get; set; } = 0.6f;
    }
}
