namespace Tokkado.Engine.Core;

/// <summary>The frame clock: scaled and unscaled time, deltas, time scale and frame count.</summary>
/// <remarks>Advanced by the host once at the start of each frame; read on the main thread.</remarks>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since start (stops while <see cref="TimeScale"/> is 0).</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since start, ignoring the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Wall-clock seconds since the host started; equals unscaled time under a manual clock.</summary>
    public double RealtimeSinceStartup => realtime();

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The longest frame the scaled clock accepts, so a stall does not teleport animations.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the desktop loop aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The most frames per second the loop aims for whatever <see cref="TargetFrameRate"/> asks; 0 or less
    /// for no such limit. Set from outside the game (a test run's option), never by it.</summary>
    public int MaximumFrameRate { get; set; }

    /// <summary>The rate the loop is paced at: the target, held to the maximum where one is set.</summary>
    public int PacedFrameRate => MaximumFrameRate > 0 && (TargetFrameRate <= 0 || TargetFrameRate > MaximumFrameRate) ? MaximumFrameRate : TargetFrameRate;

    /// <summary>Multiplier of scaled time; 0 freezes scaled waits and tweens.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    private Func<double> realtime;

    internal GameTime(Func<double>? realtime)
    {
        this.realtime = realtime ?? (() => UnscaledTime);
    }

    internal void Advance(float unscaledDelta)
    {
        unscaledDelta = Math.Max(0f, unscaledDelta);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        Time += DeltaTime;
    }

    internal void UseRealtime(Func<double> source) => realtime = source;
}
