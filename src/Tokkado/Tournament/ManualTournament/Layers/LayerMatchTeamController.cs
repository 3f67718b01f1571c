/*
 * Turns one team's data into a clickable view. Setup fills the name, tag and player labels,
 * subscribes the view to the static event and hides the pop-up. A click raises that event instead
 * of opening anything directly; each subscribed view then compares the argument with itself and
 * opens or closes. Opening also starts a countdown that closes the pop-up when it runs out.
 * SetWinner, SetLoser and SetDefault stand apart from this path and repaint only the crown,
 * background and name colour.
 */
using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Layers;

/// <summary>One team of a match view: its name, the "you" tag, the winner marks and a pop-up list of its players
/// that a click opens for 3 seconds.</summary>
/// <remarks>Main thread only. All team views share <see cref="OnPopUpOpened"/>, so opening one pop-up closes every
/// other; a further click on the same team restarts its 3 seconds.</remarks>
public sealed class LayerMatchTeamController : Component
{
    /// <summary>
    /// Limits repeated Setup calls to one subscription; a second handler would run OpenPopUp twice
    /// for one click.
    /// </summary>
    private bool subscribed;
    private TweenHandle popupTween;

    /// <summary>
    /// May hold null, so the click handler invokes it conditionally.
    /// </summary>
    private static readonly FlowSlot<Action<LayerMatchTeamController>?> onPopUpOpened = new();

    /// <summary>Raised with the team view whose pop-up opens.</summary>
    public static event Action<LayerMatchTeamController>? OnPopUpOpened { add => onPopUpOpened.Value += value; remove => onPopUpOpened.Value -= value; }

    public Label? _teamNameText { get; set; }

    public Button? _mainButton { get; set; }

    public GameObject? _youTag { get; set; }

    public GameObject? winnerTag { get; set; }

    public RectTransform? _popupObject { get; set; }

    public Image? _backgruondImage { get; set; }

    public RectTransform? _playersNamesParent { get; set; }

    public Sprite? _defaultBGSprite { get; set; }

    public Sprite? _winnerBGSprite { get; set; }

    public Sprite? _loserBGSprite { get; set; }

    public Color _defaultNameColor { get; set; } = Color.White;

    public Color _winnerNameColor { get; set; } = Color.White;

    public Color _loserNameColor { get; set; } = Color.White;

    /// <summary>The template label of one player's name, a child of <see cref="_playersNamesParent"/>.</summary>
    public Label? _playerNamePrefab { get; set; }

    public Ease _popupEnterTween { get; set; } = Ease.OutBack;

    public CancellationTokenSource? _popupTimerCancellationTokenSource { get; private set; }

    /// <summary>Seconds of game time the pop-up stays open.</summary>
    public float _popupCooldown { get; set; } = 3f;

    public bool IsPopUpOpen => _popupObject is { } popup && popup.GameObject.ActiveSelf;

    /// <summary>Drops every subscriber, such as those left from an earlier menu.</summary>
    public static void ResetPopUpEvent() => onPopUpOpened.Value = static _ => { };

    public void Setup(MatchTeamDto team)
    {
        ArgumentNullException.ThrowIfNull(team);
        Log.Info("Setting up team: " + team.TeamNameKey);
        _teamNameText?.Text = team.TeamNameKey is { } key ? TextLookup.Current.Get(key) : string.Empty;
        _youTag?.SetActive(team.HasUserInMatch(UserProfile.instance.userId));
        if (!subscribed)
        {
            subscribed = true;
            OnPopUpOpened += OnAnyPopUpOpened;
        }

        if (_mainButton is { } button)
        {
            Utils.SetButtonListener(button, () => onPopUpOpened.Value?.Invoke(this));
        }

        BuildNames(team);
        // A repeated Setup therefore also hides a pop-up that was open.
        ClosePopUp();
    }

    public void OpenPopUp()
    {
        if (_popupObject is not { } popup)
        {
            return;
        }

        // Finishing the earlier tween restores the full scale before it is read below. From scale
        // 1 the pop-up starts at 0.2 and grows back to 1; read halfway at 0.5, it would grow only
        // to 0.5 and stay too small.
        popupTween.Complete();
        popup.GameObject.SetActive(true);
        popup.Probed("manual.team.players");
        var scale = popup.LocalScale;
        popup.LocalScale = scale * 0.2f;
        popupTween = popup.TweenScale(scale, 0.2f).SetEase(_popupEnterTween).SetLink(GameObject).Handle;
        StartPopupTimer();
    }

    public void StartPopupTimer() => RunPopupTimer().Forget("Manual tournament team pop-up");

    public void ClosePopUp()
    {
        // Completes the tween before hiding, so the pop-up is put away at full scale and not at a
        // size in between.
        popupTween.Complete();
        _popupObject?.GameObject.SetActive(false);
    }

    public void SetWinner() => Mark(true, _winnerBGSprite, _winnerNameColor);

    public void SetLoser() => Mark(false, _loserBGSprite, _loserNameColor);

    public void SetDefault() => Mark(false, _defaultBGSprite, _defaultNameColor);

    protected override void OnDestroy()
    {
        // The event is static and outlives the view, so a handler left behind would keep the
        // destroyed view reachable and still called.
        OnPopUpOpened -= OnAnyPopUpOpened;
        _popupTimerCancellationTokenSource?.Cancel();
        _popupTimerCancellationTokenSource?.Dispose();
        _popupTimerCancellationTokenSource = null;
    }

    private void OnAnyPopUpOpened(LayerMatchTeamController opened)
    {
        if (opened == this)
        {
            OpenPopUp();
        }
        else
        {
            ClosePopUp();
        }
    }

    private async Task RunPopupTimer()
    {
        // Cancelling sends the previous countdown into its catch, where it returns without
        // closing. A click after 2 of the 3 seconds thus gives 3 new ones instead of a close after
        // 1.
        _popupTimerCancellationTokenSource?.Cancel();
        _popupTimerCancellationTokenSource?.Dispose();
        // Linked to the view's own token, so destroying the view ends the wait as well.
        var source = _popupTimerCancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        try
        {
            await Host.Frames.Delay(_popupCooldown, ignoreTimeScale: false, source.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        ClosePopUp();
    }

    private void BuildNames(MatchTeamDto team)
    {
        if (_playersNamesParent is not { } parent || _playerNamePrefab is not { } template)
        {
            return;
        }

        // The template sits under the same parent and is cloned below, so it is passed along as
        // the child to spare; the labels of an earlier Setup go.
        Utils.DestroyImmediateChildren(parent, template.Transform);
        foreach (var player in team.Players)
        {
            var name = GameObject.Instantiate(template, parent);
            // A null player still gets a label, with empty text, so the number of rows matches the
            // list.
            name.Text = player?.DisplayName ?? string.Empty;
            name.GameObject.SetActive(true);
        }
    }

    private void Mark(bool winner, Sprite? background, Color nameColor)
    {
        winnerTag?.SetActive(winner);
        // Without a background the current sprite stays, while the crown and the name colour
        // change regardless.
        if (_backgruondImage is { } image && background is not null)
        {
            image.Sprite = background;
        }

        _teamNameText?.Color = nameColor;
    }
}
