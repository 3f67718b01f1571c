using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.Shop.SelectorScroll;

/// <summary>One part of a <see cref="SelectorScroll"/> strip: its picture, loaded when the strip asks, and its
/// price.</summary>
public sealed class SelectorItem : Component
{
    private int imageLoads;

    public Image? Image { get; set; }

    public Label? PriceText { get; set; }

    public PiecePartType itemType { get; set; }

    public int itemId { get; set; }

    public int price { get; set; }

    public bool isClanItem { get; set; }

    /// <summary>Called when the item was bought.</summary>
    public Action? buyDone { get; set; }

    /// <summary>The picture has been asked for since the item last changed its part.</summary>
    public bool ImageRequested { get; private set; }

    /// <summary>Shows the price, or nothing for a free part.</summary>
    public void updateUI() => PriceText?.Text = price > 0 ? price.ToString("##,##0", CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>Loads the part's picture; a load that a newer one overtook is dropped.</summary>
    public void updateImage()
    {
        ImageRequested = true;
        LoadImage(++imageLoads).Forget("SelectorItem.updateImage");
    }

    /// <summary>The item shows another part: its picture waits for the next <see cref="updateImage"/>.</summary>
    public void SetPart(PiecePartType kind, int id)
    {
        if (kind != itemType || id != itemId)
        {
            ImageRequested = false;
        }

        itemType = kind;
        itemId = id;
    }

    private async Task LoadImage(int load)
    {
        // A clan gem of id 0 is stored as -1 (no gem); its picture is gem 0's.
        var sprite = await PartArt.Load(itemType, Math.Max(itemId, 0));
        if (load == imageLoads && !IsDestroyed && Image is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
