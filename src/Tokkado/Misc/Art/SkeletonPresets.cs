/*
 * Builds skeletons in code from plain shapes. Each public method makes a new SkeletonData, chains
 * its parts, then adds skins and animations and returns it. AddPart hands back the skeleton, while
 * AddSkin and AddAnimation hand back what they add, which is why each of those starts its own
 * statement. Skins and keys refer to parts by name, and a key is a pair of time in seconds and
 * value. Parts are listed from back to front, a parent before its children.
 */
using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Misc.Art;

/// <summary>Procedural stand-ins for the game's skeletal art: a gift, a cup, wings, the crown, the wheel token, the fish,
/// a die and the book of poems, each with named animations of known length, drawn as layered shapes about 100 pixels across.</summary>
public static class SkeletonPresets
{
    /// <summary>The names of the die's animations; entry n - 1 lands on face n.</summary>
    public static readonly IReadOnlyList<string> DieRolls = ["roll_1", "roll_2", "roll_3", "roll_4", "roll_5", "roll_6"];

    private static readonly Color Gold = Color.FromBytes(246, 196, 64);
    private static readonly Color DarkGold = Color.FromBytes(196, 140, 32);
    private static readonly Color Ruby = Color.FromBytes(214, 48, 72);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.3f);

    // Pips of each face among the seven spots: top left, top right, middle left, middle right, bottom left,
    // bottom right, centre.
    private static readonly string[][] Faces =
    [
        ["pipC"], ["pipTL", "pipBR"], ["pipTL", "pipC", "pipBR"], ["pipTL", "pipTR", "pipBL", "pipBR"],
        ["pipTL", "pipTR", "pipBL", "pipBR", "pipC"], ["pipTL", "pipTR", "pipML", "pipMR", "pipBL", "pipBR"],
    ];

    /// <summary>A wrapped box with a lid and a bow. Animations: "trail" (1 s loop, wobbling flight), "activation"
    /// (1.2 s, the lid pops with the event "open" at 0.5 s), "idle" (2 s loop). Skins: "red", "blue", "green".</summary>
    public static SkeletonData Gift()
    {
        // Ribbon and lid hang on the box and the bow on the lid, so keys on the box move the whole
        // gift and keys on the lid only its top; the shadow has no parent and stays on the ground.
        // The lid spans -47 to -29 and the box starts at -32, an overlap of 3 that leaves no gap.
        var data = new SkeletonData("gift")
            .AddPart("shadow", PartShape.Ellipse, new Vector2(0f, 46f), new Vector2(90f, 18f), Shadow)
            .AddPart("box", PartShape.Rectangle, Vector2.Zero, new Vector2(80f, 64f), Ruby)
            .AddPart("ribbonV", PartShape.Rectangle, Vector2.Zero, new Vector2(14f, 64f), Gold, "box")
            .AddPart("lid", PartShape.Rectangle, new Vector2(0f, -38f), new Vector2(90f, 18f), Ruby, "box")
            .AddPart("lidRibbon", PartShape.Rectangle, Vector2.Zero, new Vector2(14f, 18f), Gold, "lid")
            .AddPart("bowL", PartShape.Ellipse, new Vector2(-14f, -16f), new Vector2(30f, 18f), Gold, "lid", -20f)
            .AddPart("bowR", PartShape.Ellipse, new Vector2(14f, -16f), new Vector2(30f, 18f), Gold, "lid", 20f);
        // Overrides nothing, so this skin shows the colours given to the parts.
        data.AddSkin("red");
        data.AddSkin("blue").WithColor("box", Color.FromBytes(56, 110, 214)).WithColor("lid", Color.FromBytes(56, 110, 214));
        data.AddSkin("green").WithColor("box", Color.FromBytes(48, 168, 92)).WithColor("lid", Color.FromBytes(48, 168, 92));
        // First and last keys are equal, so the loop has no jump. The box rises twice for one
        // swing from -10 to 10 and back.
        data.AddAnimation("trail", 1f)
            .Key("box", PartChannel.Rotation, (0f, -10f), (0.5f, 10f), (1f, -10f))
            .Key("box", PartChannel.OffsetY, (0f, 0f), (0.25f, -6f), (0.5f, 0f), (0.75f, -6f), (1f, 0f));
        // At 0.4 s the box is squashed and the lid pressed down by 4; the event falls between that
        // and the lid's peak at 0.6 s, so move it together with these keys. The last lid keys are
        // not zero, so the gift ends open.
        data.AddAnimation("activation", 1.2f)
            .Key("box", PartChannel.ScaleY, (0f, 1f), (0.4f, 0.8f), (0.6f, 1.1f), (1.2f, 1f))
            .Key("lid", PartChannel.OffsetY, (0f, 0f), (0.4f, 4f), (0.6f, -40f), (1.2f, -24f))
            .Key("lid", PartChannel.Rotation, (0f, 0f), (0.6f, -25f), (1.2f, -12f))
            .AddEvent(0.5f, "open");
        data.AddAnimation("idle", 2f)
            .Key("box", PartChannel.OffsetY, (0f, 0f), (1f, -4f), (2f, 0f))
            .Key("bowL", PartChannel.Rotation, (0f, 0f), (1f, -8f), (2f, 0f))
            .Key("bowR", PartChannel.Rotation, (0f, 0f), (1f, 8f), (2f, 0f));
        return data;
    }

    /// <summary>A trophy cup. Animations: "idle" (2 s loop, a glint), "win" (1.5 s, a pop with the event "shine"
    /// at 0.75 s). Skins: "gold", "silver", "bronze".</summary>
    public static SkeletonData Cup()
    {
        // None of these parts has a parent, so a key moves just the part it names: the bowl can
        // bounce while stem and handles stay put. The half turn on the bowl puts the triangle's
        // wide edge at the top.
        var data = new SkeletonData("cup")
            .AddPart("base", PartShape.Rectangle, new Vector2(0f, 44f), new Vector2(60f, 14f), DarkGold)
            .AddPart("stem", PartShape.Rectangle, new Vector2(0f, 26f), new Vector2(14f, 26f), Gold)
            .AddPart("handleL", PartShape.Ellipse, new Vector2(-40f, -18f), new Vector2(26f, 36f), DarkGold)
            .AddPart("handleR", PartShape.Ellipse, new Vector2(40f, -18f), new Vector2(26f, 36f), DarkGold)
            .AddPart("bowl", PartShape.Triangle, new Vector2(0f, -12f), new Vector2(76f, 56f), Gold, rotation: 180f)
            .AddPart("glint", PartShape.Rectangle, new Vector2(-16f, -22f), new Vector2(6f, 22f), Color.White, rotation: 20f);
        data.AddSkin("gold");
        // Bowl and stem take the light tone, base and handles the dark one, as Gold and DarkGold
        // do in the first skin. A part left out would stay gold.
        data.AddSkin("silver").WithColor("bowl", Color.FromBytes(200, 206, 214)).WithColor("stem", Color.FromBytes(200, 206, 214))
            .WithColor("base", Color.FromBytes(140, 146, 156)).WithColor("handleL", Color.FromBytes(140, 146, 156)).WithColor("handleR", Color.FromBytes(140, 146, 156));
        data.AddSkin("bronze").WithColor("bowl", Color.FromBytes(205, 127, 50)).WithColor("stem", Color.FromBytes(205, 127, 50))
            .WithColor("base", Color.FromBytes(150, 90, 40)).WithColor("handleL", Color.FromBytes(150, 90, 40)).WithColor("handleR", Color.FromBytes(150, 90, 40));
        data.AddAnimation("idle", 2f)
            .Key("glint", PartChannel.Alpha, (0f, 0f), (0.8f, 1f), (1.2f, 0f), (2f, 0f))
            .Key("bowl", PartChannel.OffsetY, (0f, 0f), (1f, -2f), (2f, 0f));
        // Both scales have the same keys so that the bowl keeps its proportions: 76 by 56 becomes
        // 95 by 70 at 0.3 s. The event sits where the glint reaches full alpha, so change those
        // two times together.
        data.AddAnimation("win", 1.5f)
            .Key("bowl", PartChannel.ScaleX, (0f, 1f), (0.3f, 1.25f), (0.6f, 0.95f), (1.5f, 1f))
            .Key("bowl", PartChannel.ScaleY, (0f, 1f), (0.3f, 1.25f), (0.6f, 0.95f), (1.5f, 1f))
            .Key("bowl", PartChannel.Rotation, (0f, 0f), (0.45f, -8f), (0.75f, 8f), (1.5f, 0f))
            .Key("glint", PartChannel.Alpha, (0f, 0f), (0.75f, 1f), (1.5f, 0f))
            .AddEvent(0.75f, "shine");
        return data;
    }

    /// <summary>A small body with two wings. Animations: "flap" (0.6 s loop), "glide" (2 s loop).</summary>
    public static SkeletonData Wings()
    {
        var feather = Color.FromBytes(240, 244, 255);
        // The body comes last to cover the inner ends of the wings: before their tilt, each wing
        // reaches to 4 from the middle and the body to 13.
        var data = new SkeletonData("wings")
            .AddPart("wingL", PartShape.Ellipse, new Vector2(-36f, -6f), new Vector2(64f, 26f), feather, rotation: -15f)
            .AddPart("wingR", PartShape.Ellipse, new Vector2(36f, -6f), new Vector2(64f, 26f), feather, rotation: 15f)
            .AddPart("body", PartShape.Ellipse, Vector2.Zero, new Vector2(26f, 40f), Gold);
        data.AddSkin("default");
        // The wings get opposite signs so that they beat as mirror images.
        data.AddAnimation("flap", 0.6f)
            .Key("wingL", PartChannel.Rotation, (0f, 0f), (0.3f, 35f), (0.6f, 0f))
            .Key("wingR", PartChannel.Rotation, (0f, 0f), (0.3f, -35f), (0.6f, 0f))
            .Key("body", PartChannel.OffsetY, (0f, 0f), (0.3f, 4f), (0.6f, 0f));
        data.AddAnimation("glide", 2f)
            .Key("wingL", PartChannel.Rotation, (0f, 0f), (1f, 6f), (2f, 0f))
            .Key("wingR", PartChannel.Rotation, (0f, 0f), (1f, -6f), (2f, 0f));
        return data;
    }

    /// <summary>The score-event crown. Animations: "idle" (2 s loop), "spawn" (1 s), "mid-wait" (0.5 s),
    /// "move-phase-1" (0.5 s loop, leaning into the flight), "move-phase-2" (0.6 s, landing).</summary>
    public static SkeletonData Crown()
    {
        var data = new SkeletonData("crown")
            .AddPart("band", PartShape.Rectangle, Vector2.Zero, new Vector2(90f, 30f), DarkGold)
            .AddPart("spikeL", PartShape.Triangle, new Vector2(-30f, -30f), new Vector2(28f, 40f), Gold, "band")
            .AddPart("spikeM", PartShape.Triangle, new Vector2(0f, -36f), new Vector2(30f, 52f), Gold, "band")
            .AddPart("spikeR", PartShape.Triangle, new Vector2(30f, -30f), new Vector2(28f, 40f), Gold, "band")
            .AddPart("gemL", PartShape.Ellipse, new Vector2(-26f, 0f), new Vector2(12f, 12f), Ruby, "band")
            .AddPart("gemM", PartShape.Ellipse, Vector2.Zero, new Vector2(16f, 16f), Color.FromBytes(64, 160, 240), "band")
            .AddPart("gemR", PartShape.Ellipse, new Vector2(26f, 0f), new Vector2(12f, 12f), Ruby, "band");
        data.AddSkin("default");
        data.AddAnimation("idle", 2f)
            .Key("spikeM", PartChannel.OffsetY, (0f, 0f), (1f, -3f), (2f, 0f))
            .Key("gemM", PartChannel.Alpha, (0f, 1f), (1f, 0.6f), (2f, 1f));
        // The spikes start 30 and 24 below their places and overshoot before they settle, the side
        // ones 0.1 s after the middle one. The keys end at 1 and 0, the values at which idle
        // starts, so it can follow without a jump.
        data.AddAnimation("spawn", 1f)
            .Key("band", PartChannel.ScaleX, (0f, 0f), (0.5f, 1.2f), (1f, 1f))
            .Key("spikeM", PartChannel.OffsetY, (0f, 30f), (0.5f, -8f), (1f, 0f))
            .Key("spikeL", PartChannel.OffsetY, (0f, 24f), (0.6f, -6f), (1f, 0f))
            .Key("spikeR", PartChannel.OffsetY, (0f, 24f), (0.6f, -6f), (1f, 0f));
        data.AddAnimation("mid-wait", 0.5f)
            .Key("band", PartChannel.OffsetY, (0f, 0f), (0.25f, -4f), (0.5f, 0f));
        data.AddAnimation("move-phase-1", 0.5f)
            .Key("band", PartChannel.Rotation, (0f, -6f), (0.25f, 6f), (0.5f, -6f));
        data.AddAnimation("move-phase-2", 0.6f)
            .Key("band", PartChannel.ScaleY, (0f, 1f), (0.2f, 0.7f), (0.4f, 1.1f), (0.6f, 1f))
            .Key("band", PartChannel.Rotation, (0f, 0f), (0.6f, 0f));
        return data;
    }

    /// <summary>The wheel-of-fortune token on the board. Animations: "idle_rotate_6s" (6 s loop, one turn of its
    /// spokes), "claim" (0.8 s, grows and fades out).</summary>
    public static SkeletonData WheelToken()
    {
        // The spokes are children of the disc, so turning the disc turns them, and the quarter
        // turn of spokeB makes the cross. The hub is a plain circle and needs no turn.
        var data = new SkeletonData("wheel-token")
            .AddPart("disc", PartShape.Ellipse, Vector2.Zero, new Vector2(70f, 70f), Gold)
            .AddPart("spokeA", PartShape.Rectangle, Vector2.Zero, new Vector2(60f, 8f), Ruby, "disc")
            .AddPart("spokeB", PartShape.Rectangle, Vector2.Zero, new Vector2(60f, 8f), Ruby, "disc", 90f)
            .AddPart("hub", PartShape.Ellipse, Vector2.Zero, new Vector2(18f, 18f), Color.White);
        data.AddSkin("default");
        data.AddAnimation("idle_rotate_6s", 6f)
            .Key("disc", PartChannel.Rotation, (0f, 0f), (6f, 360f));
        // The disc grows from 70 to 126 across. Each of the four parts has its own alpha keys so
        // that they fade together; the hub has no parent and fades without growing.
        data.AddAnimation("claim", 0.8f)
            .Key("disc", PartChannel.ScaleX, (0f, 1f), (0.8f, 1.8f))
            .Key("disc", PartChannel.ScaleY, (0f, 1f), (0.8f, 1.8f))
            .Key("disc", PartChannel.Alpha, (0f, 1f), (0.8f, 0f))
            .Key("spokeA", PartChannel.Alpha, (0f, 1f), (0.8f, 0f))
            .Key("spokeB", PartChannel.Alpha, (0f, 1f), (0.8f, 0f))
            .Key("hub", PartChannel.Alpha, (0f, 1f), (0.8f, 0f));
        return data;
    }

    /// <summary>The new-year fish. Skins "Skin1" to "Skin9" (nine colours). Animations per size s: "idle_size" + s
    /// (1 to 7, 2 s, swimming in place at its size), "feed_size" + s (1 to 6, 1.2 s, a bite that grows it to size
    /// s + 1), "jump_out_size" + s (1 to 7, 1.5 s, a leap up and away).</summary>
    public static SkeletonData Fish()
    {
        // Tail, fin and eye hang on the body and the pupil on the eye, so keys on the body carry
        // the whole fish. The pupil's position therefore counts from the eye.
        var data = new SkeletonData("fish")
            .AddPart("body", PartShape.Ellipse, Vector2.Zero, new Vector2(70f, 42f), Color.FromBytes(255, 120, 40))
            .AddPart("tail", PartShape.Triangle, new Vector2(40f, 0f), new Vector2(30f, 36f), Color.FromBytes(230, 90, 30), "body", 90f)
            .AddPart("fin", PartShape.Ellipse, new Vector2(4f, -16f), new Vector2(26f, 12f), Color.FromBytes(255, 190, 120), "body", -20f)
            .AddPart("eye", PartShape.Ellipse, new Vector2(-22f, -6f), new Vector2(12f, 12f), Color.White, "body")
            .AddPart("pupil", PartShape.Ellipse, new Vector2(-1f, 0f), new Vector2(6f, 6f), Color.FromBytes(20, 20, 30), "eye");
        // The order fixes the skin numbers: entry 0 becomes Skin1, so inserting a colour renumbers
        // those after it.
        Color[] looks =
        [
            Color.FromBytes(255, 120, 40), Color.FromBytes(240, 60, 60), Color.FromBytes(250, 200, 40),
            Color.FromBytes(80, 170, 250), Color.FromBytes(90, 200, 110), Color.FromBytes(190, 110, 240),
            Color.FromBytes(250, 130, 190), Color.FromBytes(60, 200, 200), Color.FromBytes(230, 230, 240),
        ];
        for (var i = 0; i < looks.Length; i++)
        {
            // The tail is the body colour moved 15 percent towards black: for Skin1, red 255 drops
            // to about 217. Fin and eye keep their colours.
            data.AddSkin("Skin" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).WithColor("body", looks[i]).WithColor("tail", Color.Lerp(looks[i], Color.Black, 0.15f));
        }

        for (var size = 1; size <= 7; size++)
        {
            var scale = FishScale(size);
            var name = size.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The constant ScaleX keys give the fish its size in this clip, since the part itself
            // is 70 by 42 for each size. The tail beats twice per loop.
            data.AddAnimation("idle_size" + name, 2f)
                .Key("body", PartChannel.ScaleX, (0f, scale), (2f, scale))
                .Key("body", PartChannel.ScaleY, (0f, scale), (1f, scale * 0.94f), (2f, scale))
                .Key("body", PartChannel.OffsetY, (0f, 0f), (1f, -5f), (2f, 0f))
                .Key("tail", PartChannel.Rotation, (0f, 80f), (0.5f, 100f), (1f, 80f), (1.5f, 100f), (2f, 80f));
            data.AddAnimation("jump_out_size" + name, 1.5f)
                .Key("body", PartChannel.ScaleX, (0f, scale), (1.5f, scale))
                .Key("body", PartChannel.ScaleY, (0f, scale), (1.5f, scale))
                .Key("body", PartChannel.OffsetY, (0f, 0f), (0.3f, 10f), (1f, -160f), (1.5f, -260f))
                .Key("body", PartChannel.Rotation, (0f, 0f), (1f, -40f), (1.5f, -70f))
                .Key("body", PartChannel.Alpha, (0f, 1f), (1f, 1f), (1.5f, 0f));
            // Size 7 is the last one, so there is no size 8 to grow into.
            if (size < 7)
            {
                var grown = FishScale(size + 1);
                // The squash works from the old scale at 0.4 s and from the new one at 0.8 s. For
                // size 1, ScaleX goes 0.625, 0.6875, 0.665, 0.7 and so ends at the scale of
                // idle_size2, which can follow without a jump.
                data.AddAnimation("feed_size" + name, 1.2f)
                    .Key("body", PartChannel.ScaleX, (0f, scale), (0.4f, scale * 1.1f), (0.8f, grown * 0.95f), (1.2f, grown))
                    .Key("body", PartChannel.ScaleY, (0f, scale), (0.4f, scale * 0.9f), (0.8f, grown * 1.05f), (1.2f, grown))
                    .Key("fin", PartChannel.Rotation, (0f, -20f), (0.6f, 20f), (1.2f, -20f));
            }
        }

        return data;
    }

    /// <summary>A white die with seven pip spots. Animations "roll_1" to "roll_6" (0.9 s each): it tumbles with its
    /// pips blurred and lands showing that face.</summary>
    public static SkeletonData Die()
    {
        var ink = Color.FromBytes(40, 44, 60);
        var data = new SkeletonData("die")
            .AddPart("shadow", PartShape.Ellipse, new Vector2(0f, 46f), new Vector2(80f, 16f), Shadow)
            .AddPart("body", PartShape.Rectangle, Vector2.Zero, new Vector2(80f, 80f), Color.FromBytes(250, 250, 246));
        // The names must match those in Faces exactly, because the roll loop finds the pips of a
        // face by name.
        var spots = new (string Name, Vector2 At)[]
        {
            ("pipTL", new(-22f, -22f)), ("pipTR", new(22f, -22f)), ("pipML", new(-22f, 0f)), ("pipMR", new(22f, 0f)),
            ("pipBL", new(-22f, 22f)), ("pipBR", new(22f, 22f)), ("pipC", Vector2.Zero),
        };
        foreach (var (name, at) in spots)
        {
            data.AddPart(name, PartShape.Ellipse, at, new Vector2(16f, 16f), ink, "body");
        }

        data.AddSkin("default");
        // Faces and DieRolls are read with the same zero-based index, so both need the same order,
        // and a face added without a roll name would run past the end of DieRolls.
        for (var face = 0; face < Faces.Length; face++)
        {
            // 720 degrees is two full turns, so the die ends upright with its pips in place. It
            // drops from 40 above, touches down at 0.3 s, bounces 14 high and is down again at 0.6
            // s, still turning until 0.9 s.
            var roll = data.AddAnimation(DieRolls[face], 0.9f)
                .Key("body", PartChannel.Rotation, (0f, 0f), (0.6f, 540f), (0.75f, 700f), (0.9f, 720f))
                .Key("body", PartChannel.OffsetY, (0f, -40f), (0.3f, 0f), (0.45f, -14f), (0.6f, 0f), (0.9f, 0f));
            foreach (var (name, _) in spots)
            {
                var shown = Faces[face].Contains(name) ? 1f : 0f;
                // Hidden pips need keys as well, to bring them down to 0. All seven stay at 0.3
                // until 0.6 s, so the result shows only then; for roll_2, pipTL and pipBR go to 1
                // and the other five to 0.
                roll.Key(name, PartChannel.Alpha, (0f, 0.3f), (0.6f, 0.3f), (0.65f, shown), (0.9f, shown));
            }
        }

        return data;
    }

    /// <summary>The book of poems, closed and leaning. Animations: "idle" (1 s loop, a gentle float), "open" (1 s,
    /// the cover swings open), "turn-pages" (0.6 s, a page flips across), "stop-on-page" (0.8 s, the open book settles
    /// upright).</summary>
    public static SkeletonData Book()
    {
        var leather = Color.FromBytes(120, 40, 48);
        var paper = Color.FromBytes(250, 240, 214);
        // The cover's left edge, at half its width or -42, acts as the hinge. In the open
        // animation, offset -42 at scale 0 puts the cover on that edge, and offset -84 at scale -1
        // lays it mirrored beside the back, with emblem and clasp carried along as its children.
        var data = new SkeletonData("book")
            .AddPart("shadow", PartShape.Ellipse, new Vector2(0f, 60f), new Vector2(110f, 16f), Shadow)
            .AddPart("back", PartShape.Rectangle, Vector2.Zero, new Vector2(84f, 108f), leather)
            .AddPart("pages", PartShape.Rectangle, new Vector2(2f, 0f), new Vector2(76f, 100f), paper, "back")
            .AddPart("page", PartShape.Rectangle, new Vector2(2f, 0f), new Vector2(76f, 100f), paper, "back")
            .AddPart("cover", PartShape.Rectangle, Vector2.Zero, new Vector2(84f, 108f), leather, "back")
            .AddPart("emblem", PartShape.Ellipse, Vector2.Zero, new Vector2(36f, 36f), Gold, "cover")
            .AddPart("clasp", PartShape.Rectangle, new Vector2(40f, 0f), new Vector2(10f, 24f), DarkGold, "cover");
        data.AddSkin("default");
        // The loose page stays at alpha 0 because only turn-pages needs it; the pages part shows
        // the paper.
        data.AddAnimation("idle", 1f)
            .Key("back", PartChannel.OffsetY, (0f, 0f), (0.5f, -6f), (1f, 0f))
            .Key("back", PartChannel.Rotation, (0f, -6f), (0.5f, -3f), (1f, -6f))
            .Key("page", PartChannel.Alpha, (0f, 0f), (1f, 0f));
        // Open, the back slides right by half its width so that the spread of cover and pages stays centred.
        data.AddAnimation("open", 1f)
            .Key("back", PartChannel.Rotation, (0f, -6f), (1f, 0f))
            .Key("back", PartChannel.OffsetX, (0f, 0f), (1f, 42f))
            .Key("cover", PartChannel.ScaleX, (0f, 1f), (0.5f, 0f), (1f, -1f))
            .Key("cover", PartChannel.OffsetX, (0f, 0f), (0.5f, -42f), (1f, -84f))
            .Key("page", PartChannel.Alpha, (0f, 0f), (1f, 0f));
        // The constant keys repeat the values at which the open animation ends (42, -1, -84), so
        // the book stays open. The page starts centred at 2 with its left edge at -36; at 0.3 s it
        // has no width and sits at 2 - 38 = -36, on that edge, then unfolds mirrored to end at
        // -78, over the cover.
        data.AddAnimation("turn-pages", 0.6f)
            .Key("back", PartChannel.OffsetX, (0f, 42f), (0.6f, 42f))
            .Key("cover", PartChannel.ScaleX, (0f, -1f), (0.6f, -1f))
            .Key("cover", PartChannel.OffsetX, (0f, -84f), (0.6f, -84f))
            .Key("page", PartChannel.Alpha, (0f, 1f), (0.6f, 1f))
            .Key("page", PartChannel.ScaleX, (0f, 1f), (0.3f, 0f), (0.6f, -1f))
            .Key("page", PartChannel.OffsetX, (0f, 0f), (0.3f, -38f), (0.6f, -80f));
        // Holds the same open pose and hides the loose page again; only the height of the back
        // moves.
        data.AddAnimation("stop-on-page", 0.8f)
            .Key("back", PartChannel.OffsetX, (0f, 42f), (0.8f, 42f))
            .Key("cover", PartChannel.ScaleX, (0f, -1f), (0.8f, -1f))
            .Key("cover", PartChannel.OffsetX, (0f, -84f), (0.8f, -84f))
            .Key("page", PartChannel.Alpha, (0f, 0f), (0.8f, 0f))
            .Key("back", PartChannel.ScaleY, (0f, 1f), (0.4f, 1.06f), (0.8f, 1f));
        return data;
    }

    /// <summary>
    /// Grows by 0.075 per size: 1 gives 0.625, 6 gives 1 and 7 gives 1.075. The size is not
    /// checked; Fish passes 1 to 7.
    /// </summary>
    private static float FishScale(int size) => 0.55f + (0.075f * size);
}
