using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>An event table's countdown to its start or end, alternating with the table's title.</summary>
/// <remarks>Main thread only. The countdown runs while the view is active; a view made inactive stops it, and it
/// starts again only through <see cref="Initialize"/>.</remarks>
public sealed class EventGameTimerView : Component
{
    public const string EndedKey = "Event ended";
    public const string StartsInKey = "Event starts in {0}";
    public const string EndsInKey = "Event ends in {0}";

    private EventGame? _game;
    private TweenHandle _sequence;
    private CancellationTokenSource? _cts;
    private bool _isInitialized;

    public Label? titleText { get; set; }

    public Label? timerText { get; set; }

    public Transform? hiddenTransform { get; set; }

    public Transform? defaultTransform { get; set; }

    /// <summary>The time left in its largest whole unit; under two minutes it counts every second left.</summary>
    public static string FormatTimeLeft(TimeSpan left)
    {
        var texts = TextLookup.Current;
        if (left.Days >= 1)
        {
            return Count(left.Days, texts.Get(left.Days < 2 ? "day" : "days"));
        }

        if (left.Hours < 1)
        {
            // The whole minute counts too: 1 minute 30 seconds reads 90, not 30.
            return left.Minutes >= 2 ? Count(left.Minutes, texts.Get("minutes")) : Count((int)Math.Max(0, Math.Floor(left.TotalSeconds)), texts.Get("second"));
        }

        return Count(left.Hours, texts.Get(left.Hours < 2 ? "hour" : "hours"));
    }

    /// <summary>Binds the view to the event and starts its countdown and its swapping animation.</summary>
    public void Initialize(EventGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
        BuildAnimation();
        StopTimer();
        // A view bound while it was never shown gets no disable to stop its countdown; its destruction does.
        _cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        if (ApiConnector.CurrentUtc >= game.finishDate)
        {
            timerText?.Text = TextLookup.Current.Get(EndedKey);
        }

        _ = RunTimer(_cts.Token);
        _isInitialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_isInitialized)
        {
            BuildAnimation();
        }
    }

    protected override void OnDisable()
    {
        _sequence.Kill();
        _sequence = default;
        StopTimer();
        base.OnDisable();
    }

    private static string Count(int amount, string unit) => amount.ToString(CultureInfo.InvariantCulture) + " " + unit;

    private async Task RunTimer(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested && _game is { } game)
            {
                var now = ApiConnector.CurrentUtc;
                var texts = TextLookup.Current;
                if (now >= game.finishDate)
                {
                    timerText?.Text = texts.Get(EndedKey);
                    return;
                }

                timerText?.Text = now < game.startDate
                    ? texts.Get(StartsInKey, FormatTimeLeft(game.startDate - now))
                    : texts.Get(EndsInKey, FormatTimeLeft(game.finishDate - now));
                await Host.Frames.Delay(1f, cancellationToken: token);
            }
        }
        catch (OperationCanceledException)
        {
            // The view was hidden or bound to another event.
        }
    }

    private void StopTimer()
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
    }

    private void BuildAnimation()
    {
        _sequence.Kill();
        _sequence = default;
        if (titleText is null || timerText is null || hiddenTransform is null || defaultTransform is null)
        {
            return;
        }

        titleText.Transform.Position = defaultTransform.Position;
        timerText.Transform.Position = hiddenTransform.Position;
        _sequence = Host.Tweens.Sequence()
            .AppendInterval(5f)
            .Append(titleText.Transform.TweenLocalMove(hiddenTransform.LocalPosition, 0.7f))
            .Join(timerText.Transform.TweenLocalMove(defaultTransform.LocalPosition, 0.7f))
            .AppendInterval(3f)
            .Append(timerText.Transform.TweenLocalMove(hiddenTransform.LocalPosition, 0.7f))
            .Join(titleText.Transform.TweenLocalMove(defaultTransform.LocalPosition, 0.7f))
            .SetLoops(-1)
            .SetLink(GameObject);
    }
}
