/*
 * Tests how a clan badge turns a map of part ids into pictures. The constructor assembles a badge
 * by hand from a shape, a sigil and two gem images; Draw applies a map and returns the sprites and
 * visibility as one comparable value. Expected sprites come from the same ResourceManager the game
 * uses, loaded by id.
 */
using System.Numerics;
using Tokkado.Clan.Badge;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Shop;
using Kind = Tokkado.Network.Models.Shop.BuyableItem.BuyableItemType;

namespace Tokkado.Tests.Clan.Views;

/// <summary>The clan badge drawn from a map of badge parts.</summary>
public sealed class ClanBadgeTests : IDisposable
{
    private readonly ClanViewFixture ui = new();
    private readonly ClanBadge badge;

    public ClanBadgeTests() => badge = ui.Build(root =>
    {
        var rt = Ui.Object("Badge", root, Vector2.Zero, new Vector2(200, 200));
        var b = rt.Add<ClanBadge>();
        b.Shape = Ui.Object("Shape", rt).Add<Image>();
        b.Sigil = Ui.Object("Sigil", rt).Add<Image>();
        b.Gems = [Ui.Object("Gem 1", rt).Add<Image>(), Ui.Object("Gem 2", rt).Add<Image>()];
        return b;
    });

    public void Dispose() => ui.Dispose();

    private (object? Shape, object? Sigil, bool SigilOn, bool AnyGem) Draw(Dictionary<Kind, int> map) => ui.Host.Invoke(() =>
    {
        badge.SetStyle(map);
        return ((object?)badge.Shape!.Sprite, (object?)badge.Sigil!.Sprite, badge.Sigil.GameObject.ActiveSelf, badge.Gems.Any(g => g.GameObject.ActiveSelf));
    });

    [Theory]
    // map (shape, sigil, gem; -1 absent), shape drawn, sigil drawn, sigil on
    [InlineData(-1, -1, -1, 0, 0, true)]
    [InlineData(99, 2, -1, 99, 2, false)]
    [InlineData(4, 1, 1, 4, 1, true)]
    [InlineData(-1, 2, 1, 0, 2, true)]
    public void The_badge_draws_shape_and_sigil_hides_the_sigil_off_catalogue_and_never_shows_gems(int shape, int sigil, int gem, int shapeDrawn, int sigilDrawn, bool sigilOn)
    {
        var map = new Dictionary<Kind, int>();
        foreach (var (kind, id) in new[] { (Kind.ClanShape, shape), (Kind.ClanSigil, sigil), (Kind.ClanGem, gem) })
        {
            // -1 leaves the key out of the map, which differs from giving id 0.
            if (id >= 0)
            {
                map[kind] = id;
            }
        }

        // Switched on beforehand, so drawing has to turn the gem off actively.
        ui.Host.Invoke(() => badge.Gems[0].GameObject.SetActive(true));
        var drawn = Draw(map);

        var (expectedShape, expectedSigil) = ui.Host.Invoke(() => (ResourceManager.LoadClanShape(shapeDrawn), ResourceManager.LoadClanSigil(sigilDrawn)));
        Assert.NotNull(expectedShape);
        Assert.Equal((expectedShape, expectedSigil, sigilOn, false), drawn);
        // The stored map holds just the given keys; the default ids used for drawing are not
        // written into it.
        Assert.Equal(map, badge.currentBadge);
    }

    [Fact]
    public void Drawing_again_from_the_badges_own_copy_gives_the_same_picture_and_the_copy_is_its_own()
    {
        var map = new Dictionary<Kind, int> { [Kind.ClanShape] = 5, [Kind.ClanSigil] = 1 };
        var first = Draw(map);
        map[Kind.ClanShape] = 99;

        Assert.Equal(5, badge.currentBadge[Kind.ClanShape]);
        // Hands the badge its own dictionary, so SetStyle must not lose the entries while copying
        // them.
        Assert.Equal(first, Draw(badge.currentBadge));
    }
}
