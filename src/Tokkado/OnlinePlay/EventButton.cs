using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay;

/// <summary>One event table's button of the online-play menu: its entry and prize lines, its title taking turns
/// with a countdown to the event's start or end, and a grey-out outside the event's window.</summary>
/// <remarks>Main thread only. The countdown runs from <see cref="Init"/> until the event's finish or the next
/// <see cref="Init"/>; an event that starts within a day turns active at its start without a new one.</remarks>
public sealed class EventButton : Component
{
    /// <summary>Where the title waits while the countdown shows.</summary>
    public const float TitleHiddenY = -172.13f;

    public const float SwapSeconds = 0.7f;

    public const float TitleSeconds = 10f;

    public const float CountdownSeconds = 1.5f;

    private TweenHandle m_Sequence;
    private CancellationTokenSource? timerRoutine;

    public Button? PlayButton { get; set; }

    public Label? EntryText { get; set; }

    public Label? PrizeText { get; set; }

    public Label? TimerText { get; set; }

    public Label? TitleText { get; set; }

    public Button? InfoButton { get; set; }

    public GrayoutEffect? GrayoutEffect { get; set; }

    public EventGame? m_Game { get; private set; }

    /// <summary>Shows the event under the title key and starts its countdown.</summary>
    public void Init(EventGame game, string titleKey)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(titleKey);
        m_Game = game;
        var texts = TextLookup.Current;
        EntryText?.Text = texts.Get("entry") + " " + (game.match?.entry ?? 0).ToString(CultureInfo.InvariantCulture);
        PrizeText?.Text = texts.Get("prize") + " " + (game.match?.prize ?? 0).ToString(CultureInfo.InvariantCulture);
        EntryText?.Color = ColorSetter.GetColor(ColorPallete.UIText);
        TitleText?.Text = texts.Get(titleKey);
        BuildSwap();

        SetActiveLook();
        var now = ApiConnector.CurrentUtc;
        if (now < game.startDate || now > game.finishDate)
        {
            GrayoutEffect?.GrayOut = true;
            TitleText?.Color = EventSliderAnimationController.Grey;
        }

        StopTimer();
        timerRoutine = new CancellationTokenSource();
        if (now < game.startDate && game.startDate - now < TimeSpan.FromDays(1))
        {
            _ = UngreyAtStart(game, timerRoutine.Token);
        }

        if (now > game.finishDate)
        {
            TimerText?.Text = texts.Get(EventGameTimerView.EndedKey);
            return;
        }

        _ = RunCountdown(game, timerRoutine.Token);
    }

    protected override void OnDestroy()
    {
        StopTimer();
        m_Sequence.Kill();
        base.OnDestroy();
    }

    /// <summary>The probe's state key of the event's countdown line.</summary>
    public static string ProbeKey(EventGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return "event." + game.matchId.ToString(CultureInfo.InvariantCulture) + ".timer";
    }

    private void SetActiveLook()
    {
        GrayoutEffect?.GrayOut = false;
        if (TitleText is null)
        {
            return;
        }

        var setter = TitleText.GetComponent<ColorSetter>() ?? TitleText.GameObject.AddComponent<ColorSetter>();
        setter.color = ColorPallete.UIText;
        setter.Refresh();
    }

    // Title and countdown take turns: each loop plays the last one backwards.
    private void BuildSwap()
    {
        m_Sequence.Kill();
        m_Sequence = default;
        if (TitleText is null || TimerText is null)
        {
            return;
        }

        m_Sequence = Host.Tweens.Sequence()
            .AppendInterval(TitleSeconds)
            .Append(TitleText.RectTransform.TweenAnchorPosY(TitleHiddenY, SwapSeconds))
            .Join(TimerText.RectTransform.TweenAnchorPosY(0, SwapSeconds))
            .AppendInterval(CountdownSeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(GameObject);
    }

    private async Task RunCountdown(EventGame game, CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                var now = ApiConnector.CurrentUtc;
                if (now >= game.finishDate)
                {
                    // The line keeps its last text.
                    return;
                }

                var texts = TextLookup.Current;
                var line = now < game.startDate
                    ? texts.Get(EventGameTimerView.StartsInKey, EventGameTimerView.FormatTimeLeft(game.startDate - now))
                    : texts.Get(EventGameTimerView.EndsInKey, EventGameTimerView.FormatTimeLeft(game.finishDate - now));
                TimerText?.Text = line;
                Host.Probe.SetState(ProbeKey(game), line);
                await Host.Frames.Delay(1f, cancellationToken: token);
            }
        }
        catch (OperationCanceledException)
        {
            // Bound again or gone.
        }
    }

    private async Task UngreyAtStart(EventGame game, CancellationToken token)
    {
        try
        {
            await Host.Frames.WaitUntil(() => ApiConnector.CurrentUtc >= game.startDate, token);
            SetActiveLook();
        }
        catch (OperationCanceledException)
        {
            // Bound again or gone.
        }
    }

    private void StopTimer()
    {
        timerRoutine?.Cancel();
        timerRoutine?.Dispose();
        timerRoutine = null;
    }
}
