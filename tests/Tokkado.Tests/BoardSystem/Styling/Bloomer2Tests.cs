/*
 * Builds sprites under one node with a Bloomer2 and reads the bloom's values from their materials
 * as the host's clock advances. Calling bloom writes a start time per renderer into "kt", and
 * later steps write the current time, from which SpriteBloom.Strength follows. Scene work goes
 * through host.Invoke, and time moves only when a test steps the host.
 */
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;

namespace Tokkado.Tests.BoardSystem.Styling;

/// <summary>The bloom runs over a piece's sprites one after another on the host's clock.</summary>
public sealed class Bloomer2Tests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_bloom_starts_on_each_renderer_a_tenth_of_a_second_after_the_one_before_and_follows_the_clock()
    {
        var (bloomer, parts) = Bloomer("Shape", "Sigil", "Gem");
        // The null in the second slot is skipped but still uses its tenth of a second, so the
        // starts are 0, 0.2 and 0.3 s after the call.
        host.Invoke(() => bloomer.targetRenderers = [parts[0], null, parts[1], parts[2]]);
        // Runs the clock to about 1.5 s, so start times are told apart from plain delays counted
        // from zero.
        host.StepFrames(30, 0.05f);
        var now = (float)host.Time.Time;

        host.Invoke(bloomer.bloom);

        Assert.Equal([now, now + 0.2f, now + 0.3f], parts.Select(p => p.Material.GetFloat("kt")), new Near());
        Assert.All(parts, p => Assert.Equal(SpriteEffect.Bloom, p.Material.Effect));
        Assert.Equal(3, parts.Select(p => p.Material).Distinct().Count());
        // The renderers bloom on materials of their own; writing to the shared default would make
        // other sprites flash as well.
        Assert.False(FlatMaterial.Default.TryGetFloat("kt", out _));

        host.StepFrames(3, 0.05f);
        Assert.All(parts, p => Assert.Equal((float)host.Time.Time, p.Material.GetFloat(SpriteBloom.TimeValue), 4));
        Assert.True(SpriteBloom.Strength(parts[0].Material) > 0f);
        // 0.15 s have passed: the first sprite is glowing, and the third, due at 0.3 s, has not
        // begun.
        Assert.Equal(0f, SpriteBloom.Strength(parts[2].Material));

        host.StepFrames(20, 0.05f);
        Assert.All(parts, p => Assert.Equal(0f, SpriteBloom.Strength(p.Material)));
    }

    [Fact]
    public void A_flash_under_way_goes_on_when_something_else_swaps_the_material()
    {
        var (bloomer, parts) = Bloomer("Shape");
        host.Step();
        host.Invoke(bloomer.bloom);
        var start = parts[0].Material.GetFloat("kt");

        // The new material is a shared one without bloom values, so after the next step the
        // renderer must hold a different one with Dark's tint and the old start time.
        host.Invoke(() => parts[0].Material = FlatMaterial.Dark);
        host.Step();

        var material = parts[0].Material;
        Assert.NotSame(FlatMaterial.Dark, material);
        Assert.Equal((FlatMaterial.Dark.Tint, start), (material.Tint, material.GetFloat("kt")));
        Assert.True(SpriteBloom.Strength(material) > 0f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_styler_with_a_bloomer_and_no_glow_image_blooms_its_sprites_while_active(bool active, int blooms)
    {
        var (bloomer, parts) = Bloomer("Shape");
        var styler = host.Invoke(() =>
        {
            var s = bloomer.GameObject.AddComponent<PieceStyler>();
            s.bloomer = bloomer;
            // A disabled styler must neither count the bloom nor touch the sprite's material.
            s.Enabled = active;
            return s;
        });

        host.Invoke(styler.PlayBloom);

        Assert.Equal(blooms, styler.BloomCount);
        Assert.Equal(active, parts[0].Material.TryGetFloat("kt", out _));
    }

    private (Bloomer2 Bloomer, SpriteRenderer[] Parts) Bloomer(params string[] names) => host.Invoke(() =>
    {
        var node = new GameObject("Sign");
        var parts = names.Select(n => GameObject.Create(n, node.Transform).AddComponent<SpriteRenderer>()).ToArray();
        var bloomer = node.AddComponent<Bloomer2>();
        bloomer.targetRenderers = [.. parts];
        return (bloomer, parts);
    });

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within a tolerance cannot be given matching hashes, so a constant one leaves the
        /// decision to Equals.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
