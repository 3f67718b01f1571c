using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;

namespace Tokkado.Clan.Badge;

/// <summary>Draws a clan's badge, a shape with a sigil, from a map of badge part ids; the seam through which the
/// classic scene's seats, the clan match popup, the leaderboard's clan rows and the shop's badge preview paint
/// badges.</summary>
/// <remarks>The gem slots exist but stay off: clan gems are not drawn. Main thread only.</remarks>
public sealed class ClanBadge : Component
{
    public Image[] Gems { get; set; } = [];

    public Image? Shape { get; set; }

    public Image? Sigil { get; set; }

    /// <summary>A copy of the map drawn last; the shop's preview writes a part into it and draws it again.</summary>
    public Dictionary<BuyableItem.BuyableItemType, int> currentBadge { get; private set; } = [];

    public void SetStyle(IReadOnlyDictionary<BuyableItem.BuyableItemType, int> badgeParts)
    {
        ArgumentNullException.ThrowIfNull(badgeParts);
        currentBadge = new Dictionary<BuyableItem.BuyableItemType, int>(badgeParts);
        var hasShape = currentBadge.TryGetValue(BuyableItem.BuyableItemType.ClanShape, out var shapeId);
        var sigilId = currentBadge.GetValueOrDefault(BuyableItem.BuyableItemType.ClanSigil);
        foreach (var gem in Gems)
        {
            gem.GameObject.SetActive(false);
        }

        // A shape outside the catalogue (a special badge) carries its own art, so no sigil goes on it.
        var sigilShown = !hasShape || Catalog.instance.GetPiecePartIds(PiecePartType.ClanShape).Contains(shapeId);
        if (Shape is { } shape)
        {
            shape.Sprite = ResourceManager.LoadClanShape(shapeId);
        }

        if (Sigil is { } sigil)
        {
            sigil.GameObject.SetActive(sigilShown);
            sigil.Sprite = ResourceManager.LoadClanSigil(sigilId);
        }
    }
}
