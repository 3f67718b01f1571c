/*
 * Tweens a material's colour, a float and a vector side by side, checks them halfway, then
 * completes them through the material they belong to.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Tests.Tweening;

public sealed class MaterialTweenTests
{
    [Fact]
    public void Material_colours_floats_and_vectors_tween_and_complete_by_target()
    {
        using var host = new HeadlessHost();
        var material = new Material(Shader.Standard) { Color = Color.White };
        material.SetFloat("_Saturation", 0f);
        material.TweenColor(Color.Black, 1f).SetEase(Ease.Linear);
        material.TweenFloat("_Saturation", 2f, 1f).SetEase(Ease.Linear);
        material.TweenVector("_Tint", new Vector4(4f), 1f).SetEase(Ease.Linear);

        // Half of the second has passed. "_Tint" was not set beforehand, and the expected 2 on the
        // way to 4 means it starts from zero.
        host.StepFrames(2, 0.25f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), material.Color);
        Assert.Equal(1f, material.GetFloat("_Saturation"), 0.0001f);
        Assert.Equal(new Vector4(2f), material.GetVector("_Tint"));

        // The count shows that all three tweens are registered under the material as their target.
        Assert.Equal(3, host.Tweens.Complete(material));
        Assert.Equal(Color.Black, material.Color);
    }
}
