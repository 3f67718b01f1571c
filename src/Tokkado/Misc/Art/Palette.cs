using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Misc.Art;

/// <summary>The game's colours in one place: backgrounds, panels, text, accents and the four team colours.</summary>
public static class Palette
{
    public static Color Background { get; } = Hex("#141B33");

    public static Color BackgroundLight { get; } = Hex("#22305A");

    public static Color Panel { get; } = Hex("#2B3C6E");

    public static Color PanelLight { get; } = Hex("#3A4F8C");

    public static Color PanelDark { get; } = Hex("#1B2647");

    public static Color Field { get; } = Hex("#16203D");

    /// <summary>Highlighted list rows (leaderboards, the player's own row): dark enough for text and gold on it.</summary>
    public static Color Row { get; } = Hex("#0F5E57");

    public static Color Primary { get; } = Hex("#3D8BFF");

    public static Color PrimaryDark { get; } = Hex("#2A62C9");

    public static Color Accent { get; } = Hex("#FFC53D");

    public static Color AccentDark { get; } = Hex("#E09A12");

    public static Color Success { get; } = Hex("#3CCB6B");

    public static Color Danger { get; } = Hex("#F0504F");

    public static Color Text { get; } = Hex("#F4F6FF");

    public static Color TextDim { get; } = Hex("#A9B4D8");

    public static Color TextDark { get; } = Hex("#1C2340");

    public static Color Shadow { get; } = Hex("#00000080");

    /// <summary>Team colours by team index: 0 blue, 1 green, 2 purple, 3 red; the match palette's, so every board shows the same seats.</summary>
    public static IReadOnlyList<Color> Teams { get; } =
        [.. Enumerable.Range(0, 4).Select(i => ColorSetter.GetColor(ColorPallete.team0 + i))];

    /// <summary>The light variants of <see cref="Teams"/>.</summary>
    public static IReadOnlyList<Color> TeamsLight { get; } =
        [.. Enumerable.Range(0, 4).Select(i => ColorSetter.GetColor(ColorPallete.team0light + i))];

    /// <summary>Sigil of the pieces and sign of the seat on turn.</summary>
    public static Color FrameWhite { get; } = Hex("#FFFFFF");

    /// <summary>Sigil of the pieces and signs of the seats waiting.</summary>
    public static Color FrameYellow { get; } = Hex("#F2C84B");

    public static Color Team(int index) => Teams[((index % 4) + 4) % 4];

    public static Color TeamLight(int index) => TeamsLight[((index % 4) + 4) % 4];

    private static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"Bad colour {hex}.", nameof(hex));
}
