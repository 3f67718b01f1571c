using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.Tweening;

/// <summary>Tweens of a shared material's values, targeted at the material.</summary>
/// <remarks>A renderer's property block is a copy, so its values are tweened through the manager's getter and
/// setter tweens that read the block, set the value and write it back.</remarks>
public static class MaterialTweens
{
    /// <summary>Tweens the shader's main colour.</summary>
    public static Tweener<Color> TweenColor(this Material material, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return TweenManager.For(material).To(() => material.Color, c => material.Color = c, endValue, duration).SetTarget(material);
    }

    public static Tweener<Color> TweenColor(this Material material, string property, Color endValue, float duration) =>
        material.TweenColor(Shader.PropertyToID(property), endValue, duration);

    public static Tweener<Color> TweenColor(this Material material, int propertyId, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return TweenManager.For(material).To(() => material.GetColor(propertyId), c => material.SetColor(propertyId, c), endValue, duration).SetTarget(material);
    }

    public static Tweener<float> TweenFloat(this Material material, string property, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var id = Shader.PropertyToID(property);
        return TweenManager.For(material).To(() => material.GetFloat(id), v => material.SetFloat(id, v), endValue, duration).SetTarget(material);
    }

    public static Tweener<Vector4> TweenVector(this Material material, string property, Vector4 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var id = Shader.PropertyToID(property);
        return TweenManager.For(material).To(() => material.GetVector(id), v => material.SetVector(id, v), endValue, duration).SetTarget(material);
    }
}
