using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The downloadable template of one gift object: it makes new copies of the animated figure, each with a
/// <see cref="GiftObjectController"/> on its root.</summary>
/// <remarks>Shared by every caller and never changed; each copy is its caller's own.</remarks>
public sealed class GiftObjectTemplate(string name, Func<Transform, GiftObjectController> build)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>A new copy under a parent at a world position, with no rotation.</summary>
    public GiftObjectController Instantiate(Transform parent, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var gift = build(parent);
        gift.Transform.Position = position;
        gift.Transform.Rotation = Quaternion.Identity;
        return gift;
    }
}
