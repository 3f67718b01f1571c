using System.Numerics;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Art;

namespace Tokkado.DiceSystem;

/// <summary>A die model of the catalogue: the style it is drawn in and the reactions its components are
/// configured with. Pure data; <see cref="Instantiate"/> makes the die object.</summary>
/// <remarks>The object is a root carrying the presenter, a body holder (the presenter's dynamic node) and the die
/// body, which the body-rotation and showcase components turn. Every object takes its parent's layer, so the
/// camera that draws the parent draws the die.</remarks>
public sealed class DiceModelAsset
{
    /// <summary>The name of one of <see cref="DieStyle.All"/>.</summary>
    public string StyleName { get; set; } = DieStyle.Classic.Name;

    /// <summary>Spin speed factor of the body's built-in roll.</summary>
    public float RollSpeed { get; set; } = 8f;

    public List<TweenDiceEventData> RotationReactions { get; set; } = [];

    public List<ShowcaseDiceEventData> ShowcaseReactions { get; set; } = [];

    public DiceScaleConfig ScaleConfig { get; set; } = new();

    /// <summary>The effect played when a roll ends, or none for a die without roll effects.</summary>
    public ParticlePreset? RollEffect { get; set; }

    /// <summary>The style the model is drawn in.</summary>
    /// <exception cref="InvalidDataException">No style has the model's style name.</exception>
    public DieStyle Style => DieStyle.All.FirstOrDefault(s => s.Name == StyleName)
        ?? throw new InvalidDataException($"Unknown die style '{StyleName}'.");

    /// <summary>A new die of this model under a parent, at a world position and rotation; its presenter is ready
    /// to be initialised for a display state.</summary>
    public DiceController Instantiate(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var style = Style;
        var layer = parent?.GameObject.Layer ?? "Default";
        var root = GameObject.Create("Dice " + style.Name, parent);
        root.Layer = layer;
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var holder = GameObject.Create("Body holder", root.Transform);
        holder.Layer = layer;
        var body = DieModel.Create(style, holder.Transform, layer, "Die " + style.Name);

        var bodyRotation = new TweenRotationDiceComponent
        {
            Target = body.Transform,
            RollSpeed = RollSpeed,
            Events = [.. RotationReactions],
        };
        var showcase = new ShowcaseDiceComponent { Rotation = bodyRotation, Events = [.. ShowcaseReactions] };
        var controller = root.AddComponent<DiceController>();
        controller.Configure(null, holder.Transform, RollEffect is { } preset ? [bodyRotation, showcase, RollVFX(root, preset)] : [bodyRotation, showcase]);
        controller.Config.ScaleConfig = ScaleConfig.Copy();
        return controller;
    }

    /// <summary>A stopped effect on the die and the component that plays it when a roll ends.</summary>
    private static VFXDiceComponent RollVFX(GameObject root, ParticlePreset preset)
    {
        var effect = GameObject.Create("Roll effect", root.Transform).AddComponent<ParticleSystem>().Apply(preset);
        effect.GameObject.Layer = root.Layer;
        effect.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        return new VFXDiceComponent
        {
            Events =
            [
                new VFXDiceEventData
                {
                    EventType = DiceEventType.OnRollEnd, Timing = DiceEventTiming.OnEvent, Action = VFXDiceAction.Play,
                    Effects = [effect], RollEffect = true, WaitForCompletion = false,
                },
            ],
        };
    }
}
