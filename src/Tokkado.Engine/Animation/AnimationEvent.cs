namespace Tokkado.Engine.Animation;

/// <summary>A call, at a time of a clip, of a named method on the components of the animator's object.</summary>
/// <remarks>The method takes no argument, or one string, float, int or <see cref="AnimationEvent"/>.</remarks>
public sealed class AnimationEvent(float time, string functionName)
{
    public float Time { get; } = time;

    public string FunctionName { get; } = functionName;

    public string? StringParameter { get; init; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }
}
