using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The first place's prize after the event: its title, the prize's cards and a claim button. It stays open
/// until the claim has succeeded.</summary>
/// <remarks>Opens at once (not through the popup queue); destroyed when popped or cleared.</remarks>
public sealed class DynamicLeaderboardClaimPopupView : PopupView
{
    public const string ClaimKey = "Claim";
    public const string YourPrizeKey = "Your prize";

    public Func<Transform, SpecialItem>? itemPrefab { get; set; }

    public Transform? _prizeContainer { get; set; }

    public Label? _titleText { get; set; }

    public Label? _yourPrizeText { get; set; }

    public Label? _buttonText { get; set; }

    public Button? _button { get; set; }

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Low;

    /// <summary>The claim action gets the popup's close action, to run once the claim has succeeded.</summary>
    public void Init(IReadOnlyList<StoreContent>? items, string? title, Action<Action>? claim)
    {
        _titleText?.Text = title ?? string.Empty;
        _buttonText?.Text = TextLookup.Current.Get(ClaimKey);
        _yourPrizeText?.Text = TextLookup.Current.Get(YourPrizeKey);
        if (_prizeContainer is { } container)
        {
            DynamicLeaderboardPanelView.FillPrizes(container, itemPrefab, items);
        }

        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () => claim?.Invoke(Close));
        }
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Leaderboard event claim popup");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();
}
