using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Misc.Art;

/// <summary>The game's procedural artwork: panels, buttons, icons, dice, board cells and pieces in one atlas.</summary>
/// <remarks>
/// Painted once, the first time its pixels are needed or ahead of that on the thread pool. Shapes meant for tinting (panels,
/// buttons, cells, pieces, icons) are white with soft shading, so an image's colour gives them their colour;
/// coins and gems carry their own colours.
/// </remarks>
public sealed class ArtLibrary
{
    private static readonly Lazy<ArtLibrary> SharedLibrary = new(() => new ArtLibrary());
    private readonly SpriteAtlas atlas;

    private ArtLibrary()
    {
        var b = new SpriteAtlasBuilder();
        ArtShapes.AddPanels(b);
        ArtShapes.AddControls(b);
        ArtIcons.Add(b);
        ArtMenuIcons.Add(b);
        ArtBoard.Add(b);
        atlas = b.Build("Art", 1024);
    }

    /// <summary>The process's artwork (CPU-side; each backend uploads its own copy).</summary>
    public static ArtLibrary Shared => SharedLibrary.Value;

    /// <summary>Paints the atlas on the thread pool, so the first screen that shows it finds it painted.</summary>
    /// <remarks>The painters read only their own canvases; a frame that needs the pixels sooner waits for this painting.</remarks>
    public static Task PaintAhead() => Task.Run(() => _ = Shared.Texture.Pixels);

    public Texture Texture => atlas.Texture;

    public IReadOnlyCollection<string> Names => atlas.Names;

    public Sprite this[string name] => atlas[name];

    /// <summary>A rounded panel, 9-sliced.</summary>
    public Sprite Panel => atlas[ArtNames.Panel];

    /// <summary>A soft shadow to put under panels, 9-sliced.</summary>
    public Sprite PanelShadow => atlas[ArtNames.PanelShadow];

    /// <summary>A raised button with a bottom lip, 9-sliced.</summary>
    public Sprite Button => atlas[ArtNames.Button];

    /// <summary>A fully rounded bar (toggles, slider tracks, badges), 9-sliced.</summary>
    public Sprite Pill => atlas[ArtNames.Pill];

    /// <summary>The background of text fields, 9-sliced.</summary>
    public Sprite Field => atlas[ArtNames.Field];

    /// <summary>A rounded outline (focus and selection frames), 9-sliced.</summary>
    public Sprite Frame => atlas[ArtNames.Frame];

    public Sprite Circle => atlas[ArtNames.Circle];

    public Sprite Ring => atlas[ArtNames.Ring];

    public Sprite Glow => atlas[ArtNames.Glow];

    public Sprite Knob => atlas[ArtNames.Knob];

    public Sprite Checkbox => atlas[ArtNames.Checkbox];

    public Sprite Check => atlas[ArtNames.Check];

    public Sprite Cross => atlas[ArtNames.Cross];

    public Sprite ChevronRight => atlas[ArtNames.ChevronRight];

    public Sprite ChevronDown => atlas[ArtNames.ChevronDown];

    public Sprite Plus => atlas[ArtNames.Plus];

    public Sprite Minus => atlas[ArtNames.Minus];

    public Sprite Star => atlas[ArtNames.Star];

    public Sprite Coin => atlas[ArtNames.Coin];

    public Sprite Gem => atlas[ArtNames.Gem];

    /// <summary>The safe-zone event's shield (white, tinted by seat).</summary>
    public Sprite Shield => atlas[ArtNames.Shield];

    /// <summary>The score event's crown on the leading seat.</summary>
    public Sprite Crown => atlas[ArtNames.Crown];

    public Sprite Chat => atlas[ArtNames.Chat];

    public Sprite Search => atlas[ArtNames.Search];

    public Sprite Avatar => atlas[ArtNames.Avatar];

    /// <summary>A microphone: the push-to-talk control of voice chat.</summary>
    public Sprite Microphone => atlas[ArtNames.Microphone];

    /// <summary>A speaker with sound waves: a player speaking in voice chat.</summary>
    public Sprite Speaker => atlas[ArtNames.Speaker];

    public Sprite Gradient => atlas[ArtNames.Gradient];

    public Sprite Cell => atlas[ArtNames.Cell];

    public Sprite SafeCell => atlas[ArtNames.SafeCell];

    public Sprite Piece => atlas[ArtNames.Piece];

    public Sprite PieceShadow => atlas[ArtNames.PieceShadow];

    /// <summary>A die showing 1 to 6 pips.</summary>
    public Sprite Die(int pips) => atlas[ArtNames.Die(Math.Clamp(pips, 1, 6))];

    /// <summary>One die painted on a texture of its own, the same pixels as <see cref="Die"/>'s sprite.</summary>
    /// <remarks>For the window's icon, which is set before anything needs the whole atlas painted.</remarks>
    public static Texture DieAlone(int pips)
    {
        var canvas = new PixelCanvas(ArtBoard.DieSize, ArtBoard.DieSize);
        ArtBoard.Die(canvas, Math.Clamp(pips, 1, 6));
        return canvas.ToTexture(ArtNames.Die(pips));
    }
}

/// <summary>The sprite names of <see cref="ArtLibrary"/>.</summary>
public static class ArtNames
{
    public const string Panel = "panel";
    public const string PanelShadow = "panel-shadow";
    public const string Button = "button";
    public const string Pill = "pill";
    public const string Field = "field";
    public const string Frame = "frame";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Glow = "glow";
    public const string Knob = "knob";
    public const string Checkbox = "checkbox";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string ChevronRight = "chevron-right";
    public const string ChevronDown = "chevron-down";
    public const string Plus = "plus";
    public const string Minus = "minus";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Shield = "shield";
    public const string Crown = "crown";
    public const string Chat = "chat";
    public const string Search = "search";
    public const string Avatar = "avatar";
    public const string Microphone = "microphone";
    public const string Speaker = "speaker";
    public const string Gradient = "gradient";
    public const string Cell = "cell";
    public const string SafeCell = "safe-cell";
    public const string Piece = "piece";
    public const string PieceShadow = "piece-shadow";

    public static string Die(int pips) => "die-" + pips;
}

/// <summary>Shading colours shared by the painters: white-based so tints show through.</summary>
internal static class Shade
{
    public static readonly Color Top = Color.White;
    public static readonly Color Bottom = Color.FromBytes(218, 224, 238);
    public static readonly Color Edge = Color.FromBytes(150, 160, 186);
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.45f);

    public static Rect Inset(PixelCanvas c, float inset) => new(inset, inset, c.Width - (2 * inset), c.Height - (2 * inset));

    public static Vector4 Border(float all) => new(all, all, all, all);
}
