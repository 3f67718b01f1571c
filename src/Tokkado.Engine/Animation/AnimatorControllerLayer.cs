namespace Tokkado.Engine.Animation;

/// <summary>A layer of states; the first state added is the default one.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];

    internal AnimatorControllerLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }

    /// <summary>How strongly this layer's clips override the layers below (the first layer always counts fully).</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState AddState(string name, AnimationClip clip) => Add(name, clip, clip.Length, clip.Loop);

    /// <summary>A state without a clip that lasts the given seconds.</summary>
    public AnimatorState AddState(string name, float duration = 1f, bool loop = false)
    {
        if (!(duration > 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A state lasts a finite time above 0.");
        }

        return Add(name, null, duration, loop);
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination);
        anyState.Add(transition);
        return transition;
    }

    /// <summary>The state with this name hash or full-path hash, or null.</summary>
    public AnimatorState? FindState(int hash) => states.Find(s => s.NameHash == hash || s.FullPathHash == hash);

    private AnimatorState Add(string name, AnimationClip? clip, float length, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (states.Exists(s => s.Name == name))
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip, length, loop);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }
}
