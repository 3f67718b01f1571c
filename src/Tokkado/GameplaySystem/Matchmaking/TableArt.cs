/*
 * Builds the list of looks that table buttons read by table id. Assets makes one entry per table
 * through Data, which pairs a painted face with icons and a ticket colour. Icons come from the
 * shared art library, except the backgammon checkers, which are painted here with the faces. The
 * first Data call triggers Paint through the lazy atlas, and later calls reuse those sprites.
 */
using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>The table buttons' looks, painted once: a coloured raised face per table family, the icons from the
/// game's artwork, and the table's ticket colour.</summary>
public static class TableArt
{
    /// <summary>
    /// Each name is both the sprite's key in the atlas and the value Data searches for, so renaming
    /// one means changing its uses in Assets too.
    /// </summary>
    private static readonly (string Name, Color Top, Color Bottom)[] Faces =
    [
        ("table-blue", Color.FromBytes(92, 160, 255), Color.FromBytes(38, 92, 200)),
        ("table-green", Color.FromBytes(88, 214, 128), Color.FromBytes(28, 142, 72)),
        ("table-gold", Color.FromBytes(255, 206, 84), Color.FromBytes(214, 140, 20)),
        ("table-purple", Color.FromBytes(178, 122, 255), Color.FromBytes(104, 56, 196)),
        ("table-red", Color.FromBytes(255, 112, 108), Color.FromBytes(196, 48, 58)),
        ("table-teal", Color.FromBytes(72, 214, 214), Color.FromBytes(20, 134, 150)),
    ];

    private const string Checkers = "checkers";

    private static readonly Lazy<SpriteAtlas> Atlas = new(Paint);

    /// <summary>The looks of every table the page knows, by table id.</summary>
    public static TableButtonAssets Assets()
    {
        var art = ArtLibrary.Shared;
        // Find returns the first entry with a matching id, so a second entry for the same table
        // would be ignored. Faces may repeat: co-op and safe zone share teal.
        return new TableButtonAssets(
        [
            Data("Rookie", MatchId.matchMaking0, "table-green", art.Die(1), null, "Rookie table"),
            Data("Pro", MatchId.matchMaking1, "table-blue", art.Star, null, "Pro table"),
            Data("VIP", MatchId.matchMakingVIP, "table-gold", art.Crown, art.Gem, "VIP table"),
            Data("Co-op", MatchId.coOp, "table-teal", art[ArtMenuIcons.People], null, "Co-op table"),
            Data("Co-op VIP", MatchId.coOpMakingVIP, "table-purple", art[ArtMenuIcons.People], art.Crown, "Co-op VIP table"),
            Data("Quick", MatchId.quickMode, "table-red", art.Die(6), null, "Quick table"),
            Data("Safe zone", MatchId.safeZone, "table-teal", art.Shield, null, "Safe zone table"),
            Data("Score", MatchId.scoreEvent, "table-gold", art.Star, art.Coin, "Score table"),
            Data("Wheel", MatchId.wofEvent, "table-purple", art.Coin, null, "Wheel table"),
            Data("Ludo", MatchId.Ludo, "table-blue", art.Piece, null, "Ludo table"),
            Data("Backgammon", MatchId.backgammon, "table-red", Atlas.Value[Checkers], null, "Backgammon table"),
        ]);
    }

    /// <summary>
    /// The key ends up as the localization tag the button looks its title up by; the name is not
    /// shown there.
    /// </summary>
    private static TableButtonAssets.TableButtonData Data(string name, MatchId id, string face, Sprite icon, Sprite? inner, string key)
    {
        // The ticket takes the darker gradient end of its face. A face name missing from the list
        // throws here.
        var ticket = Faces.First(f => f.Name == face).Bottom;
        return new(name, id, Atlas.Value[face], icon, inner, ticket, key, ButtonSizeSetting.Normal);
    }

    private static SpriteAtlas Paint()
    {
        var b = new SpriteAtlasBuilder();
        foreach (var (name, top, bottom) in Faces)
        {
            // Going 35% towards black keeps 65% of each channel: green's 142 becomes about 92.
            var edge = Color.Lerp(bottom, Color.Black, 0.35f);
            b.Add(name, 96, 96, c =>
            {
                c.RoundedRect(new Rect(2, 8, 92, 86), 24, edge);
                // The face ends at y 86 and the edge below it at 94, leaving an 8-pixel lip that
                // makes the button look raised. Paint is qualified because the method here hides
                // that name.
                c.RoundedRect(new Rect(2, 2, 92, 84), 24, Engine.Art.Paint.Vertical(top, bottom, 2, 86));
                c.Fill(p => Sdf.RoundedBox(p, new Vector2(48, 22), new Vector2(38, 10), 10), new Color(1f, 1f, 1f, 0.35f), softness: 4f);
            }, new Vector4(32, 34, 32, 32));
        }

        // Two stacked backgammon checkers, a dark one behind a light one, each with its rim.
        b.Add(Checkers, 96, 96, c =>
        {
            // Order matters: the light checker is drawn second and overlaps the dark one, their
            // centres being about 28 apart with radius 32.
            foreach (var (at, face, rim) in new[] { (new Vector2(38, 58), Color.FromBytes(72, 44, 30), Color.FromBytes(140, 96, 64)), (new Vector2(58, 38), Color.FromBytes(250, 240, 220), Color.FromBytes(196, 160, 120)) })
            {
                // Drawn before its disc and 4 lower, so only the shadow's rim shows.
                c.Soft(new Rect(at.X - 32, at.Y - 28, 64, 64), 32, 6, Palette.Shadow);
                c.Circle(at, 32, face);
                c.Ring(at, 22, 5, rim);
            }
        });
        return b.Build("Tables", 512);
    }
}
