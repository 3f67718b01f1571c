using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Rendering3D;

/// <summary>The base of components that draw with materials: material slots, property blocks and sorting.</summary>
/// <remarks>
/// <see cref="SharedMaterials"/> are the materials as given, possibly shared with other renderers.
/// <see cref="Materials"/> gives this renderer its own copy of each slot on first access, and the copies are kept
/// from then on. Property blocks override values for this renderer only, for all slots or for one slot; when
/// drawing, a slot's block wins over the renderer's block, which wins over the material. Main thread only.
/// </remarks>
public abstract class Renderer : Component, IRenderWorldMember
{
    private Material?[] materials = [];
    private bool[] ownCopies = [];
    private MaterialPropertyBlock? rendererBlock;
    private MaterialPropertyBlock?[] slotBlocks = [];

    int IRenderWorldMember.WorldSlot { get; set; } = -1;

    long IRenderWorldMember.Sequence { get; set; }

    /// <summary>The material of slot 0, or null.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0)
            {
                SharedMaterials = [value];
                return;
            }

            materials[0] = value;
            ownCopies[0] = false;
        }
    }

    /// <summary>A copy of the slot array; setting copies the given array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            materials = (Material?[])value.Clone();
            ownCopies = new bool[materials.Length];
        }
    }

    public int MaterialCount => materials.Length;

    /// <summary>This renderer's own copy of slot 0, made on first access.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? OwnCopy(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every slot, made on first access; setting assigns like <see cref="SharedMaterials"/>.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < materials.Length; i++)
            {
                OwnCopy(i);
            }

            return (Material?[])materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>Sorting layer name among 2D layers ("Default", "UI", "OverlayCanvas"…).</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Drawing order within one camera's picture: lower first; matters where depth does not decide.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The local box around what this renderer draws.</summary>
    public abstract Bounds LocalBounds { get; }

    public Bounds WorldBounds => LocalBounds.Transformed(Transform.WorldMatrix);

    /// <summary>Fills a list with the slot materials without allocating a new array.</summary>
    public void GetSharedMaterials(List<Material?> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        into.AddRange(materials);
    }

    /// <summary>Sets the values that override every slot (copied); null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => rendererBlock = Store(rendererBlock, block);

    /// <summary>Sets the values that override one slot (copied); null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(materialIndex);
        if (materialIndex >= slotBlocks.Length)
        {
            if (block is null || block.IsEmpty)
            {
                return;
            }

            Array.Resize(ref slotBlocks, materialIndex + 1);
        }

        slotBlocks[materialIndex] = Store(slotBlocks[materialIndex], block);
    }

    /// <summary>Copies the values that override every slot into the block (cleared when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => Load(rendererBlock, into);

    /// <summary>Copies the values that override one slot into the block (cleared when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into, int materialIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(materialIndex);
        Load(materialIndex < slotBlocks.Length ? slotBlocks[materialIndex] : null, into);
    }

    /// <summary>The values a slot draws with: its block over the renderer's block over the material; null without a material.</summary>
    public SurfaceParameters? GetSurface(int materialIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(materialIndex);
        return materialIndex < materials.Length && materials[materialIndex] is { } material
            ? SurfaceParameters.Resolve(material, rendererBlock, SlotBlock(materialIndex))
            : null;
    }

    /// <summary>True when a block overrides the whole renderer or any slot.</summary>
    public bool HasPropertyBlock() => rendererBlock is not null || Array.Exists(slotBlocks, b => b is not null);

    protected internal override void OnEnable() => RenderWorld.Of(Host).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Host).Remove(this);

    /// <summary>A copy keeps the materials but not this renderer's ownership of its copies, and gets its own blocks.</summary>
    internal override Component CloneDetached()
    {
        var copy = (Renderer)base.CloneDetached();
        ((IRenderWorldMember)copy).WorldSlot = -1;
        copy.ownCopies = new bool[materials.Length];
        copy.rendererBlock = Copy(rendererBlock);
        copy.slotBlocks = Array.ConvertAll(slotBlocks, Copy);
        return copy;
    }

    private MaterialPropertyBlock? SlotBlock(int materialIndex) => materialIndex < slotBlocks.Length ? slotBlocks[materialIndex] : null;

    private static MaterialPropertyBlock? Copy(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            return null;
        }

        var copy = new MaterialPropertyBlock();
        copy.CopyFrom(block);
        return copy;
    }

    private static MaterialPropertyBlock? Store(MaterialPropertyBlock? current, MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty)
        {
            return null;
        }

        current ??= new MaterialPropertyBlock();
        current.CopyFrom(block);
        return current;
    }

    private static void Load(MaterialPropertyBlock? stored, MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (stored is null)
        {
            into.Clear();
        }
        else
        {
            into.CopyFrom(stored);
        }
    }

    private Material? OwnCopy(int slot)
    {
        var source = materials[slot];
        if (source is not null && !ownCopies[slot])
        {
            materials[slot] = new Material(source) { Name = source.Name + " (Instance)" };
            ownCopies[slot] = true;
        }

        return materials[slot];
    }
}
