using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Tournament.Entry;

/// <summary>The bar that slides into the menu while the player is in a tournament: the matchmaking countdown, or a
/// delay's countdown while one runs; a tap opens the tournament.</summary>
/// <remarks>Main thread only. The text is rewritten only when it changes.</remarks>
public sealed class TournamentNotificationController : Component
{
    public const string delayKey = "TOURNAMENT_NOTIFICATION_DELAY_TEXT";
    public const string matchMakingKey = "TOURNAMENT_NOTIFICATION_TEXT";

    private Castemar? state;
    private Vector2 closeLocalPosition;
    private TweenHandle slide;
    private (int Delay, long Seconds) shown = (int.MinValue, long.MinValue);

    public Transform? mainObject { get; set; }

    public Button? clickButton { get; set; }

    public Label? text { get; set; }

    public float tweenDuration { get; set; } = 0.3f;

    /// <summary>Seconds of the delay countdown; below 0 the matchmaking countdown shows.</summary>
    public float timer { get; private set; }

    public void Setup(Castemar tournament, Action onTap)
    {
        state = tournament ?? throw new ArgumentNullException(nameof(tournament));
        closeLocalPosition = mainObject is { } moving ? new Vector2(moving.LocalPosition.X, moving.LocalPosition.Y) : Vector2.Zero;
        if (clickButton is { } button)
        {
            Utils.SetButtonListener(button, onTap);
        }

        state.OnDelaySent -= OnDelaySent;
        state.OnDelaySent += OnDelaySent;
        state.OnSecondPassed -= OnSecondPassed;
        state.OnSecondPassed += OnSecondPassed;
        // The bar is a copy of its template, so its widgets are marked for the probe here.
        clickButton?.Probed("tournament.bar");
        text?.Probed("tournament.bar.text");
        UpdateText();
    }

    /// <summary>The bar's text for the delay seconds left (0 or more) or else the matchmaking time left.</summary>
    public static string TextFor(float delaySeconds, TimeSpan matchMakingLeft, bool started) => delaySeconds >= 0
        ? TextLookup.Current.Get(delayKey, ((int)delaySeconds).ToString("00", CultureInfo.InvariantCulture))
        : TextLookup.Current.Get(matchMakingKey, matchMakingLeft > TimeSpan.Zero && !started ? matchMakingLeft.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture) : string.Empty);

    public void UpdateText()
    {
        if (text is null || state is null)
        {
            return;
        }

        // The text is made only when the seconds it shows change, so a tick at rest allocates nothing.
        var left = state.MatchMakingRemainingTime;
        var started = state.IsTournamentStarted;
        var key = timer >= 0 ? ((int)timer, 0L) : (-1, left > TimeSpan.Zero && !started ? (long)left.TotalSeconds : -1L);
        if (key != shown)
        {
            shown = key;
            text.Text = TextFor(timer, left, started);
        }
    }

    public void OnSecondPassed()
    {
        timer--;
        UpdateText();
    }

    public void OnDelaySent(TournamentWaitData wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        timer = (int)(wait.Timeout - ServerClock.UtcNow).TotalSeconds;
        UpdateText();
        Close();
    }

    public void Open() => Slide(Vector3.Zero);

    public void Close() => Slide(new Vector3(closeLocalPosition, 0));

    protected override void OnDestroy()
    {
        if (state is not null)
        {
            state.OnDelaySent -= OnDelaySent;
            state.OnSecondPassed -= OnSecondPassed;
        }
    }

    private void Slide(Vector3 to)
    {
        if (state is not { IsJoined: true } || mainObject is not { } moving)
        {
            return;
        }

        slide.Complete();
        slide = moving.TweenLocalMove(to, tweenDuration);
    }
}
