/*
 * Checks the bloom flash from the material values that drive it through to the pixels that come
 * out. A flash is described by two named floats on a material, its start and the current time, and
 * the difference between them decides how bright the sprite is. The tests set these values
 * directly instead of letting frames pass, so every moment of the flash can be hit exactly.
 */
using System.Numerics;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Sprites;

public sealed class SpriteBloomTests
{
    [Fact]
    public void Material_values_are_kept_by_name_and_the_shared_materials_refuse_them()
    {
        var material = FlatMaterial.Default.WithEffect(SpriteEffect.Bloom);
        // GetFloat gives 0 for a missing name, so TryGetFloat is the way to tell an unset value
        // from a stored zero.
        Assert.False(material.TryGetFloat("kt", out _));
        Assert.Equal(0f, material.GetFloat("kt"));

        material.SetFloat("kt", 2f);
        material.SetFloat("time", 1f);
        material.SetFloat("kt", 3f);
        Assert.Equal((3f, 1f), (material.GetFloat("kt"), material.GetFloat("time")));
        Assert.Equal(0f, material.GetFloat("KT"));

        foreach (var shared in new[] { FlatMaterial.Default, FlatMaterial.Grey, FlatMaterial.Dark, FlatMaterial.Glow })
        {
            // These materials are shared instances, so a value stored on one would affect
            // everything drawn with it. The check below makes sure that the refused write left
            // nothing behind.
            Assert.Throws<InvalidOperationException>(() => shared.SetFloat("kt", 1f));
            Assert.False(shared.TryGetFloat("kt", out _));
        }
    }

    [Theory]
    [InlineData(-0.05f, false)]
    [InlineData(0f, false)]
    [InlineData(0.05f, true)]
    [InlineData(SpriteBloom.Rise, true)]
    [InlineData(0.4f, true)]
    [InlineData(SpriteBloom.Duration, false)]
    [InlineData(5f, false)]
    public void A_bloom_sprite_brightens_only_after_its_start_and_is_plain_again_once_the_flash_is_over(float since, bool brighter)
    {
        using var host = new HeadlessHost();
        new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var sprite = new GameObject("Piece").AddComponent<SpriteRenderer>();
        sprite.Sprite = TestArt.Circle;
        sprite.Color = new Color(0.5f, 0.2f, 0.2f);
        sprite.Size = new Vector2(2, 2);
        var material = sprite.Material.WithEffect(SpriteEffect.Bloom);
        sprite.Material = material;
        material.SetFloat(SpriteBloom.TimeValue, 10f + since);
        // No start value is set yet, so it reads as 0 and the elapsed time is about 10 seconds,
        // far beyond the flash. This gives the plain colour to compare with.
        var plain = Centre(host);

        // Only the start changes between the two captures. With the time at 10.05 and the start at
        // 10, for example, the flash is 0.05 seconds old.
        material.SetFloat(SpriteBloom.StartValue, 10f);
        var drawn = Centre(host);

        if (brighter)
        {
            // The flash adds white: every channel rises, the red one too, so the colour is not merely covered.
            Assert.True(drawn.R > plain.R && drawn.G > plain.G + 20 && drawn.B > plain.B + 20, $"{plain} -> {drawn}");
        }
        else
        {
            Assert.Equal(plain, drawn);
        }
    }

    [Theory]
    [InlineData(SpriteEffect.None, 0f)]
    [InlineData(SpriteEffect.Bloom, 1f)]
    public void Only_a_material_with_the_bloom_effect_flashes(SpriteEffect effect, float strength)
    {
        var material = FlatMaterial.Default.WithEffect(effect);
        material.SetFloat(SpriteBloom.StartValue, 1f);
        // The end of the rise is the peak, where the strength is 1. Both rows store the same
        // values, so the effect alone makes the difference.
        material.SetFloat(SpriteBloom.TimeValue, 1f + SpriteBloom.Rise);
        Assert.Equal(strength, SpriteBloom.Strength(material), 3);
    }

    private static Color32 Centre(EngineHost host) => ScreenCapture.CaptureScene(host, 1280, 720).GetPixel(640, 360);
}
