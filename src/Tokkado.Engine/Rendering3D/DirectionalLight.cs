using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Rendering3D;

/// <summary>Light from far away along its object's +z; on while the component is enabled on an active object.</summary>
/// <remarks>A camera's picture uses the first <see cref="RenderWorld.MaxLights"/> lights that were switched on.</remarks>
public sealed class DirectionalLight : Component, IRenderWorldMember
{
    int IRenderWorldMember.WorldSlot { get; set; } = -1;

    long IRenderWorldMember.Sequence { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Object layers lit; null lights every layer.</summary>
    public IReadOnlyCollection<string>? CullingLayers { get; set; }

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    public bool Lights(GameObject go) => CullingLayers is null || CullingLayers.Contains(go.Layer);

    protected internal override void OnEnable() => RenderWorld.Of(Host).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Host).Remove(this);

    internal override Component CloneDetached()
    {
        var copy = (DirectionalLight)base.CloneDetached();
        ((IRenderWorldMember)copy).WorldSlot = -1;
        return copy;
    }
}
