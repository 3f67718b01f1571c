using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.BoardSystem.Styling;

public sealed class TeamColorSetterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.5f, false, 1f)]
    [InlineData(1f, true, 0.25f)]
    public void Team_colour_scales_the_seats_colour_and_takes_the_alpha_only_when_asked(float multiplier, bool useAlpha, float alpha)
    {
        var (setter, image, sprite) = host.Invoke(() =>
        {
            var go = new GameObject("Team colour");
            var s = go.AddComponent<TeamColorSetter>();
            var i = Ui.Object("Ring", null, Vector2.Zero, new Vector2(10, 10)).Add<Image>();
            var r = new GameObject("Shield").AddComponent<SpriteRenderer>();
            (s.teamIndex, s.multiplier, s.useAlpha, s.alpha) = (2, multiplier, useAlpha, alpha);
            s.targets = [i];
            s.targetsSp = [r];
            return (s, i, r);
        });
        host.Step();

        var team = Palette.Team(2);
        var expected = new Color(team.R * multiplier, team.G * multiplier, team.B * multiplier, useAlpha ? alpha : team.A * multiplier);
        Assert.Equal(expected, image.Color);
        Assert.Equal(expected, sprite.Color);

        host.Invoke(() => setter.ChangeColorAndSetShieldSprite(3));
        Assert.Equal(Palette.Team(3), sprite.Color);
        Assert.Equal(expected, image.Color);
    }
}
