using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.SelectorScroll;

namespace Tokkado.Clan.ClanCreate;

/// <summary>Lays out the create tab: the name and description inputs, the badge shape chooser, the type switch with
/// its disclaimer and the create button with the price; and the rules popup's template.</summary>
public static class CreateBuilder
{
    public static CreateView Build(Transform parent, Vector2 size, Transform popupParent)
    {
        var root = UiKit.Panel(parent, "Clan create", size, Palette.Panel).RectTransform;
        var view = root.Add<CreateView>();
        var top = size.Y / 2;
        var width = size.X - 80;
        UiKit.Text(root, "Clan name", "Name title", new Vector2(0, top - 60), new Vector2(width, 50), 30, color: Palette.TextDim);
        view._nameInputField = Input(root, "clan.create.name", "Clan name", new Vector2(0, top - 130), new Vector2(width, 100), multiLine: false);
        UiKit.Text(root, "Clan description", "Description title", new Vector2(0, top - 220), new Vector2(width, 50), 30, color: Palette.TextDim);
        view._descriptionInputField = Input(root, "clan.create.description", "Clan description", new Vector2(0, top - 380), new Vector2(width, 260), multiLine: true);

        UiKit.Text(root, "Clan badge", "Badge title", new Vector2(0, top - 550), new Vector2(width, 50), 30, color: Palette.TextDim);
        var selector = SelectorScrollBuilder.Build(root, "Shape selector", PiecePartType.ClanShape, new Vector2(width - 240, 240));
        var frame = (RectTransform)selector.Transform.Parent!;
        frame.AnchoredPosition = new Vector2(0, top - 700);
        frame.Probed("clan.create.shapes");
        view._selectorScroll = selector;
        var left = UiKit.IconButton(root, ArtLibrary.Shared.ChevronRight, 90).Probed("clan.create.shape.left");
        left.RectTransform.AnchoredPosition = new Vector2(-(width / 2) + 50, top - 700);
        left.RectTransform.LocalScale = new Vector3(-1, 1, 1);
        left.OnClick.AddListener(selector.ScrollLeft);
        var right = UiKit.IconButton(root, ArtLibrary.Shared.ChevronRight, 90).Probed("clan.create.shape.right");
        right.RectTransform.AnchoredPosition = new Vector2((width / 2) - 50, top - 700);
        right.OnClick.AddListener(selector.ScrollRight);

        view._clanTypeText = UiKit.Plain(root, "Type", new Vector2(-(width / 4), top - 880), new Vector2(width / 2, 60), 36, color: Palette.Accent);
        view._clanTypeText.Bold = true;
        var toggle = UiKit.TextButton(root, "Change type", new Vector2(320, 90), Palette.PanelLight, 30).Probed("clan.create.type");
        toggle.RectTransform.AnchoredPosition = new Vector2(width / 4, top - 880);
        toggle.OnClick.AddListener(view.ToggleClanType);
        view._clanTypeDisclaimerText = UiKit.Plain(root, "Type disclaimer", new Vector2(0, top - 970), new Vector2(width, 80), 28, TextAnchor.MiddleCenter, Palette.TextDim);
        view._clanTypeDisclaimerText.WordWrap = true;

        var create = UiKit.Button(root, string.Empty, new Vector2(620, 130), Palette.Success, 40).Probed("clan.create.button");
        create.GameObject.Name = "Create";
        create.RectTransform.AnchoredPosition = new Vector2(0, -top + 110);
        view._createButton = create;
        view._createButtonText = create.GameObject.GetComponentInChildren<Label>();
        view._rulesPopupTemplate = RulesPopup(popupParent);
        view.PopupParent = popupParent;
        LanguageBaseRect.FollowLanguageDirection(root);
        return view;
    }

    private static Engine.UI.Widgets.InputField Input(Transform parent, string probe, string placeholder, Vector2 position, Vector2 size, bool multiLine)
    {
        var input = UiKit.InputField(parent, placeholder, size, multiLine, fontSize: 32).Probed(probe);
        input.GameObject.Name = placeholder + " input";
        input.RectTransform.AnchoredPosition = position;
        return input;
    }

    private static CreateRulesPopupView RulesPopup(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Clan rules", new Vector2(900, 1100));
        var popup = modal.Root.Add<CreateRulesPopupView>();
        var card = modal.Card;
        var title = UiKit.Text(card, "Clan rules", new Vector2(800, 80), 44, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 470);
        popup._text = UiKit.Plain(card, "Rules", new Vector2(0, 40), new Vector2(800, 720), 32, TextAnchor.UpperLeft);
        popup._text.WordWrap = true;
        popup._noButton = UiKit.TextButton(card, "No", new Vector2(300, 110), Palette.Danger, 36);
        popup._noButton.RectTransform.AnchoredPosition = new Vector2(-180, -450);
        popup._yesButton = UiKit.TextButton(card, "Accept", new Vector2(300, 110), Palette.Success, 36);
        popup._yesButton.RectTransform.AnchoredPosition = new Vector2(180, -450);
        LanguageBaseRect.FollowLanguageDirection(modal.Root);
        modal.Root.GameObject.SetActive(false);
        return popup;
    }
}
