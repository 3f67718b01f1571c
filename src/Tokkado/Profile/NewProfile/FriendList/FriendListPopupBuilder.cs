using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Profile.UI;

namespace Tokkado.Profile.NewProfile.FriendList;

/// <summary>Lays out the friend list popup on the 1080 × 1920 menu canvas: a card with the title and close button,
/// the scrolling column with its divider, and the placeholder for no friends.</summary>
/// <remarks>Only lays things out; <see cref="FriendListPopupView.Init"/> binds it. Built inactive.</remarks>
public static class FriendListPopupBuilder
{
    public const string TitleKey = "Friends";
    public const string PlaceholderKey = "You have no friends yet";

    public static FriendListPopupView Build(Transform parent)
    {
        var (root, _, card) = UiKit.ModalCard(parent, "Friend List Popup", new Vector2(980, 1500));
        var view = root.GameObject.AddComponent<FriendListPopupView>();
        var (_, close) = UiKit.CardHead(card, TitleKey, new Vector2(680, 90), 52, 680, new Vector2(420, 680));
        view.closeButton = close.Probed("friends.close");

        var scroll = UiKit.ScrollView(card, new Vector2(940, 1300));
        scroll.RectTransform.AnchoredPosition = new Vector2(0, -60);
        view.friendsContainer = scroll.Content;
        var templates = Ui.Object("Templates", card);
        templates.GameObject.SetActive(false);
        view.friendItem = PWFTabsBuilder.FriendRow(templates);
        // The column lays its rows out by their preferred height; the row is made for a list that places rows itself.
        var rowHeight = view.friendItem.GameObject.AddComponent<Engine.UI.Layout.LayoutElement>();
        rowHeight.PreferredHeight = rowHeight.MinHeight = PWFTabsBuilder.FriendRowHeight;

        var divider = UiKit.Panel(scroll.Content!, "Offline Divider", new Vector2(900, 6), Palette.PanelLight, shadow: false);
        divider.GameObject.AddComponent<Engine.UI.Layout.LayoutElement>().PreferredHeight = 6;
        view.offlineFriendDivider = divider.Transform;
        var empty = UiKit.Text(card, PlaceholderKey, new Vector2(800, 120), 36, Palette.TextDim);
        view.placeholder = empty.GameObject;
        view.playerCardTemplate = design => PlayerProfileBuilder.Build(design, PlayerProfileDesign.OutGameCard);
        root.GameObject.SetActive(false);
        return view;
    }
}
