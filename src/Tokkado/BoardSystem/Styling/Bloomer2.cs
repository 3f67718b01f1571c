using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;

namespace Tokkado.BoardSystem.Styling;

/// <summary>Drives the bloom flash of a styled piece's sprites: the flash runs over the renderers one after another,
/// a tenth of a second apart.</summary>
/// <remarks>Main thread only. Each target gets a bloom material of its own (a copy of the one it has) the first
/// frame it needs one, also after something else swapped its material, so the flash never lights every sprite that
/// shares a material.</remarks>
public sealed class Bloomer2 : Component, IUpdatable
{
    /// <summary>Seconds between the flash starting on one renderer and on the next.</summary>
    public const float Stagger = 0.1f;

    public bool animate { get; set; }

    public SpriteRenderer?[] targetRenderers { get; set; } = [];

    // The bloom material each target was last given, so a swapped one can take the flash over.
    private FlatMaterial?[] owned = [];

    private float Now => (float)Host.Time.Time;

    /// <summary>Starts the flash now on the first renderer and a tenth of a second later on each next one.</summary>
    public void bloom()
    {
        var now = Now;
        for (var i = 0; i < targetRenderers.Length; i++)
        {
            if (Own(i) is { } material)
            {
                material.SetFloat(SpriteBloom.StartValue, now + (Stagger * i));
                material.SetFloat(SpriteBloom.TimeValue, now);
            }
        }
    }

    void IUpdatable.Update()
    {
        var now = Now;
        for (var i = 0; i < targetRenderers.Length; i++)
        {
            Own(i)?.SetFloat(SpriteBloom.TimeValue, now);
        }
    }

    private FlatMaterial? Own(int i)
    {
        if (owned.Length != targetRenderers.Length)
        {
            Array.Resize(ref owned, targetRenderers.Length);
        }

        if (targetRenderers[i] is not { } renderer)
        {
            return null;
        }

        var material = renderer.Material;
        if (material == owned[i])
        {
            return material;
        }

        var own = material.Effect == SpriteEffect.Bloom && !material.IsShared ? material : material.WithEffect(SpriteEffect.Bloom);
        if (owned[i] is { } before && before.TryGetFloat(SpriteBloom.StartValue, out var start))
        {
            // A flash under way goes on where the material was swapped (a piece turning dark, say).
            own.SetFloat(SpriteBloom.StartValue, start);
        }

        renderer.Material = own;
        owned[i] = own;
        return own;
    }
}
