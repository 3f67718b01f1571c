using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.SelectorScroll;

namespace Tokkado.Clan.ClanCard;

/// <summary>Lays out the clan card: badge (or the shape chooser while editing), name and facts, description (or its
/// editor), the leaders, and the normal and edit button rows.</summary>
public static class ClanCardBuilder
{
    public static ClanCardInfoPopupView Build(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Clan card", new Vector2(940, 1500));
        var card = modal.Card;
        var view = modal.Root.Add<ClanCardInfoPopupView>();
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 80);
        close.GameObject.Name = "Close";
        close.RectTransform.AnchoredPosition = new Vector2(400, 680);
        view.closeButton = close;

        var facts = Ui.Stretched("Facts", card);
        view._fadeGroups.Add(facts.Add<CanvasGroup>());
        view._badge = Ui.Object("Badge", card, new Vector2(0, 540), new Vector2(220, 220)).GameObject;
        view._shapeImage = UiKit.Picture(view._badge.Transform, "Shape", null, Vector2.Zero, new Vector2(220, 220), preserveAspect: true);
        var selector = SelectorScrollBuilder.Build(card, "Shape selector", PiecePartType.ClanShape, new Vector2(820, 240));
        selector.RectTransform.Parent!.GameObject.Name = "Shape selector";
        ((RectTransform)selector.Transform.Parent!).AnchoredPosition = new Vector2(0, 540);
        view._shapeSelector = selector.Transform.Parent!.GameObject;
        view._shapeSelectorScroll = selector;

        view._nameText = UiKit.Plain(facts, "Name", new Vector2(0, 380), new Vector2(760, 70), 48, TextAnchor.MiddleCenter, Palette.Accent);
        view._nameText.Bold = true;
        view._privateIcon = UiKit.Picture(facts, "Private", ArtLibrary.Shared.Shield, new Vector2(400, 380), new Vector2(56, 56), Palette.TextDim, preserveAspect: true).GameObject;
        view._membersCountText = UiKit.Plain(facts, "Members", new Vector2(-200, 300), new Vector2(400, 50), 30);
        view._trophyCountText = UiKit.Plain(facts, "Trophies", new Vector2(200, 300), new Vector2(400, 50), 30, TextAnchor.MiddleRight);
        view._createDateText = UiKit.Plain(facts, "Created", new Vector2(-200, 240), new Vector2(400, 50), 30);
        view._lastWarText = UiKit.Plain(facts, "Last war", new Vector2(200, 240), new Vector2(400, 50), 30, TextAnchor.MiddleRight);
        view._typeText = UiKit.Plain(card, "Type", new Vector2(-200, 180), new Vector2(400, 50), 30, color: Palette.Accent);
        view._toggleTypeButton = UiKit.TranslatedButton(card, "Toggle type", "Change type", new Vector2(250, 180), new Vector2(300, 70), Palette.PanelLight);

        view._descriptionText = UiKit.Plain(card, "Description", new Vector2(0, -10), new Vector2(820, 280), 30, TextAnchor.UpperLeft);
        view._descriptionText.WordWrap = true;
        view._descriptionInputField = UiKit.InputField(card, string.Empty, new Vector2(820, 280), multiLine: true, fontSize: 30);
        view._descriptionInputField.GameObject.Name = "Description input";
        view._descriptionInputField.RectTransform.AnchoredPosition = new Vector2(0, -10);

        var leaders = Ui.Object("Leaders", facts, new Vector2(0, -310), new Vector2(820, 300));
        var column = leaders.Add<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = false;
        view._leadersContainer = leaders;
        view._leaderItemTemplate = LeaderRow(leaders);

        var normal = Ui.Object("Normal buttons", card, new Vector2(0, -620), new Vector2(860, 100));
        view._normalModeButtons = normal.GameObject;
        view._joinRequestButton = UiKit.TranslatedButton(normal, "Join", "Join", new Vector2(-320, 0), new Vector2(200, 90), Palette.Success);
        view._joinRequestButtonText = view._joinRequestButton.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>();
        view._leaveButton = UiKit.TranslatedButton(normal, "Leave", "Leave", new Vector2(-105, 0), new Vector2(200, 90), Palette.Danger);
        view._destroyClanButton = UiKit.TranslatedButton(normal, "Delete", "Delete", new Vector2(105, 0), new Vector2(200, 90), Palette.Danger);
        view._editClanButton = UiKit.TranslatedButton(normal, "Edit", "Edit", new Vector2(320, 0), new Vector2(200, 90));
        view._editClanButton.OnClick.AddListener(view.EnterEditMode);
        view._toggleTypeButton.OnClick.AddListener(view.ToggleType);

        var edit = Ui.Object("Edit buttons", card, new Vector2(0, -620), new Vector2(860, 100));
        view._editModeButtons = edit.GameObject;
        view._acceptEditButton = UiKit.TranslatedButton(edit, "Save", "Save", new Vector2(-160, 0), new Vector2(280, 90), Palette.Success);
        view._discardEditButton = UiKit.TranslatedButton(edit, "Cancel", "Cancel", new Vector2(160, 0), new Vector2(280, 90), Palette.PanelLight);
        view._discardEditButton.OnClick.AddListener(view.DiscardChanges);
        modal.Root.GameObject.SetActive(false);
        LanguageBaseRect.FollowLanguageDirection(modal.Root);
        return view;
    }

    private static ClanCardLeaderItem LeaderRow(RectTransform parent)
    {
        var row = UiKit.Panel(parent, "Leader", new Vector2(820, 80), Palette.PanelLight, shadow: false).RectTransform;
        var item = row.Add<ClanCardLeaderItem>();
        item._roleIconImage = UiKit.Picture(row, "Role icon", null, new Vector2(-360, 0), new Vector2(56, 56), Palette.Accent, preserveAspect: true);
        item._nameText = UiKit.Plain(row, "Leader name", new Vector2(-60, 0), new Vector2(520, 60), 30);
        item._roleText = UiKit.Plain(row, "Role", new Vector2(290, 0), new Vector2(220, 60), 28, TextAnchor.MiddleRight, Palette.TextDim);
        row.GameObject.SetActive(false);
        return item;
    }
}
