using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>A named look of a skeleton: colours and hidden parts that replace the setup ones.</summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<string, Color> colors = [];
    private readonly HashSet<string> hidden = [];

    public string Name { get; } = name;

    public Skin WithColor(string part, Color color)
    {
        colors[part] = color;
        return this;
    }

    public Skin Hide(string part)
    {
        hidden.Add(part);
        return this;
    }

    internal Color ColorOf(SkeletonPart part) => colors.TryGetValue(part.Name, out var c) ? c : part.Color;

    internal bool Shows(SkeletonPart part) => !hidden.Contains(part.Name);
}
