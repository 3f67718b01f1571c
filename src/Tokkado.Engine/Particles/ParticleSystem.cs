using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Particles;

/// <summary>An emitter of small coloured squares (or pictures): a rate over time, bursts and hand-made particles, with gravity,
/// colour and size over each particle's life.</summary>
/// <remarks>
/// Particles live in screen pixels (y down) and start from the screen point of the object: mapped by the canvas
/// above it, else by the main camera, else its x and y taken as pixels. Playing, it emits over its duration after
/// the start delay, again and again when looping; a non-looping system stops once its last particle dies. Each
/// update first ages and moves the living particles, then emits. Particles keep moving after a stop that keeps
/// them; a pause freezes everything. With play-on-awake it starts whenever it is enabled. Systems are drawn in one
/// particle pass sorted by <see cref="SortingLayer"/> and <see cref="SortingOrder"/>, unless a
/// <see cref="ParticleGraphic"/> on the object draws it inside its canvas. Operations "with children" reach every
/// system below this object. Main thread only.
/// </remarks>
public sealed partial class ParticleSystem : Component, IUpdatable
{
    private Particle[] particles = [];
    private Random random = new();
    private RunState state;
    private double time;
    private double rateCarry;
    private bool stopActionPending;
    private Vector2 emitter;
    private readonly List<int> entered = [];

    private enum RunState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Pixels per second.</summary>
    public ParticleRange StartSpeed { get; set; } = 50f;

    /// <summary>Edge length in pixels.</summary>
    public ParticleRange StartSize { get; set; } = 8f;

    public ParticleColor StartColor { get; set; } = Color.White;

    /// <summary>Acceleration in pixels per second squared (positive y falls down the screen).</summary>
    public Vector2 Gravity { get; set; }

    public float SimulationSpeed { get; set; } = 1f;

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    public bool UnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Raised once the system has stopped and its last particle died, when the stop action is
    /// <see cref="ParticleStopAction.Callback"/>.</summary>
    public event Action<ParticleSystem>? Stopped;

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>The middle of the emission cone (normalised when used).</summary>
    public Vector2 Direction { get; set; } = new(0f, -1f);

    /// <summary>Width of the emission cone in degrees (360 for every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this radius of the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Tint a particle reaches at the end of its life (from white); alpha 0 fades it out.</summary>
    public Color EndTint { get; set; } = Color.White;

    /// <summary>Size factor a particle reaches at the end of its life.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>The picture each particle shows, tinted; none for plain squares.</summary>
    public Sprite? Sprite { get; set; }

    public string SortingLayer { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    /// <summary>Seed of this system's random draws (0 draws a seed from the host's random).</summary>
    public int RandomSeed
    {
        get;
        set
        {
            field = value;
            random = value == 0 ? new Random() : new Random(value);
        }
    }

    public int ParticleCount { get; private set; }

    /// <summary>Force fields that pull this system's particles.</summary>
    public List<ParticleForceField> ForceFields { get; } = [];

    /// <summary>The zone whose entering particles <see cref="TriggerEntered"/> reports; none for no reports.</summary>
    public ParticleTriggerZone? Trigger { get; set; }

    /// <summary>Raised in the update in which particles entered <see cref="Trigger"/>; they are listed in
    /// <see cref="EnteredParticles"/> for the handler.</summary>
    public event Action<ParticleSystem>? TriggerEntered;

    /// <summary>The indices of the particles that entered the trigger zone in the current report.</summary>
    public IReadOnlyList<int> EnteredParticles => entered;

    /// <summary>Seconds since the system last started playing.</summary>
    public float Time => (float)time;

    public bool IsPlaying => state == RunState.Playing;

    public bool IsPaused => state == RunState.Paused;

    public bool IsStopped => state == RunState.Stopped;

    /// <summary>True while playing inside its emission time.</summary>
    public bool IsEmitting => state == RunState.Playing && EmissionEnabled && !EmissionOver;

    private bool EmissionOver => !Looping && time - StartDelay >= Duration;

    /// <summary>Whether particles live or more will come (the children's too when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (ParticleCount > 0 || (state != RunState.Stopped && !EmissionOver))
        {
            return true;
        }

        return withChildren && Any(static s => s.IsAlive(false));
    }

    public void Play(bool withChildren = true) => Each(withChildren, 0, static (s, _) => s.PlaySelf());

    public void Pause(bool withChildren = true) => Each(withChildren, 0, static (s, _) =>
    {
        if (s.state == RunState.Playing)
        {
            s.state = RunState.Paused;
        }
    });

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting) => Each(withChildren, behavior, static (s, behavior) =>
    {
        s.state = RunState.Stopped;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            s.ParticleCount = 0;
        }
    });

    public void Clear(bool withChildren = true) => Each(withChildren, 0, static (s, _) => s.ParticleCount = 0);

    /// <summary>Sets how long a particle has left to live; 0 removes it (it is no longer drawn).</summary>
    public void SetRemainingLifetime(int index, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)ParticleCount, nameof(index));
        ref var p = ref particles[index];
        p.Lifetime = p.Age + Math.Max(seconds, 0f);
    }

    /// <summary>Where a particle is, in screen pixels.</summary>
    public Vector2 ParticlePosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)ParticleCount, nameof(index));
        return particles[index].Position;
    }

    /// <summary>Emits particles now with the system's settings, whatever its state.</summary>
    public void Emit(int count)
    {
        emitter = EmitterPoint();
        for (var i = 0; i < count; i++)
        {
            Spawn(default);
        }
    }

    /// <summary>Emits particles now with some settings overridden.</summary>
    public void Emit(EmitParams overrides, int count = 1)
    {
        emitter = EmitterPoint();
        for (var i = 0; i < count; i++)
        {
            Spawn(overrides);
        }
    }

    public void Update()
    {
        if (state == RunState.Paused)
        {
            return;
        }

        var clock = Host.Time;
        var dt = (UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * (double)SimulationSpeed;
        for (var i = 0; i < ForceFields.Count; i++)
        {
            if (ForceFields[i] is { IsActiveAndEnabled: true } field)
            {
                Pull(field, ScreenPointOf(field.Transform.Position), (float)dt);
            }
        }

        Simulate((float)dt);
        if (Trigger is { IsActiveAndEnabled: true } zone)
        {
            ReportEntered(ScreenPointOf(zone.Transform.Position), zone.Radius);
        }
        if (state == RunState.Playing)
        {
            var from = time;
            time += dt;
            if (EmissionEnabled)
            {
                EmitBetween(from, time);
            }

            if (EmissionOver && ParticleCount == 0)
            {
                state = RunState.Stopped;
            }
        }

        if (state == RunState.Stopped && ParticleCount == 0 && stopActionPending)
        {
            stopActionPending = false;
            RunStopAction();
        }
    }

    protected internal override void Awake()
    {
        particles = new Particle[Math.Max(MaxParticles, 0)];
        ParticleCount = 0;
        random = RandomSeed == 0 ? new Random(Host.Random.Range(1, int.MaxValue)) : new Random(RandomSeed);
    }

    protected internal override void OnEnable()
    {
        Host.ParticlePass.Register(this);
        if (PlayOnAwake && state == RunState.Stopped)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisable() => Host.ParticlePass.Unregister(this);

    /// <summary>The object's position in screen pixels.</summary>
    private Vector2 EmitterPoint() => ScreenPointOf(Transform.Position);

    /// <summary>A world position in screen pixels, mapped as this system's own position is.</summary>
    private Vector2 ScreenPointOf(Vector3 position)
    {
        var screen = new Vector2(Host.App.Screen.Width, Host.App.Screen.Height);
        if (GameObject.GetComponentInParent<Canvas>() is { } canvas)
        {
            var p = Vector3.Transform(position, canvas.WorldToScreen(screen));
            return new Vector2(p.X, p.Y);
        }

        var camera = UiSystem.TryOf(this)?.MainCamera;
        return camera is null ? new Vector2(position.X, position.Y) : camera.WorldToScreenPoint(position);
    }

    private void PlaySelf()
    {
        if (state == RunState.Paused)
        {
            state = RunState.Playing;
            return;
        }

        if (state == RunState.Playing)
        {
            return;
        }

        state = RunState.Playing;
        time = 0;
        rateCarry = 0;
        stopActionPending = true;
    }

    private void RunStopAction()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy();
                break;
            case ParticleStopAction.Callback:
                try
                {
                    Stopped?.Invoke(this);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "ParticleSystem.Stopped");
                }

                break;
        }
    }

    // The hierarchy is walked in place, inactive objects included: the game plays and stops its effects on every
    // turn of a match, which should allocate nothing. The calls change no hierarchy.
    private void Each<TState>(bool withChildren, TState state, Action<ParticleSystem, TState> action)
    {
        if (!withChildren)
        {
            action(this, state);
            return;
        }

        FirstIn(Transform, (action, state), static (s, call) =>
        {
            call.action(s, call.state);
            return false;
        });
    }

    private bool Any(Func<ParticleSystem, bool> test) => FirstIn(Transform, (self: this, test), static (s, call) => s != call.self && call.test(s));

    /// <summary>Visits the systems of the hierarchy in order until a visit returns true; whether one did.</summary>
    private static bool FirstIn<TState>(Transform transform, TState state, Func<ParticleSystem, TState, bool> visit)
    {
        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem { IsDestroyed: false } system && visit(system, state))
            {
                return true;
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (FirstIn(transform.GetChild(i), state, visit))
            {
                return true;
            }
        }

        return false;
    }
}
