using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>One player's card in a current-match section: name, piece in the colour of its seat, the local
/// player's marker, and the end-of-match sign (tick or cross) with its punch and the loser's dimming.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class TournamentCurrentMatchElement : Component
{
    // Made once per card (a copy starts without them), so replaying the sign allocates nothing.
    private Action? showSign;
    private Action? dim;
    private TweenHandle signSeq;
    private PieceStyleConfig? look;

    public Label? usernameText { get; set; }

    public PieceStyler? _pieceStyler { get; set; }

    public GameObject? playerMatchIndicator { get; set; }

    public Image? endMatchStateSign { get; set; }

    public Sprite? tickSprite { get; set; }

    public Sprite? crossSprite { get; set; }

    public Image? pieceBGDim { get; set; }

    public StateAnimationTween _stateAnimationTweenData { get; set; } = new();

    public Group? currentGroup { get; private set; }

    public TournamentUserProfile? user { get; private set; }

    public float whitePower { get; private set; } = 1f;

    public string? UserId => user?.UserId;

    /// <summary>A participant's look in the colour of a seat; a participant without a gem shows gem 0.</summary>
    public static PieceStyleConfig Look(TournamentUserProfile participant, int seat, bool light = true)
    {
        ArgumentNullException.ThrowIfNull(participant);
        return new PieceStyleConfig(seat, participant.PieceShape, participant.PieceSigil, participant.PieceGem ?? 0, participant.SpecialPiece) { IsLight = light };
    }

    public void Repaint(Group group, int userIndex)
    {
        ArgumentNullException.ThrowIfNull(group);
        currentGroup = group;
        user = group.Participants[userIndex];
        usernameText?.Text = user.Username ?? string.Empty;
        SetStyle(userIndex);
        playerMatchIndicator?.SetActive(user.IsPlayerUser());
    }

    /// <summary>A card that moved to another seat takes that seat's colour.</summary>
    public void SetStyle(int userIndex)
    {
        if (user is not null)
        {
            Show(Look(user, userIndex));
        }
    }

    /// <summary>As <see cref="SetStyle"/> for the seat of <paramref name="seat"/>, another card of the same
    /// participant: the look it shows is taken as it is.</summary>
    public void SetStyleLike(TournamentCurrentMatchElement seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        if (user is not null && seat.look is { } look && seat.user?.UserId == user.UserId)
        {
            Show(look);
        }
    }

    private void Show(PieceStyleConfig shown)
    {
        look = shown;
        if (_pieceStyler is { } styler)
        {
            styler.SetStyle(shown);
            styler.GameObject.SetActive(true);
        }
    }

    public void Clean()
    {
        usernameText?.Text = string.Empty;
        _pieceStyler?.GameObject.SetActive(false);
        endMatchStateSign?.GameObject.SetActive(false);
        playerMatchIndicator?.SetActive(false);
    }

    public void CleanState() => endMatchStateSign?.GameObject.SetActive(false);

    /// <summary>Brightness: 1 shows the card as it is, 0.5 dims it to half.</summary>
    public void SetColor(float whitePower)
    {
        this.whitePower = whitePower;
        if (pieceBGDim is { } dim)
        {
            dim.Color = dim.Color.WithAlpha(1f - Math.Clamp(whitePower, 0f, 1f));
        }
    }

    /// <summary>The end-of-match sign: the winner's tick at once and its punch right after, a loser's cross after
    /// the loser's delay and a punch that waits as long again and dims the card. A card that never showed a
    /// participant, or a group without a result, only loses its sign and dimming.</summary>
    public Task CheckForStateAnimation() => PlayStateAnimation(null).WaitForCompletionAsync().AsTask();

    /// <summary>As <see cref="CheckForStateAnimation"/>, calling <paramref name="ended"/> once the sign's sequence
    /// ends or dies; a sign played before is stopped first. Without a sign to show, no sequence and no call.</summary>
    /// <remarks>Its tweens go back to the pool, so a card shows its sign again without allocating.</remarks>
    public TweenHandle PlayStateAnimation(Action? ended)
    {
        signSeq.Kill();
        CleanState();
        SetColor(1f);
        if (currentGroup is not { HasWinner: true } group || user?.UserId is not { } id || endMatchStateSign is not { } sign)
        {
            return default;
        }

        var won = group.IsWinner(id);
        var d = _stateAnimationTweenData;
        sign.Sprite = won ? tickSprite : crossSprite;
        var signTransform = d.signTransform ?? sign.Transform;
        var own = signTransform.LocalScale;
        var body = d.mainObject ?? Transform;
        var delay = won ? 0f : d.loserDelay;
        var scale = signTransform.TweenScale(own, d.signScaleDuration)
            .From(new Vector3(d.signStartScale))
            .SetDelay(delay)
            .OnStart(showSign ??= () => endMatchStateSign?.GameObject.SetActive(true))
            .SetRecyclable();
        if (d.signScaleCurve is { } curve)
        {
            scale.SetEase(curve);
        }

        var punch = body.TweenPunchScale(new Vector3(won ? d.boardWinPunchScale : d.boardLosePunchScale), d.boardScaleDuration, 1, 1f).SetRecyclable();
        if (!won)
        {
            punch.SetDelay(d.loserDelay).OnStart(dim ??= () => SetColor(0.5f));
        }

        var seq = Host.Tweens.Sequence().Append(scale).Append(punch).SetLink(GameObject).SetRecyclable().OnKill(ended);
        signSeq = seq.Handle;
        return signSeq;
    }

    /// <summary>The timing of the end-of-match sign.</summary>
    public sealed class StateAnimationTween
    {
        public Transform? mainObject { get; set; }

        public Transform? signTransform { get; set; }

        public float signScaleDuration { get; set; } = 0.3f;

        public float signStartScale { get; set; } = 2f;

        public float boardWinPunchScale { get; set; } = 0.2f;

        public float boardLosePunchScale { get; set; } = -0.1f;

        public float boardScaleDuration { get; set; } = 0.3f;

        public float loserDelay { get; set; } = 0.4f;

        public AnimationCurve? signScaleCurve { get; set; }
    }
}
