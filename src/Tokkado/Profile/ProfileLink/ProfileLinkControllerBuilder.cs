using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.UI.LinkProfile;

namespace Tokkado.Profile.ProfileLink;

/// <summary>Lays out the account panel on the menu canvas: a menu card with the title, the close button (popup
/// only), the account blocks and the code dialog templates.</summary>
/// <remarks>Only lays things out; <see cref="ProfileLinkController.Init"/> fills it. Built inactive.</remarks>
public static class ProfileLinkControllerBuilder
{
    private const float CardWidth = 980;

    public static ProfileLinkController Build(Transform parent)
    {
        var rect = Ui.Stretched("Account Panel", parent);
        rect.GameObject.SetActive(false);
        var view = rect.Add<ProfileLinkController>();
        var blocker = UiKit.Blocker(rect, new Engine.Mathematics.Color(0, 0, 0, 0.6f));
        view.panelTouchBlocker = blocker.GameObject;
        var container = Ui.Stretched("Container", rect);
        view.MainContainer = container;
        var card = UiKit.MenuCard(container, CardWidth).Probed("link.panel");

        var title = UiKit.Label(card, TextLookup.Current.Get(ProfileLinkController.TitleKey), new Vector2(700, 80), 52, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        title.RectTransform.AnchoredPosition = new Vector2(0, -60);
        view.GameObject.AddComponent<PanelViewTitleController>().titleText = title;
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 90, Palette.Danger);
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-70, -60);
        view.closeButton = close.Probed("link.close");

        var body = Ui.Object("Body", card, new Vector2(0, -50), new Vector2(940, 1500));
        var blocks = LinkProfilePanelBuilder.Build(body, rect);
        view.linkProfileUsernameManager = blocks.Username;
        view.linkProfileLinkManager = blocks.Links;
        view.linkProfileBottomPanel = blocks.Bottom;
        view.linkProfileDialogueBoxController = blocks.Dialogs;
        LanguageBaseRect.FollowLanguageDirection(card);
        return view;
    }
}
