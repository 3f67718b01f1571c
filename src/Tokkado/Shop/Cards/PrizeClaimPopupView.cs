using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>A prize's claim popup: a title, "Your prize" over the prize's item cards and a claim button.</summary>
/// <remarks>Main thread only. Made for one showing: it shows when pushed and is destroyed when popped or cleared.</remarks>
public abstract class PrizeClaimPopupView : PopupView
{
    public const string ClaimKey = "Claim";
    public const string YourPrizeKey = "Your prize";

    public Func<Transform, SpecialItem>? itemPrefab { get; set; }

    public Transform? _prizeContainer { get; set; }

    public Label? _titleText { get; set; }

    public Label? _yourPrizeText { get; set; }

    public Label? _buttonText { get; set; }

    public Button? _button { get; set; }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget(GameObject.Name);

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();

    /// <summary>Writes the texts and makes one card per prize item, in order, returning the cards.</summary>
    protected List<SpecialItem> ShowPrize(IReadOnlyList<StoreContent>? prizes, string? title)
    {
        _titleText?.Text = title ?? string.Empty;
        _buttonText?.Text = TextLookup.Current.Get(ClaimKey);
        _yourPrizeText?.Text = TextLookup.Current.Get(YourPrizeKey);
        var cards = new List<SpecialItem>();
        if (_prizeContainer is not { } container)
        {
            return cards;
        }

        foreach (var child in container.Children.ToArray())
        {
            child.GameObject.Destroy();
        }

        foreach (var prize in itemPrefab is null ? [] : prizes ?? [])
        {
            var card = itemPrefab!(container);
            card.Init(prize.Type, prize.Id, prize.Count, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
            cards.Add(card);
        }

        return cards;
    }
}
