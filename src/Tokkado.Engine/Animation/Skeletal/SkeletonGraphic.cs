using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>Shows a skeleton at its object's position (screen pixels) and plays its animations.</summary>
/// <remarks>
/// Each update advances the animation state by the scaled frame time (or unscaled) times <see cref="TimeScale"/>
/// and poses the skeleton; rendering draws the parts in order, scaled and mirrored by the object's scale and the
/// skeleton's own. <see cref="StartingAnimation"/> plays on track 0 when the skeleton is set up.
/// </remarks>
public sealed class SkeletonGraphic : Component, IUpdatable, IRenderable, IColorTarget
{
    private SkeletonData? data;
    private Matrix3x2[] world = [];
    private bool woken;

    public SkeletonData? SkeletonData
    {
        get => data;
        set
        {
            data = value;
            if (woken)
            {
                Initialize();
            }
        }
    }

    public Skeleton? Skeleton { get; private set; }

    public SkeletonAnimationState? AnimationState { get; private set; }

    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    public float TimeScale { get; set; } = 1f;

    public bool UnscaledTime { get; set; }

    /// <summary>Tint multiplied into every part.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Builds a fresh skeleton and animation state from the data and plays the starting animation.</summary>
    public void Initialize()
    {
        if (data is null)
        {
            Skeleton = null;
            AnimationState = null;
            world = [];
            return;
        }

        Skeleton = new Skeleton(data);
        AnimationState = new SkeletonAnimationState(data);
        world = new Matrix3x2[data.Parts.Count];
        if (!string.IsNullOrEmpty(StartingAnimation))
        {
            AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
        }
    }

    public void Update()
    {
        if (AnimationState is null || Skeleton is null)
        {
            return;
        }

        var time = Host.Time;
        AnimationState.Update((UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * TimeScale);
        AnimationState.Apply(Skeleton);
    }

    public void Render(DrawList list)
    {
        if (Skeleton is not { } skeleton || Color.A <= 0f)
        {
            return;
        }

        var scale = Transform.LossyScale;
        var position = Transform.Position;
        var root = Matrix3x2.CreateScale(scale.X * skeleton.ScaleX, scale.Y * skeleton.ScaleY) * Matrix3x2.CreateTranslation(position.X, position.Y);
        var parts = skeleton.Data.Parts;
        var poses = skeleton.Poses;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            ref readonly var pose = ref poses[i];
            var local = Matrix3x2.CreateScale(pose.Scale) * Matrix3x2.CreateRotation(pose.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pose.Offset);
            world[i] = local * (part.Parent >= 0 ? world[part.Parent] : root);
            var color = pose.Color * Color;
            color = color.WithAlpha(color.A * pose.Alpha);
            if (pose.Visible && color.A > 0f)
            {
                ShapeDrawer.Draw(list, world[i], part.Shape, part.Size, color);
            }
        }
    }

    protected internal override void Awake()
    {
        woken = true;
        Initialize();
    }
}
