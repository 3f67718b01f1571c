using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Animation;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Art;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.GameShowcase;

/// <summary>The header's animation strip: a timer that runs down, an animator-driven die, pieces hopping on their
/// cells, a skeletal crown, and sparkles on the coin counter.</summary>
internal static partial class ShowcaseScene
{
    /// <summary>Seconds between two rolls of the animated die.</summary>
    private const float RollEvery = 3f;

    /// <summary>Lays the strip out between the title and the search button (header x -246 to 144).</summary>
    private static void BuildAnimationStrip(RectTransform header)
    {
        var strip = Ui.Object("Strip", header, new Vector2(-51, 0), new Vector2(390, 64));
        Mark("strip", strip);
        BuildTimer(strip, -173);
        BuildRollingDie(strip, -125);
        Ui.Object("Die", strip, new Vector2(-81, 0), new Vector2(40, 40)).Add<Image>().Sprite = ArtLibrary.Shared.Die(3);
        BuildHoppingPieces(strip, -31);
        BuildCrown(strip, 167);
        BuildCoinSparkle(header);
    }

    /// <summary>The turn timer: its radial fill runs down, reddening, then refills.</summary>
    private static void BuildTimer(RectTransform strip, float x)
    {
        var art = ArtLibrary.Shared;
        var ring = Ui.Object("Timer", strip, new Vector2(x, 0), new Vector2(44, 44)).Add<Image>();
        ring.Sprite = art.Ring;
        ring.Color = Palette.PanelLight;
        var fill = Ui.Stretched("Fill", ring.RectTransform, 5).Add<Image>();
        fill.Sprite = art.Circle;
        fill.Color = Palette.Accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 1f;
        strip.Host.Tweens.Sequence()
            .Append(fill.TweenFillAmount(0f, 4f).SetEase(Ease.Linear))
            .Join(fill.TweenColor(Palette.Danger, 4f).SetEase(Ease.InCubic))
            .Append(fill.TweenFillAmount(1f, 0.45f).SetEase(Ease.OutCubic))
            .Join(fill.TweenColor(Palette.Accent, 0.45f))
            .AppendInterval(0.25f)
            .SetLoops(-1)
            .SetLink(fill.GameObject);
    }

    /// <summary>A die whose animator pulses it until a timed trigger makes it spin through its faces and land.</summary>
    private static void BuildRollingDie(RectTransform strip, float x)
    {
        var die = Ui.Object("Rolling die", strip, new Vector2(x, 0), new Vector2(40, 40));
        for (var pips = 1; pips <= 6; pips++)
        {
            var face = Ui.Stretched("Face" + pips, die).Add<Image>();
            face.Sprite = ArtLibrary.Shared.Die(pips);
            face.GameObject.SetActive(pips == DieLanding);
        }

        var animator = die.Add<Animator>();
        animator.Controller = DieController();
        var roll = Animator.StringToHash("Roll");
        die.Host.Tweens.Driver(RollEvery)
            .SetLoops(-1)
            .OnStepComplete(() => animator.SetTrigger(roll))
            .SetLink(die.GameObject);
    }

    /// <summary>The faces the spin shows in turn, 0.15 s each; it lands on the last.</summary>
    private static ReadOnlySpan<int> DieFaces => [2, 5, 1, 4, 3, 6];

    private static int DieLanding => DieFaces[^1];

    private static AnimatorController DieController()
    {
        var pulse = new AnimationClip("Pulse", 1.2f, loop: true)
            .AnimateLocalScale(
                "",
                (0f, Vector3.One),
                (0.3f, new Vector3(1.07f, 1.07f, 1f)),
                (0.6f, new Vector3(1.1f, 1.1f, 1f)),
                (0.9f, new Vector3(1.07f, 1.07f, 1f)),
                (1.2f, Vector3.One));
        const float step = 0.15f;
        var faces = DieFaces;
        var length = step * faces.Length;
        // Two turns, slowing down.
        var spin = new AnimationClip("Spin", length)
            .AnimateLocalEuler("", (0f, Vector3.Zero), (length / 3, new Vector3(0, 0, -400)), (length * 2 / 3, new Vector3(0, 0, -640)), (length, new Vector3(0, 0, -720)))
            // Shrunk while turning, so its corners stay clear of the timer and the other die.
            .AnimateLocalScale("", (0f, Vector3.One), (step, new Vector3(0.8f, 0.8f, 1f)), (length - (step * 1.5f), new Vector3(0.8f, 0.8f, 1f)), (length, Vector3.One));
        for (var i = 0; i < faces.Length; i++)
        {
            var path = "Face" + faces[i];
            var shown = step * i;
            if (i == 0)
            {
                spin.AnimateActive(path, (0f, true), (step, false));
            }
            else if (i == faces.Length - 1)
            {
                spin.AnimateActive(path, (0f, false), (shown, true));
            }
            else
            {
                spin.AnimateActive(path, (0f, false), (shown, true), (shown + step, false));
            }
        }

        var controller = new AnimatorController("Die");
        controller.AddParameter("Roll", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer();
        var pulsing = layer.AddState("Pulse", pulse);
        var spinning = layer.AddState("Spin", spin);
        pulsing.AddTransition(spinning).When("Roll");
        spinning.AddTransition(pulsing).AfterExitTime().Blend(0.15f);
        return controller;
    }

    /// <summary>Four team cells whose pieces hop in turn, stretching as they rise.</summary>
    private static void BuildHoppingPieces(RectTransform strip, float x)
    {
        var art = ArtLibrary.Shared;
        var hops = strip.Host.Tweens.Sequence();
        for (var team = 0; team < 4; team++)
        {
            var cell = Ui.Object("Cell", strip, new Vector2(x + (team * 48), 0), new Vector2(44, 44)).Add<Image>();
            cell.Sprite = team == 2 ? art.SafeCell : art.Cell;
            cell.Color = Palette.TeamLight(team);
            var piece = Ui.Object("Piece", cell.RectTransform, new Vector2(0, 2), new Vector2(28, 38)).Add<Image>();
            piece.Sprite = art.Piece;
            piece.Color = Palette.Team(team);
            piece.Material = team == 3 ? FlatMaterial.Dark : FlatMaterial.Default;
            var rect = piece.RectTransform;
            // Up easing out and back down (the yoyo plays it in reverse) easing in, like a throw.
            hops.Append(rect.TweenAnchorPosY(11f, 0.2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo))
                .Join(rect.TweenScale(new Vector3(0.9f, 1.1f, 1f), 0.2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo));
        }

        hops.AppendInterval(0.6f).SetLoops(-1).SetLink(strip.GameObject);
    }

    /// <summary>The crown stand-in at about half size: it plays its entrance once, then idles.</summary>
    private static void BuildCrown(RectTransform strip, float x)
    {
        // The crown's shapes sit above its origin, so the origin goes below the middle of the row.
        var rect = Ui.Object("Crown", strip, new Vector2(x, -12), new Vector2(90, 80));
        rect.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        var crown = rect.Add<SkeletonGraphic>();
        crown.StartingAnimation = "spawn";
        crown.StartingLoop = false;
        crown.SkeletonData = SkeletonPresets.Crown();
        crown.AnimationState!.AddAnimation(0, "idle", loop: true);
    }

    /// <summary>Glints around the rim of the coin counter's coin, kept within 30 pixels of its centre so they stay off
    /// the language button.</summary>
    private static void BuildCoinSparkle(RectTransform header)
    {
        var coin = header.Find("Coins/Coin") as RectTransform ?? throw new InvalidOperationException("The header has no coin counter.");
        var rect = Ui.Object("Sparkle", coin, Vector2.Zero, new Vector2(60, 60));
        Mark("sparkle", rect);
        var sparkle = rect.Add<ParticleSystem>().Apply(ParticlePreset.Sparkle);
        // Reach: radius 17 + 10 px/s for at most 0.8 s + half of a 7 px glint, under 30 px.
        sparkle.ShapeRadius = 17f;
        sparkle.StartSpeed = new ParticleRange(4f, 10f);
        sparkle.StartSize = new ParticleRange(4f, 7f);
        sparkle.RateOverTime = 28f;
        rect.Add<ParticleGraphic>();
    }
}
