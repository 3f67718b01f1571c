/*
 * Draws gifts from code, so each figure and icon is built from shapes, presets and key frames.
 * Figure builds a tree with a skeleton graphic, two particle effects and a glint, then fills the
 * state records that GiftObjectController.PlayTween later looks up by state. Icon paints the same
 * look onto a pixel canvas as a sprite. Both pick their look through LookOf, so an id resolves to
 * one skin and tint in either picture. GiftContent walks Looks to register a template and an icon
 * for each entry.
 */
using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Art;
using Tokkado.Engine.Curves;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The gifts drawn in code: wrapped boxes of three colours and a heart, each a skeletal figure with a
/// sparkle trail while it flies, a confetti burst when it arrives and a glint that keeps its look when mirrored,
/// and each with its icon.</summary>
public static class GiftArt
{
    /// <summary>Width and height of a gift figure on the canvas.</summary>
    public const float FigureSize = 140f;

    /// <summary>
    /// Must stay above Looks: static fields initialise in textual order, so a later declaration
    /// would leave the heart's tint at its default value.
    /// </summary>
    private static readonly Color Rose = Color.FromBytes(236, 72, 120);

    /// <summary>The looks by gift id.</summary>
    public static readonly IReadOnlyList<(int Id, string Skin, Color Tint)> Looks =
    [
        (1, "red", Color.FromBytes(214, 48, 72)), (2, "blue", Color.FromBytes(56, 110, 214)),
        (3, "green", Color.FromBytes(48, 168, 92)), (4, "heart", Rose),
    ];

    /// <summary>A new gift figure of a look under a parent.</summary>
    public static GiftObjectController Figure(Transform parent, int id)
    {
        // An unknown id still yields a figure, drawn as the first look, though its object name
        // keeps the id asked for.
        var look = LookOf(id);
        var root = Ui.Object("Gift " + id, parent, Vector2.Zero, new Vector2(FigureSize, FigureSize));
        var gift = root.Add<GiftObjectController>();
        var figure = Ui.Object("Figure", root, Vector2.Zero, new Vector2(FigureSize, FigureSize)).Add<SkeletonGraphic>();
        figure.SkeletonData = look.Skin == "heart" ? Heart() : SkeletonPresets.Gift();
        // Heart() adds no skins, so the heart passes null instead of its look name; slots are
        // reset only when SetSkin reports success.
        if (figure.Skeleton is { } skeleton && skeleton.SetSkin(look.Skin == "heart" ? null : look.Skin))
        {
            skeleton.SetSlotsToSetupPose();
        }
        gift._skeletonGraphic = figure;
        var trail = Effect(root, "Trail sparkle", ParticlePreset.Sparkle);
        var burst = Effect(root, "Arrival burst", ParticlePreset.Confetti);
        var glint = UiKit.Picture(root, "Glint", ArtLibrary.Shared.Star, new Vector2(-44, -44), new Vector2(36, 36), Color.White);
        glint.RaycastTarget = false;
        // Flipping negates X on the root and again on the transforms in this list, so the two
        // cancel for the glint: -1 × -1 = 1.
        gift._transformsNotToFlip.Add(glint.Transform);
        // Each key must name an animation of the skeleton, or PlayTween throws. Speed divides the
        // animation's length, and the scale tween and flight last as long: the heart's 1.2 s
        // activation at 1.5 takes 0.8 s.
        gift._giftStateData.AddRange(
        [
            State(EnmGiftObjectState.Trail, "trail", loop: true, speed: 1f, scale: 0.8f, trail.GameObject),
            State(EnmGiftObjectState.Activation, "activation", loop: false, speed: 1.5f, scale: 1.2f, burst.GameObject),
            State(EnmGiftObjectState.Idle, "idle", loop: true, speed: 1f, scale: 0.75f, glint.GameObject),
        ]);
        // Relies on Idle being the last record. Only the idle move reads this duration, so the
        // glide to the resting place takes 0.4 s while the scale tween runs for the animation's
        // length.
        gift._giftStateData[^1].TweenConfig.TransitionDuration = 0.4f;
        // Leaves just the trail sparkle showing, so the burst and glint stay hidden until
        // PlayTween reaches their states.
        gift.ActivateObjects(EnmGiftObjectState.Trail);
        return gift;
    }

    /// <summary>The icon of a look: the box or the heart on a soft disc.</summary>
    public static Sprite Icon(int id)
    {
        var look = LookOf(id);
        var c = new PixelCanvas(128, 128);
        // Sits 2 pixels lower than the disc painted over it, so only a thin shadow edge shows.
        c.Circle(new Vector2(64, 66), 60, new Color(0, 0, 0, 0.25f));
        c.Circle(new Vector2(64, 64), 60, Paint.Radial(Color.Lerp(look.Tint, Color.White, 0.75f), Color.Lerp(look.Tint, Color.White, 0.45f), new Vector2(50, 44), 80));
        if (look.Skin == "heart")
        {
            c.Circle(new Vector2(48, 54), 20, look.Tint);
            c.Circle(new Vector2(80, 54), 20, look.Tint);
            c.Polygon([new(30, 62), new(98, 62), new(64, 100)], look.Tint);
        }
        else
        {
            var gold = Color.FromBytes(246, 196, 64);
            c.RoundedRect(new Rect(32, 52, 64, 48), 6, look.Tint);
            c.RoundedRect(new Rect(28, 42, 72, 16), 4, Color.Lerp(look.Tint, Color.White, 0.15f));
            c.Line(new Vector2(64, 42), new Vector2(64, 100), 10, gold);
            c.Circle(new Vector2(54, 36), 9, gold);
            c.Circle(new Vector2(74, 36), 9, gold);
        }

        return new Sprite(c.ToTexture("Gift icon " + id), new Rect(0, 0, 128, 128), name: "Gift icon " + id);
    }

    /// <summary>
    /// A miss gives a default tuple whose Skin is null, which the pattern rejects: id 9 falls back
    /// to Looks[0], the red box.
    /// </summary>
    private static (int Id, string Skin, Color Tint) LookOf(int id) =>
        Looks.FirstOrDefault(l => l.Id == id) is { Skin: not null } look ? look : Looks[0];

    /// <summary>
    /// The companion is the one object shown during this state; ActivateObjects hides those of the
    /// other states. Z stays 1 because the figure scales only in its plane.
    /// </summary>
    private static GiftStateData State(EnmGiftObjectState state, string key, bool loop, float speed, float scale, GameObject companion) => new()
    {
        State = state,
        AnimationKey = key,
        Loop = loop,
        SimulationSpeed = speed,
        ObjectsToActivate = [companion],
        TweenConfig = new GiftTweenConfig { ScaleConfig = new() { Value = new Vector3(scale, scale, 1f), AnimationCurve = EaseOut() } },
    };

    /// <summary>
    /// Rises from 0 to 1, steep at first and flat at the end, so a scale change settles gently.
    /// </summary>
    private static AnimationCurve EaseOut() => new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>
    /// The system and its graphic share one node, so switching that node's object on or off
    /// controls the whole effect.
    /// </summary>
    private static ParticleSystem Effect(RectTransform parent, string name, ParticlePreset preset)
    {
        var node = Ui.Object(name, parent, Vector2.Zero, new Vector2(FigureSize, FigureSize));
        var system = node.Add<ParticleSystem>().Apply(preset);
        node.Add<ParticleGraphic>();
        return system;
    }

    /// <summary>A heart of two lobes and a point. Animations: "trail" (1 s loop, a beat), "activation" (1.2 s, a
    /// swell), "idle" (2 s loop, a slow beat).</summary>
    private static SkeletonData Heart()
    {
        // The lobes and shine name "heart" as their parent, so keys on that one part carry the
        // whole shape; the shadow has no parent and stays still.
        var data = new SkeletonData("heart")
            .AddPart("shadow", PartShape.Ellipse, new Vector2(0f, 50f), new Vector2(80f, 16f), new Color(0f, 0f, 0f, 0.3f))
            .AddPart("heart", PartShape.Triangle, new Vector2(0f, 10f), new Vector2(92f, 64f), Rose, rotation: 180f)
            .AddPart("lobeL", PartShape.Ellipse, new Vector2(-22f, 36f), new Vector2(50f, 48f), Rose, "heart")
            .AddPart("lobeR", PartShape.Ellipse, new Vector2(22f, 36f), new Vector2(50f, 48f), Rose, "heart")
            .AddPart("shine", PartShape.Ellipse, new Vector2(-24f, 40f), new Vector2(14f, 10f), Color.White, "heart");
        // First and last keys match, so the loop restarts without a jump; idle does the same.
        data.AddAnimation("trail", 1f)
            .Key("heart", PartChannel.ScaleX, (0f, 1f), (0.5f, 1.1f), (1f, 1f))
            .Key("heart", PartChannel.ScaleY, (0f, 1f), (0.5f, 1.1f), (1f, 1f));
        // Ends at scale 1 and rotation 0, the values idle starts from, so the change of state does
        // not snap.
        data.AddAnimation("activation", 1.2f)
            .Key("heart", PartChannel.ScaleX, (0f, 0.6f), (0.5f, 1.3f), (1.2f, 1f))
            .Key("heart", PartChannel.ScaleY, (0f, 0.6f), (0.5f, 1.3f), (1.2f, 1f))
            .Key("heart", PartChannel.Rotation, (0f, 0f), (0.6f, -10f), (1.2f, 0f));
        data.AddAnimation("idle", 2f)
            .Key("heart", PartChannel.ScaleX, (0f, 1f), (1f, 1.05f), (2f, 1f))
            .Key("heart", PartChannel.ScaleY, (0f, 1f), (1f, 1.05f), (2f, 1f));
        return data;
    }
}
