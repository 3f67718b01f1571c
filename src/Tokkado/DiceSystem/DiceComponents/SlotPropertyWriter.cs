using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Writes single shader values into a renderer slot's override block, never into its shared material.</summary>
/// <remarks>One scratch material list and one scratch block per owner, so dice that share materials can show
/// different values without a material ever being duplicated.</remarks>
public sealed class SlotPropertyWriter
{
    private readonly List<Material?> materials = [];

    public MaterialPropertyBlock Block { get; } = new();

    /// <summary>The slot's shared material when it has the property; otherwise warns (naming the owner) and gives none.</summary>
    public Material? FindMaterial(Renderer renderer, int slot, int propertyId, string propertyName, string owner)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.GetSharedMaterials(materials);
        var material = slot >= 0 && slot < materials.Count ? materials[slot] : null;
        materials.Clear();
        if (material is null || !material.HasProperty(propertyId))
        {
            Log.Warning($"{owner} could not find '{propertyName}' in material slot {slot}. ({renderer})");
            return null;
        }

        return material;
    }

    /// <summary>Loads the slot's block, or the whole-renderer block when the slot has none, so values set for the
    /// whole renderer survive a write to the slot.</summary>
    public MaterialPropertyBlock Read(Renderer renderer, int slot)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.GetPropertyBlock(Block, slot);
        if (Block.IsEmpty)
        {
            renderer.GetPropertyBlock(Block);
        }

        return Block;
    }

    public void Write(Renderer renderer, int slot)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.SetPropertyBlock(Block, slot);
    }
}
