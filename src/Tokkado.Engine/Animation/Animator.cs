using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Animation;

/// <summary>Plays an <see cref="AnimatorController"/> on its object: each layer runs a state, moves on when a
/// transition's conditions hold, applies the state's clip to the objects below and calls its events.</summary>
/// <remarks>
/// Stepped in the update phase with the scaled frame time (or unscaled). Each step per layer: advance the
/// state (and the state blended in), run the events passed, then test the any-state transitions and the state's
/// own in order; the first that holds fires and uses up its triggers. A transition with a blend time keeps the old
/// state playing while the new one fades in; during it no other transition fires. Clips are applied from the first
/// layer up. Main thread only.
/// </remarks>
public sealed partial class Animator : Component, IUpdatable
{
    private AnimatorController? controller;
    private float[] values = [];
    private AnimatorLayerPlayback[] layers = [];
    private ClipBindings? bindings;
    private HashSet<string>? reported;
    private bool woken;

    /// <summary>The state machine played; setting it rebinds.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            if (woken)
            {
                Rebind();
            }
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time, ignoring the clock's time scale.</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    public int LayerCount => layers.Length;

    /// <summary>The stable hash of a parameter or state name (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    public string GetLayerName(int layer) => Layer(layer).Layer.Name;

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    public void SetLayerWeight(int layer, float weight) => Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>Whether the layer has a state with this name hash or full-path hash.</summary>
    public bool HasState(int layer, int stateHash) =>
        layer >= 0 && layer < layers.Length && layers[layer].Layer.FindState(stateHash) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var playback = Layer(layer);
        return Info(playback.Current, playback.Time);
    }

    /// <summary>The state being blended in, or an empty info outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var playback = Layer(layer);
        return playback.Next is null ? default : Info(playback.Next, playback.NextTime);
    }

    public bool IsInTransition(int layer) => Layer(layer).Next is not null;

    /// <summary>Jumps a layer to a state at a normalised time, ending any transition.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        var playback = Layer(layer);
        var state = playback.Layer.FindState(stateHash) ??
            throw new ArgumentException($"Layer {layer} of animator on '{GameObject.Name}' has no such state.", nameof(stateHash));
        playback.Enter(state, Math.Max(0f, normalizedTime) * state.Length);
    }

    /// <summary>Resets parameters to their defaults, every layer to its default state, and finds the animated
    /// objects again.</summary>
    public void Rebind()
    {
        bindings = new ClipBindings(Transform);
        reported = null;
        if (controller is null)
        {
            values = [];
            layers = [];
            return;
        }

        values = [.. controller.Parameters.Select(p => p.DefaultValue)];
        layers = [.. controller.Layers.Select((l, i) => new AnimatorLayerPlayback(l, i == 0 ? 1f : l.DefaultWeight))];
    }

    public void Update()
    {
        var time = Host.Time;
        var dt = (UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * (double)Speed;
        var stepped = layers;
        for (var i = 0; i < stepped.Length && stepped == layers; i++)
        {
            Step(stepped[i], dt);
        }

        bindings?.BeginFrame();
        for (var i = 0; i < layers.Length; i++)
        {
            Apply(layers[i]);
        }
    }

    protected internal override void Awake()
    {
        woken = true;
        Rebind();
    }

    private void Step(AnimatorLayerPlayback playback, double dt)
    {
        if (playback.Current is not { } state)
        {
            return;
        }

        playback.Previous = playback.Time;
        playback.Time += dt * state.Speed;
        RunEvents(state, playback.Previous, playback.Time);
        if (playback.Next is { } next)
        {
            playback.NextPrevious = playback.NextTime;
            playback.NextTime += dt * next.Speed;
            RunEvents(next, playback.NextPrevious, playback.NextTime);
            playback.BlendElapsed += dt;
            if (playback.BlendElapsed >= playback.BlendDuration && playback.Next == next)
            {
                playback.FinishBlend();
            }

            return;
        }

        if (playback.Current != state || FindTransition(playback) is not { } transition)
        {
            return;
        }

        UseTriggers(transition);
        if (transition.Duration <= 0f)
        {
            playback.Enter(transition.Destination, 0);
        }
        else
        {
            playback.BeginBlend(transition.Destination, transition.Duration);
        }
    }

    private AnimatorTransition? FindTransition(AnimatorLayerPlayback playback)
    {
        var state = playback.Current!;
        var any = playback.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.CanTransitionToSelf || t.Destination != state) && Holds(t, playback))
            {
                return t;
            }
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t, playback))
            {
                return t;
            }
        }

        return null;
    }

    private bool Holds(AnimatorTransition transition, AnimatorLayerPlayback playback)
    {
        if (transition.HasExitTime && !PassedExitTime(playback, transition.ExitTime))
        {
            return false;
        }

        if (!transition.HasExitTime && transition.Conditions.Count == 0)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var index = IndexOf(StringToHash(condition.Parameter));
            if (index < 0 || !Meets(condition, values[index]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool PassedExitTime(AnimatorLayerPlayback playback, float exitTime)
    {
        var state = playback.Current!;
        var now = playback.Time / state.Length;
        if (!state.Loop)
        {
            return now >= exitTime;
        }

        // A looping state offers its exit once per loop, in the step that crosses it.
        if (now < exitTime)
        {
            return false;
        }

        var crossing = exitTime + Math.Floor(now - exitTime);
        return crossing > playback.Previous / state.Length;
    }

    private static bool Meets(AnimatorCondition condition, float value) => condition.Mode switch
    {
        AnimatorConditionMode.If => value >= 0.5f,
        AnimatorConditionMode.IfNot => value < 0.5f,
        AnimatorConditionMode.Greater => value > condition.Threshold,
        AnimatorConditionMode.Less => value < condition.Threshold,
        AnimatorConditionMode.Equals => value == condition.Threshold,
        _ => value != condition.Threshold,
    };

    private void UseTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = IndexOf(StringToHash(conditions[i].Parameter));
            if (controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                values[index] = 0f;
            }
        }
    }

    private void RunEvents(AnimatorState state, double from, double to)
    {
        if (state.Clip is not { Events.Count: > 0 } clip || to <= from)
        {
            return;
        }

        var length = clip.Length;
        var firstLoop = clip.Loop ? Math.Max(0, (int)Math.Floor(from / length)) : 0;
        var lastLoop = clip.Loop ? Math.Min((int)Math.Floor(to / length), firstLoop + 100) : 0;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = e.Time + ((double)loop * length);
                if (at > from && at <= to && !AnimationEventInvoker.Invoke(GameObject, e) && (reported ??= []).Add(e.FunctionName))
                {
                    Log.Warning($"Animation event '{e.FunctionName}' of clip '{clip.Name}' found no receiver on '{GameObject.Name}'.");
                }
            }
        }
    }

    private void Apply(AnimatorLayerPlayback playback)
    {
        if (playback.Weight <= 0f || bindings is null)
        {
            return;
        }

        if (playback.Current?.Clip is { } clip)
        {
            bindings.Apply(clip, playback.Time, playback.Weight);
        }

        if (playback.Next?.Clip is { } nextClip)
        {
            var blend = playback.BlendDuration > 0 ? (float)Math.Min(playback.BlendElapsed / playback.BlendDuration, 1) : 1f;
            bindings.Apply(nextClip, playback.NextTime, playback.Weight * blend);
        }
    }

    private static AnimatorStateInfo Info(AnimatorState? state, double time) => state is null
        ? default
        : new AnimatorStateInfo(state.FullPathHash, state.NameHash, (float)(time / state.Length), state.Length, state.Loop, state.Speed);

    private AnimatorLayerPlayback Layer(int layer)
    {
        if (layer < 0 || layer >= layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on '{GameObject.Name}' has {layers.Length} layers.");
        }

        return layers[layer];
    }
}
