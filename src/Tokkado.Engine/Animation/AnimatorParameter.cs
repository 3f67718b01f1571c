namespace Tokkado.Engine.Animation;

/// <summary>A named value of an animator controller that transitions test.</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string Name { get; } = name;

    public AnimatorParameterType Type { get; } = type;

    public int NameHash { get; } = Animator.StringToHash(name);

    /// <summary>The starting value (bools and triggers: 1 is set; ints are whole numbers).</summary>
    public float DefaultValue { get; } = defaultValue;
}
