using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>One picture of an offer that the server names by an image and a title.</summary>
public sealed class IconItem : Component
{
    public Image? icon { get; set; }

    public Label? title { get; set; }

    /// <summary>Loads the picture through the shop's image loader and shows the title when the offer has one.</summary>
    public async Task Setup(IconContent iconContent, IShopAssets shop)
    {
        ArgumentNullException.ThrowIfNull(iconContent);
        ArgumentNullException.ThrowIfNull(shop);
        var hasTitle = iconContent.TitleText is { Count: > 0 };
        title?.GameObject.SetActive(hasTitle);
        title?.Text = iconContent.GetTitleText();
        var sprite = await shop.GetAsset(iconContent.BackgroundUrl ?? string.Empty, null);
        if (!IsDestroyed && sprite is not null && icon is not null)
        {
            icon.Sprite = sprite;
        }
    }
}
