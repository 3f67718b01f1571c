using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>The shared description of a skeleton: parts in drawing order, skins and named animations.</summary>
/// <remarks>The first skin added is the default skin; without one, parts show their setup colours.</remarks>
public sealed class SkeletonData(string name)
{
    private readonly List<SkeletonPart> parts = [];
    private readonly List<Skin> skins = [];
    private readonly Dictionary<string, SkeletonAnimation> animations = [];

    public string Name { get; } = name;

    public IReadOnlyList<SkeletonPart> Parts => parts;

    public IReadOnlyList<Skin> Skins => skins;

    public Skin? DefaultSkin => skins.Count > 0 ? skins[0] : null;

    public IEnumerable<SkeletonAnimation> Animations => animations.Values;

    /// <summary>Adds a part under a parent part (or at the skeleton's origin with no parent).</summary>
    public SkeletonData AddPart(string partName, PartShape shape, Vector2 offset, Vector2 size, Color color, string? parent = null, float rotation = 0f)
    {
        if (FindPartIndex(partName) >= 0)
        {
            throw new ArgumentException($"Skeleton '{Name}' already has a part '{partName}'.", nameof(partName));
        }

        var parentIndex = parent is null ? -1 : FindPartIndex(parent);
        if (parent is not null && parentIndex < 0)
        {
            throw new ArgumentException($"Skeleton '{Name}' has no part '{parent}' yet.", nameof(parent));
        }

        parts.Add(new SkeletonPart(partName, parentIndex, shape, offset, size, color) { Rotation = rotation });
        return this;
    }

    public Skin AddSkin(string skinName)
    {
        var skin = new Skin(skinName);
        skins.Add(skin);
        return skin;
    }

    public SkeletonAnimation AddAnimation(string animationName, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "An animation lasts a finite time.");
        }

        var animation = new SkeletonAnimation(this, animationName, duration);
        animations.Add(animationName, animation);
        return animation;
    }

    public SkeletonAnimation? FindAnimation(string animationName) => animations.GetValueOrDefault(animationName);

    public Skin? FindSkin(string skinName) => skins.Find(s => s.Name == skinName);

    public int FindPartIndex(string partName) => parts.FindIndex(p => p.Name == partName);
}
