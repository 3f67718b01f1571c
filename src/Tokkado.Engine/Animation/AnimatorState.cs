namespace Tokkado.Engine.Animation;

/// <summary>A state of a layer: a clip (or a plain duration) and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];
    private readonly float length;
    private readonly bool loop;

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, float length, bool loop)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        this.length = length;
        this.loop = loop;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    public AnimatorControllerLayer Layer { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public int NameHash { get; }

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>Seconds of one play: the clip's length, or the state's own duration without a clip.</summary>
    public float Length => Clip?.Length ?? length;

    public bool Loop => Clip?.Loop ?? loop;

    /// <summary>Playback speed multiplier of this state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
        {
            throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        }

        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }
}
