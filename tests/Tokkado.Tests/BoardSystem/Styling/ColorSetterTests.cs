using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.BoardSystem.Styling;

public sealed class ColorSetterTests
{
    [Theory]
    [InlineData("24525E", "24525E")]
    [InlineData("F6D15EFF", "F6D15E")]
    [InlineData("c8c8c8ff", "C8C8C8")]
    [InlineData("00667F00", "00667F")]
    public void Codes_read_six_digits_as_an_opaque_colour_and_write_back_upper_case(string code, string written)
    {
        var c = ColorSetter.CodeToColor(code);
        Assert.Equal(1f, c.A);
        Assert.Equal(written, ColorSetter.ColorToCode(c));
        Assert.Equal(written + "FF", ColorSetter.ColorToCode(c, withAlpha: true));
    }

    [Theory]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("#24525E")]
    [InlineData("GG0000")]
    public void A_short_or_non_hex_code_is_refused(string code) =>
        Assert.Throws<ArgumentException>(() => ColorSetter.CodeToColor(code));

    [Fact]
    public void Halves_round_to_the_even_neighbour_and_channels_clamp()
    {
        Assert.Equal("808080FF", ColorSetter.ColorToCode(new Color(0.5f, 0.5f, 0.5f, 1f), withAlpha: true));
        Assert.Equal("FF0000", ColorSetter.ColorToCode(new Color(3f, -1f, 0f)));
    }

    [Theory]
    [InlineData(0, "00667F", "00CCFE")]
    [InlineData(1, "116A00", "22D400")]
    [InlineData(2, "6F0D7B", "DE1AF6")]
    [InlineData(3, "B9190B", "FF3216")]
    public void Light_team_colours_double_every_channel_instead_of_taking_the_light_entries(int team, string normal, string light)
    {
        Assert.Equal(normal, ColorSetter.ColorToCode(ColorSetter.getTeamColor(team)));
        var doubled = ColorSetter.getTeamColor(team, light: true);
        Assert.Equal(light, ColorSetter.ColorToCode(doubled));
        Assert.Equal(2f, doubled.A);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void An_unknown_team_is_refused(int team) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ColorSetter.getTeamColor(team));

    [Theory]
    [InlineData(0, "00667F")]
    [InlineData(1, "B9190B")]
    [InlineData(2, "B9190B")]
    [InlineData(7, "B9190B")]
    public void Backgammon_side_zero_is_blue_and_every_other_side_red(int side, string code) =>
        Assert.Equal(code, ColorSetter.ColorToCode(ColorSetter.GetBackgammonTeamColor(side)));

    [Fact]
    public void Missing_entries_fall_back_to_the_default_then_to_white()
    {
        Assert.Equal(ColorSetter.GetColor(ColorPallete.UIText), ColorSetter.GetColor((ColorPallete)8, ColorPallete.UIText));
        Assert.Equal(ColorSetter.GetColor(ColorPallete.BGColor), ColorSetter.GetColor((ColorPallete)15));
        Assert.Equal(Color.White, ColorSetter.GetColor((ColorPallete)9, (ColorPallete)19));
    }

    [Fact]
    public void Team_names_are_localized_and_any_other_index_is_the_fixed_unknown()
    {
        TextLookup.Current = new KeyTexts { Language = "persian" };
        Assert.Equal(["Blue", "Green", "Purple", "Red", "unknown", "unknown"], new[] { 0, 1, 2, 3, 4, -1 }.Select(ColorSetter.GetLocalizedTeamColor));
    }

    [Fact]
    public void The_game_palette_shows_the_match_palettes_team_colours()
    {
        Assert.Equal(ColorSetter.GetColor(ColorPallete.team2), Palette.Team(2));
        Assert.Equal(ColorSetter.GetColor(ColorPallete.team3light), Palette.TeamLight(3));
    }

    [Fact]
    public void Refresh_paints_its_own_graphic_when_no_target_is_set_and_leaves_other_targets_alone()
    {
        using var host = new HeadlessHost();
        var (image, other) = host.Invoke(() =>
        {
            var own = Ui.Object("Entry", null, Vector2.Zero, new Vector2(10, 10)).Add<Image>();
            var setter = own.GameObject.AddComponent<ColorSetter>();
            setter.color = ColorPallete.UIText;
            setter.Refresh();

            var elsewhere = Ui.Object("Other", null, Vector2.Zero, new Vector2(10, 10)).Add<Image>();
            var stray = Ui.Object("Stray", null, Vector2.Zero, new Vector2(10, 10));
            var idle = stray.GameObject.AddComponent<ColorSetter>();
            idle.target = stray;
            idle.Refresh();
            return (own, elsewhere);
        });

        Assert.Equal(ColorSetter.GetColor(ColorPallete.UIText), image.Color);
        Assert.Equal(Color.White, other.Color);
    }
}
