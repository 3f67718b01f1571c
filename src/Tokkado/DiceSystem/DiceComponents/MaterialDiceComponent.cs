/*
 * Applies a configured value to one shader property of a renderer slot, at once, over time or by
 * following a transform. RunReaction validates the target, ends what was running for the same key,
 * then registers a link, writes directly or starts a tween. Links are refreshed from OnUpdate,
 * while tweens write through their own callback. Both end in Write, which loads the slot's block
 * into the writer's single scratch block, changes one value and stores it back, so a loaded block
 * must be used before the next load.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Tweening;

namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>Sets, tweens or links shader properties of the die's renderers in reaction to die events.</summary>
/// <remarks>Every value goes into the renderer slot's override block, never into a shared material. At most one
/// tween and one link run per (renderer, slot, property): a new reaction for the key replaces both. Values already
/// written stay after a cancellation.</remarks>
public sealed class MaterialDiceComponent : GenericDiceComponent<MaterialDiceEventData>
{
    private readonly Dictionary<MaterialKey, MaterialDiceEventData> _activeLinks = [];
    private readonly KeyedTweens<MaterialKey> _activeTweens = new();
    private SlotPropertyWriter _writer = new();

    public int ActiveTweenCount => _activeTweens.Count;

    public int ActiveLinkCount => _activeLinks.Count;

    public override void OnInitialize()
    {
        StopTweens();
        _writer = new SlotPropertyWriter();
        _activeLinks.Clear();
    }

    public override void OnCancel()
    {
        StopTweens();
        _activeLinks.Clear();
    }

    public override void OnUpdate()
    {
        foreach (var (key, link) in _activeLinks)
        {
            UpdateLink(link, key.PropertyId);
        }
    }

    public override ValueTask RunReaction(MaterialDiceEventData eventData, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var renderer = eventData.Target;
        if (renderer is null || string.IsNullOrWhiteSpace(eventData.PropertyName))
        {
            // Leaving here or after a failed material lookup keeps a running tween or link,
            // because replacement only starts further down.
            return default;
        }

        int slot = eventData.MaterialIndex;
        int id = Shader.PropertyToID(eventData.PropertyName);
        var material = _writer.FindMaterial(renderer, slot, id, eventData.PropertyName, nameof(MaterialDiceComponent));
        if (material is null)
        {
            return default;
        }

        var key = new MaterialKey(renderer, slot, id);
        // Killed before the block is read, so a new transition starts from the last value the old
        // tween wrote: stopped at 0.4 on the way to 1, it continues from 0.4.
        _activeTweens.Kill(key);
        _activeLinks.Remove(key);
        if (eventData.Linked)
        {
            _activeLinks[key] = eventData;
            // Writes once now so the property does not wait for the next OnUpdate; links write a
            // vector whatever PropertyType says.
            UpdateLink(eventData, id);
            return default;
        }

        var block = _writer.Read(renderer, slot);
        // With a duration of zero or less the end value is written directly. Textures and booleans
        // return before this flag is used.
        bool transition = eventData.EnableTransition && eventData.Duration > 0f;
        switch (eventData.PropertyType)
        {
            case DiceMaterialPropertyType.Texture:
                if (eventData.TextureValue is { } texture)
                {
                    block.SetTexture(id, texture);
                    _writer.Write(renderer, slot);
                }

                return default;
            case DiceMaterialPropertyType.Boolean:
                SetFloat(renderer, slot, id, eventData.BooleanValue ? 1f : 0f);
                return default;
        }

        var kind = eventData.PropertyType switch
        {
            DiceMaterialPropertyType.Color => ShaderPropertyType.Color,
            DiceMaterialPropertyType.Float => ShaderPropertyType.Float,
            _ => ShaderPropertyType.Vector,
        };
        // Colours, floats and vectors all travel as a Vector4 so one tween can serve them; a float
        // of 0.5 becomes (0.5, 0, 0, 0) and Write takes X back out.
        var end = kind switch
        {
            ShaderPropertyType.Color => eventData.ColorValue.ToVector4(),
            ShaderPropertyType.Float => new Vector4(eventData.FloatValue, 0, 0, 0),
            _ => eventData.VectorValue,
        };
        if (!transition)
        {
            Write(renderer, slot, id, kind, end);
            return default;
        }

        var start = Current(block, material, id, kind);
        return RunTween(key, eventData, kind, start, end);
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void StopTweens() => _activeTweens.KillAll();

    /// <summary>Writes the source node's position, Euler angles or scale (x, y, z, 0) into the target slot.</summary>
    public void UpdateLink(MaterialDiceEventData reaction, int propertyId)
    {
        ArgumentNullException.ThrowIfNull(reaction);
        // A missing source or target skips this write but keeps the link registered, so it resumes
        // once both are set.
        if (reaction.Source is not { } source || reaction.Target is not { } target)
        {
            return;
        }

        bool local = reaction.LocalSpace;
        var value = reaction.SourceProperty switch
        {
            TransformMaterialSource.Position => local ? source.LocalPosition : source.Position,
            TransformMaterialSource.Rotation => local ? source.LocalEulerAngles : source.EulerAngles,
            _ => local ? source.LocalScale : source.LossyScale,
        };
        SetVector(target, reaction.MaterialIndex, propertyId, new Vector4(value, 0f));
    }

    public void SetFloat(Renderer renderer, int slot, int propertyId, float value) =>
        Write(renderer, slot, propertyId, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0));

    public void SetVector(Renderer renderer, int slot, int propertyId, Vector4 value) =>
        Write(renderer, slot, propertyId, ShaderPropertyType.Vector, value);

    /// <summary>
    /// Prefers the override to the shared material: with 0.7 in the block and 0.2 in the material,
    /// a float tween starts at 0.7. The block must still hold this slot's values from the preceding
    /// Read.
    /// </summary>
    private static Vector4 Current(MaterialPropertyBlock block, Material material, int id, ShaderPropertyType kind) => kind switch
    {
        ShaderPropertyType.Color => (block.HasColor(id) ? block.GetColor(id) : material.GetColor(id)).ToVector4(),
        ShaderPropertyType.Float => new Vector4(block.HasFloat(id) ? block.GetFloat(id) : material.GetFloat(id), 0, 0, 0),
        _ => block.HasVector(id) ? block.GetVector(id) : material.GetVector(id),
    };

    private void Write(Renderer renderer, int slot, int id, ShaderPropertyType kind, Vector4 value)
    {
        // Reloading first keeps the slot's other overrides, since the whole block is stored back;
        // two tweens on different properties of one slot therefore do not erase each other.
        var block = _writer.Read(renderer, slot);
        switch (kind)
        {
            case ShaderPropertyType.Color:
                block.SetColor(id, value.ToColor());
                break;
            case ShaderPropertyType.Float:
                block.SetFloat(id, value.X);
                break;
            default:
                block.SetVector(id, value);
                break;
        }

        _writer.Write(renderer, slot);
    }

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private async ValueTask RunTween(MaterialKey key, MaterialDiceEventData eventData, ShaderPropertyType kind, Vector4 start, Vector4 end)
    {
        var renderer = key.Renderer;
        var tween = DiceController.Host.Tweens.Value(0f, 1f, eventData.Duration, t => Write(renderer, key.Slot, key.PropertyId, kind, Vector4.Lerp(start, end, t)));
        _activeTweens.Add(key, tween, eventData.Curve, renderer.GameObject);
        if (eventData.Loop)
        {
            tween.SetLoops(-1, eventData.PingPong ? LoopType.Yoyo : LoopType.Restart);
        }

        // An endless loop never completes, so waiting on it would hold the reaction open; without
        // a wait the tween runs on after this method returns.
        if (!eventData.Loop && eventData.WaitForCompletion)
        {
            await tween.WaitForCompletionAsync();
        }
    }

    /// <summary>
    /// Value equality over the three fields lets a new reaction find the old entry; the same
    /// property in another slot is a separate key.
    /// </summary>
    private readonly record struct MaterialKey(Renderer Renderer, int Slot, int PropertyId);
}
