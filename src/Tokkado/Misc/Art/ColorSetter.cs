using System.Collections.Frozen;
using System.Globalization;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Misc.Art;

/// <summary>
/// The app's one fixed palette and the colour operations every screen shares; as a component it paints one target in
/// one palette colour when told to <see cref="Refresh"/>.
/// </summary>
public sealed class ColorSetter : Component
{
    private static readonly string[] TeamNameKeys = ["Blue", "Green", "Purple", "Red"];

    /// <summary>The palette, built once and only read after that; every entry is opaque.</summary>
    public static FrozenDictionary<ColorPallete, Color> Pallete { get; } = new Dictionary<ColorPallete, Color>
    {
        [ColorPallete.BGColor] = CodeToColor("24525E"),
        [ColorPallete.UIText] = CodeToColor("F6D15EFF"),
        [ColorPallete.UITextDark] = CodeToColor("54311B"),
        [ColorPallete.frameYellow] = CodeToColor("FACC6D"),
        [ColorPallete.frameWhite] = CodeToColor("FFFFFF"),
        [ColorPallete.UITextDisable] = CodeToColor("A37D06"),
        [ColorPallete.notificationText] = CodeToColor("FDC51A"),
        [ColorPallete.disabledPiece] = CodeToColor("C8C8C8FF"),
        [ColorPallete.team0] = CodeToColor("00667F"),
        [ColorPallete.team1] = CodeToColor("116A00"),
        [ColorPallete.team2] = CodeToColor("6F0D7B"),
        [ColorPallete.team3] = CodeToColor("B9190B"),
        [ColorPallete.team0light] = CodeToColor("56D0F5"),
        [ColorPallete.team1light] = CodeToColor("3EED80"),
        [ColorPallete.team2light] = CodeToColor("F15AFF"),
        [ColorPallete.team3light] = CodeToColor("FF6C7B"),
        [ColorPallete.TabUiTextDisable] = CodeToColor("7F6E67"),
    }.ToFrozenDictionary();

    /// <summary>The entry this component paints.</summary>
    public ColorPallete color { get; set; }

    /// <summary>What is painted; when empty, the first <see cref="Refresh"/> takes this object's UI graphic.</summary>
    public Component? target { get; set; }

    /// <summary>The entry's colour; the default entry's when the palette lacks it; opaque white when both are missing.</summary>
    public static Color GetColor(ColorPallete entry, ColorPallete defaultEntry = ColorPallete.BGColor) =>
        Pallete.TryGetValue(entry, out var c) ? c : Pallete.TryGetValue(defaultEntry, out var d) ? d : Color.White;

    /// <summary>"RRGGBB" (no '#'; anything after the sixth character ignored) as an opaque colour.</summary>
    public static Color CodeToColor(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        if (code.Length < 6 || !int.TryParse(code.AsSpan(0, 6), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            throw new ArgumentException($"'{code}' is not a six-digit colour code.", nameof(code));
        }

        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
    }

    /// <summary>Upper-case "RRGGBB", or "RRGGBBAA" with <paramref name="withAlpha"/>; channels round half to even and clamp.</summary>
    public static string ColorToCode(Color c, bool withAlpha = false)
    {
        var text = string.Concat(Hex(c.R), Hex(c.G), Hex(c.B));
        return withAlpha ? text + Hex(c.A) : text;
    }

    /// <summary>The team's palette colour; the light form doubles every channel, alpha too, unclamped.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not 0-3.</exception>
    public static Color getTeamColor(int teamIndex, bool light = false)
    {
        if (teamIndex is < 0 or > 3)
        {
            throw new ArgumentOutOfRangeException(nameof(teamIndex), teamIndex, "The palette has no such team.");
        }

        var c = GetColor(ColorPallete.team0 + teamIndex, ColorPallete.team0);
        return light ? new Color(c.R * 2f, c.G * 2f, c.B * 2f, c.A * 2f) : c;
    }

    /// <summary>Backgammon's two sides: blue for side 0, red for any other.</summary>
    public static Color GetBackgammonTeamColor(int side, bool light = false) => getTeamColor(side == 0 ? 0 : 3, light);

    /// <summary>The localized colour name of a team; "unknown" (not localized) for any other index.</summary>
    public static string GetLocalizedTeamColor(int teamIndex) =>
        teamIndex is >= 0 and < 4 ? TextLookup.Current.Get(TeamNameKeys[teamIndex]) : "unknown";

    /// <summary>Paints the target in this component's entry; the engine's graphics (images, labels) take it as their colour.</summary>
    public void Refresh()
    {
        target ??= GetComponent<Graphic>();
        if (target is Graphic graphic)
        {
            graphic.Color = GetColor(color);
        }
    }

    private static string Hex(float channel) =>
        Math.Clamp((int)MathF.Round(channel * 255f, MidpointRounding.ToEven), 0, 255).ToString("X2", CultureInfo.InvariantCulture);
}
