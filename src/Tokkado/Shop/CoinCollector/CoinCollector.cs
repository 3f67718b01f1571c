using System.Collections;
using System.Numerics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.Shop.CoinCollector;

/// <summary>The scene's coin-fly effect: on a gain, coins burst from a point and fly into the coin counter while it
/// counts up from the previous balance; on a spend, the counter counts down without coins.</summary>
/// <remarks>
/// The balance has already changed when the effect starts, so it animates from balance − count to the balance. Its
/// timelines step in the late phase of the frame and write the held text on every step, so a counter that writes
/// the balance during the frame cannot make the text jump ahead. A new request kills the running timeline, which
/// shows the balance at the normal scale, and starts from balance − its own count. Main thread only.
/// </remarks>
public sealed class CoinCollector : BaseSceneSingleton<CoinCollector>, ICoinCounter
{
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.16f;
    private const float CountSeconds = 0.5f;
    private const float HoldSeconds = 0.5f;
    private const float TailSeconds = 2f;
    private const float CompletionSeconds = 1f;

    private static readonly Action<object> StepCount = static state => ((CoinCollector)state).OnCountStep();

    private readonly DigitCache digits = new();
    private TweenHandle _sequence;
    private string _animatedCoinText = string.Empty;
    private Vector3 normalScale = Vector3.One;
    private long countFrom;
    private long countTo;
    private TweenHandle countDriver;
    private long heldValue;
    private Action? applyText;
    private Action? restore;
    private Action? finish;

    /// <summary>Pulls the flying coins towards the counter; off while they burst.</summary>
    public ParticleForceField? forceField { get; set; }

    /// <summary>Seconds between the burst and the pull (and the start of the count).</summary>
    public float delayBeforeForceField { get; set; } = 0.45f;

    /// <summary>Where the spark effects play; moved onto the target at each start.</summary>
    public Transform? sparksTransform { get; set; }

    /// <summary>Where the coins land: the coin counter.</summary>
    public Transform? target { get; set; }

    public ParticleSystem? coinsFlowParticle { get; set; }

    public ParticleSystem? ricochetParticleSystem { get; set; }

    public ParticleSystem? circlesParticleSystem { get; set; }

    public ParticleSystem? sparksParticleSystem { get; set; }

    public CollectorParticleFx? collectorParticleFx { get; set; }

    /// <summary>The coin counter's text that the effect drives.</summary>
    public Label? coinText { get; set; }

    /// <summary>True while a timeline runs.</summary>
    public bool IsAnimating => _sequence.IsActive;

    /// <summary>The text the effect holds on the counter.</summary>
    public string AnimatedCoinText => _animatedCoinText;

    /// <summary>A negative count plays the text-only change, zero or more the coin flight from the start position.</summary>
    public void AnimateCurrency(int count, float x, float y, Action? onComplete)
    {
        if (count < 0)
        {
            AnimateTextChange(count, onComplete);
        }
        else
        {
            AnimateParticles(count, new Vector2(x, y), onComplete);
        }
    }

    /// <summary>The coin flight: burst and ricochet at once; after the delay the pull, the sparks and the count;
    /// <paramref name="onComplete"/> a second after the pull starts.</summary>
    public void AnimateParticles(int count, Vector2 start, Action? onComplete)
    {
        ResetTimeline();
        Hold(UserProfile.instance.Coins - count);
        if (forceField is not null)
        {
            forceField.Enabled = false;
        }

        if (coinsFlowParticle is not null)
        {
            coinsFlowParticle.Transform.Position = new Vector3(start.X, start.Y, 0f);
        }

        if (sparksTransform is not null && target is not null)
        {
            var at = target.Position;
            sparksTransform.Position = new Vector3(at.X, at.Y, sparksTransform.Position.Z);
        }

        Restart(coinsFlowParticle);
        var main = Timeline(topLevel: true);
        main.AppendInterval(delayBeforeForceField);
        main.AppendCallback(() =>
        {
            if (forceField is not null)
            {
                forceField.Enabled = true;
            }

            if (onComplete is not null)
            {
                StartRoutine(After(CompletionSeconds, onComplete));
            }
        });
        Restart(ricochetParticleSystem);
        var hit = Host.Tweens.Sequence();
        hit.AppendCallback(() =>
        {
            Restart(sparksParticleSystem);
            Restart(circlesParticleSystem);
        });
        hit.Append(CountTimeline(count, topLevel: false));
        main.Append(hit);
        main.AppendInterval(TailSeconds);
        _sequence = main;
    }

    /// <summary>The spend: the counter counts down from the previous balance; <paramref name="onComplete"/> at the end
    /// (after 1.32 s).</summary>
    public void AnimateTextChange(int count, Action? onComplete)
    {
        ResetTimeline();
        var main = CountTimeline(count, topLevel: true);
        if (onComplete is not null)
        {
            main.AppendCallback(onComplete);
        }

        _sequence = main;
    }

    protected override void OnAwake()
    {
        applyText = Apply;
        restore = Restore;
        finish = () =>
        {
            // The finished timeline goes back to the pool: forget it before anything else can be given it.
            _sequence = default;
            Restore();
        };
    }

    protected override void OnDestroy()
    {
        ResetTimeline();
        base.OnDestroy();
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>Kills the running timeline (its kill handler restores the counter) and clears the flying coins.</summary>
    private void ResetTimeline()
    {
        _sequence.Kill();
        _sequence = default;
        coinsFlowParticle?.Clear();
    }

    /// <summary>Plays a one-shot system from its start, even while an earlier play still runs.</summary>
    private static void Restart(ParticleSystem? system)
    {
        system?.Stop(withChildren: false);
        system?.Play(withChildren: false);
    }

    /// <summary>The counter's value for a count value: the nearest whole number, halves to the even one.</summary>
    public static long Shown(double value) => (long)Math.Round(value, MidpointRounding.ToEven);

    /// <summary>Pulse up, count from balance − count to the balance, hold, pulse back.</summary>
    private Sequence CountTimeline(int count, bool topLevel)
    {
        if (coinText is not null)
        {
            normalScale = coinText.Transform.LocalScale;
        }

        countTo = UserProfile.instance.Coins;
        countFrom = countTo - count;
        Hold(countFrom);
        var timeline = Timeline(topLevel);
        if (coinText is not null)
        {
            timeline.Append(coinText.Transform.TweenScale(new Vector3(PulseScale, PulseScale, normalScale.Z), PulseSeconds).SetEase(Ease.Linear));
        }
        else
        {
            timeline.AppendInterval(PulseSeconds);
        }

        var driver = Host.Tweens.Driver(CountSeconds, this, StepCount);
        countDriver = driver;
        timeline.Append(driver);
        timeline.AppendInterval(HoldSeconds);
        if (coinText is not null)
        {
            timeline.Append(coinText.Transform.TweenScale(normalScale, PulseSeconds).SetEase(Ease.Linear));
        }
        else
        {
            timeline.AppendInterval(PulseSeconds);
        }

        return timeline;
    }

    /// <summary>A pooled timeline stepped in the late phase that writes the held text on every step and restores the
    /// counter when it ends or is killed (a nested one when it ends: its enclosing timeline restores on a kill).</summary>
    private Sequence Timeline(bool topLevel)
    {
        var timeline = Host.Tweens.Sequence().SetUpdate(TweenUpdatePhase.Late).OnUpdate(applyText);
        return topLevel ? timeline.SetRecyclable().OnComplete(finish).OnKill(finish) : timeline.OnComplete(restore);
    }

    private void OnCountStep()
    {
        var progress = countDriver.Tween is { Duration: > 0f } d ? Math.Clamp(d.Elapsed / d.Duration, 0f, 1f) : 1f;
        Hold(Shown(countFrom + ((countTo - countFrom) * (double)progress)));
    }

    private void Restore()
    {
        Hold(UserProfile.instance.Coins);
        if (coinText is not null)
        {
            coinText.Transform.LocalScale = normalScale;
        }
    }

    private void Hold(long value)
    {
        if (value != heldValue || _animatedCoinText.Length == 0)
        {
            heldValue = value;
            _animatedCoinText = digits.Of(value);
        }

        Apply();
    }

    private void Apply()
    {
        if (coinText is not null)
        {
            coinText.Text = _animatedCoinText;
        }
    }
}
