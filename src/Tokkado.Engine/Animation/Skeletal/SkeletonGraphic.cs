using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>A canvas graphic that shows a skeleton at its rectangle's pivot and plays its animations.</summary>
/// <remarks>
/// Skeleton space is in canvas units with y pointing down the screen. Each update advances the animation state by
/// the scaled frame time (or unscaled) times <see cref="TimeScale"/> and poses the skeleton; drawing emits the
/// parts in order, tinted by the graphic's colour and the canvas groups above, scaled and mirrored by the object's
/// scale and the skeleton's own. <see cref="StartingAnimation"/> plays on track 0 when the skeleton is set up.
/// It does not take pointer hits unless <see cref="Graphic.RaycastTarget"/> is turned on.
/// </remarks>
public sealed class SkeletonGraphic : Graphic, IUpdatable
{
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1f, -1f);
    private SkeletonData? data;
    private Matrix3x2[] world = [];
    private bool woken;
    private bool initialized;

    public SkeletonGraphic()
    {
        RaycastTarget = false;
    }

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
            else
            {
                initialized = false;
            }
        }
    }

    public Skeleton? Skeleton { get; private set; }

    public SkeletonAnimationState? AnimationState { get; private set; }

    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    public float TimeScale { get; set; } = 1f;

    public bool UnscaledTime { get; set; }

    /// <summary>Builds a fresh skeleton and animation state from the data and plays the starting animation.</summary>
    public void Initialize()
    {
        initialized = true;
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

    protected internal override void Populate(UiDrawContext context)
    {
        if (Skeleton is not { } skeleton)
        {
            return;
        }

        var tint = context.ColorOf(this);
        if (tint.A <= 0f)
        {
            return;
        }

        var toScreen = FlipY * context.LocalToScreen;
        var root = Matrix3x2.CreateScale(skeleton.ScaleX, skeleton.ScaleY);
        var parts = skeleton.Data.Parts;
        var poses = skeleton.Poses;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            ref readonly var pose = ref poses[i];
            var local = Matrix3x2.CreateScale(pose.Scale) * Matrix3x2.CreateRotation(pose.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pose.Offset);
            world[i] = local * (part.Parent >= 0 ? world[part.Parent] : root);
            var color = pose.Color * tint;
            color = color.WithAlpha(color.A * pose.Alpha);
            if (pose.Visible && color.A > 0f)
            {
                ShapeDrawer.Draw(context.List, context.Material, world[i] * toScreen, part.Shape, part.Size, color);
            }
        }
    }

    /// <summary>A copy builds its own skeleton at once: until then it would pose its template's, and a skin or an
    /// animation set on a copy that has not woken yet (under an inactive parent) must last past its wake.</summary>
    protected internal override void OnInstantiated()
    {
        woken = false;
        Initialize();
    }

    protected internal override void Awake()
    {
        woken = true;
        if (!initialized)
        {
            Initialize();
        }
    }
}
