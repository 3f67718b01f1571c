/*
 * Walks a co-op waiting view through three stages: Show fills slot 0 and waits for the friend,
 * FriendJoined fills the pair and grows the panel, and OpponentsJoined fills slots 2 and 3 and
 * runs the last countdown. The stages share one timer routine, which StartTimer replaces, and one
 * tween handle for the growing animation. Names recorded by SetPlayer are what OpponentsJoined
 * later uses to find the slot to colour, so the slots must be filled before the participants are
 * matched. Disabling the object stops the timer, and destroying it kills the animation.
 */
using System.Collections;
using System.Numerics;
using Parlan;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.PWF.UI.InGame;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The classic scene's co-op waiting view: the pair in slots 0 and 1, the opponents in 2 and 3, a
/// countdown and a cancel button. Waiting for the friend (300 s), pair complete (60 s), opponents found (3 s,
/// then it hides).</summary>
/// <remarks>Main thread only. Countdowns run on real time and the server-corrected clock, whatever the game's time
/// scale.</remarks>
public sealed class MatchmakingView : Component, IMatchmakingView
{
    public const int WaitForFriendSeconds = 300;
    /// <summary>
    /// StartTimer also compares against this value to recognise the search countdown, so another
    /// stage must not use the same length.
    /// </summary>
    public const int SearchSeconds = 60;
    public const int StartSeconds = 3;

    /// <summary>How often the countdown refreshes, in real seconds.</summary>
    public const float TickSeconds = 0.2f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// The sequence started by FriendJoined, kept so that a repeated call or the view's destruction
    /// can end it before its callbacks run.
    /// </summary>
    private TweenHandle heightTween;

    public RectTransform? _panel { get; set; }

    public RectTransform? _cancelButtonRectTransform { get; set; }

    public CanvasGroup? _opponentTeamCanvasGroup { get; set; }

    public CanvasGroup? _timerCanvasGroup { get; set; }

    /// <summary>
    /// Indexed by slot, like _userNames: 0 and 1 are the pair, 2 and 3 the opponents.
    /// </summary>
    public List<PieceStyler> _pieceStylers { get; set; } = [];

    public List<Label> _userNames { get; set; } = [];

    public Label? _timerText { get; set; }

    public Label? _timerTitle { get; set; }

    public List<Label> _ourTeamDescriptionTexts { get; set; } = [];

    public Button? _cancelButton { get; set; }

    public float _waitingHeight { get; set; } = 700;

    public float _matchmakingHeight { get; set; } = 1100;

    /// <summary>
    /// Cleared by StopTimer, and by the countdown itself just before it calls back at zero.
    /// </summary>
    public Routine? _timerRoutine { get; private set; }

    /// <summary>
    /// Set by the first OpponentsJoined and not reset in this class; it blocks a second run and a
    /// late search countdown.
    /// </summary>
    public bool _opponentsJoined { get; private set; }

    /// <summary>The name shown in each filled slot.</summary>
    public Dictionary<int, string> Players { get; } = [];

    /// <summary>
    /// The countdown starts from the invitation's creation time, not from the moment of showing: an
    /// invitation made 100 seconds ago opens with 200 of its 300 seconds left.
    /// </summary>
    public void Show(CoFriendlyInvitationModel invitation, Action timedOut)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        GameObject.SetActive(true);
        _opponentTeamCanvasGroup?.GameObject.SetActive(false);
        SetCancelVisible(true);
        if (_panel is { } panel)
        {
            panel.SizeDelta = panel.SizeDelta with { Y = _waitingHeight };
        }

        SetPlayer(0, InvitationUserProfile.FromProfile(UserProfile.instance));
        SetPlayerColor(0, -1);
        SetDescriptionTexts(true);
        StartTimer(invitation.Created_At, WaitForFriendSeconds, timedOut);
    }

    /// <summary>
    /// With one card, the local player is the host already in slot 0 and the card is the friend for
    /// slot 1. With two, the local player is the invited one: the first card goes to slot 0, the
    /// second to slot 1, and the captions swap to match.
    /// </summary>
    public void FriendJoined(InvitationUserProfile first, InvitationUserProfile? second)
    {
        ArgumentNullException.ThrowIfNull(first);
        GameObject.SetActive(true);
        if (second is not null)
        {
            SetPlayer(0, first);
            SetPlayer(1, second);
            SetPlayerColor(0, -1);
        }
        else
        {
            SetPlayer(1, first);
        }

        SetPlayerColor(1, -1);
        SetDescriptionTexts(second is null);
        _timerText?.GameObject.SetActive(false);
        // An earlier sequence must end first, or both would drive the same panel size and fades
        // and start the timer twice.
        heightTween.Kill();
        var fadeOut = _timerCanvasGroup is { } group ? group.TweenFade(0f, 0.1f).SetLink(GameObject) : null;
        // The steps run one after another: timer out 0.1 s, panel growth 0.3 s, opponents' half in
        // 0.5 s, timer back 0.2 s. With every part present the search countdown therefore starts
        // about 1.1 s after the friend joins.
        var sequence = Host.Tweens.Sequence().SetLink(GameObject);
        if (fadeOut is not null)
        {
            sequence.Append(fadeOut);
        }

        if (_panel is { } panel)
        {
            sequence.Append(panel.TweenSizeDelta(panel.SizeDelta with { Y = _matchmakingHeight }, 0.3f));
        }

        sequence.AppendCallback(ShowOpponentsHalf);
        if (_opponentTeamCanvasGroup is { } opponents)
        {
            sequence.Append(opponents.TweenFade(1f, 0.5f));
        }

        if (_timerCanvasGroup is { } timer)
        {
            sequence.Append(timer.TweenFade(1f, 0.2f));
        }

        // The clock is read inside the callback, so the 60 seconds start when the animation ends
        // rather than when it was built. No action is passed, so reaching zero only stops the
        // countdown.
        sequence.AppendCallback(() => StartTimer(ApiConnector.CurrentUtc, SearchSeconds, null));
        heightTween = sequence;
    }

    public void OpponentsJoined(IReadOnlyList<InvitationUserProfile> opponents, IReadOnlyList<GamePlayUserProfile> participants)
    {
        ArgumentNullException.ThrowIfNull(opponents);
        ArgumentNullException.ThrowIfNull(participants);
        if (_opponentsJoined)
        {
            return;
        }

        _opponentsJoined = true;
        // Opponent 0 goes to slot 2 and opponent 1 to slot 3; further entries are ignored because
        // the view has four slots.
        for (var i = 0; i < opponents.Count && i < 2; i++)
        {
            SetPlayer(2 + i, opponents[i]);
        }

        foreach (var participant in participants)
        {
            // Participants are tied to slots by displayed name, and the lowest slot wins when a
            // name repeats. The cast to a nullable key makes Min return null when nothing matches,
            // where a plain int would throw.
            var slot = Players.Where(p => p.Value == participant.displayName).Select(p => (int?)p.Key).Min();
            if (slot is { } index)
            {
                SetPlayerColor(index, participant.teamIndex);
            }
            else
            {
                Log.Info("No waiting-view slot shows " + participant.displayName + ".");
            }
        }

        SetCancelVisible(false);
        _timerTitle?.Text = Localize.Get("Game starts in") ?? "Game starts in";
        // Hiding the object at zero also triggers OnDisable, which stops the timer.
        StartTimer(ApiConnector.CurrentUtc, StartSeconds, () => GameObject.SetActive(false));
    }

    public void SetCancelButtonAction(Action? action)
    {
        if (_cancelButton is not { } button)
        {
            return;
        }

        // Earlier listeners go first, so one click runs just the latest action.
        button.OnClick.RemoveAllListeners();
        if (action is null)
        {
            SetCancelVisible(false);
            return;
        }

        button.OnClick.AddListener(action);
        SetCancelVisible(true);
    }

    /// <summary>Fills a slot once: its name is recorded, its piece styled and shown.</summary>
    public void SetPlayer(int slot, InvitationUserProfile card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var name = card.Username ?? string.Empty;
        // A later call for the same slot overwrites the name. It is recorded even when the slot
        // has no piece or label, so Players can hold more than is drawn.
        Players[slot] = name;
        if (slot < _pieceStylers.Count && _pieceStylers[slot] is { } styler)
        {
            styler.SetStyle(new PieceStyleConfig(slot, card.PieceShape, card.PieceSigil, card.PieceGem ?? 0, card.SpecialPiece));
            styler.GameObject.SetActive(true);
        }

        if (slot < _userNames.Count)
        {
            _userNames[slot].Text = name;
        }
    }

    /// <summary>-1 greys the slot's piece background at once; a team tweens it to the team's colour over a second.</summary>
    public void SetPlayerColor(int slot, int team)
    {
        if (slot >= _pieceStylers.Count || _pieceStylers[slot].Background is not { } background)
        {
            return;
        }

        if (team < 0)
        {
            background.Color = Grey;
            return;
        }

        background.TweenColor(ColorSetter.getTeamColor(team), 1f).SetLink(GameObject);
    }

    /// <summary>"(You)" under the local player's slot, "(Your teammate)" under the other.</summary>
    public void SetDescriptionTexts(bool isHost)
    {
        if (_ourTeamDescriptionTexts.Count < 2)
        {
            return;
        }

        var you = Localize.Get("(You)") ?? "(You)";
        var mate = Localize.Get("(Your teammate)") ?? "(Your teammate)";
        _ourTeamDescriptionTexts[0].Text = isHost ? you : mate;
        _ourTeamDescriptionTexts[1].Text = isHost ? mate : you;
    }

    /// <summary>(Re)starts the countdown; the search's 60 s never replaces the start countdown.</summary>
    public void StartTimer(DateTime start, int seconds, Action? timeOut)
    {
        // The callback at the end of FriendJoined's animation can fire after the opponents have
        // arrived; without this check it would replace the 3-second start countdown with 60
        // seconds.
        if (seconds == SearchSeconds && _opponentsJoined)
        {
            return;
        }

        StopTimer();
        _timerText?.GameObject.SetActive(true);
        _timerRoutine = StartRoutine(Countdown(start, seconds, timeOut));
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    protected override void OnDisable() => StopTimer();

    protected override void OnDestroy() => heightTween.Kill();

    private void StopTimer()
    {
        StopRoutine(_timerRoutine);
        _timerRoutine = null;
    }

    private IEnumerator Countdown(DateTime start, int seconds, Action? timeOut)
    {
        var wait = new WaitForSecondsRealtime(TickSeconds);
        while (true)
        {
            // Time left is the length minus the time since start: started 12:00:00, now 12:01:40,
            // length 300 gives 200 seconds. SpecifyKind only labels the start as UTC and does not
            // shift it, so callers must pass a UTC time.
            var remaining = TimeSpan.FromSeconds(seconds) - (ApiConnector.CurrentUtc - DateTime.SpecifyKind(start, DateTimeKind.Utc));
            _timerText?.Text = PWFPanel.GetTimerText(remaining);
            if (remaining <= TimeSpan.Zero)
            {
                // Cleared before the callback, so a StopTimer reached from it, for example by
                // hiding the view, does not try to stop the routine that is still executing.
                _timerRoutine = null;
                timeOut?.Invoke();
                yield break;
            }

            yield return wait;
        }
    }

    private void ShowOpponentsHalf()
    {
        if (_opponentTeamCanvasGroup is { } group)
        {
            // Made transparent before it is activated, so the half does not flash at full opacity
            // ahead of its fade.
            group.Alpha = 0f;
            group.GameObject.SetActive(true);
        }
    }

    private void SetCancelVisible(bool visible) => (_cancelButtonRectTransform?.GameObject ?? _cancelButton?.GameObject)?.SetActive(visible);
}
