using System.Numerics;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile;

namespace Tokkado.Clan.PlayerCard;

/// <summary>Lays out the clan player card: name, piece and die, the three counts, the report button, the friend
/// options and the leader row (promote or demote, kick).</summary>
public static class PlayerCardBuilder
{
    public static PlayerCardView Build(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Clan player card", new Vector2(900, 1200));
        var card = modal.Card;
        var view = modal.Root.Add<PlayerCardView>();
        view._parentLayoutGroupRect = card;
        view._usernameText = UiKit.Plain(card, "Player name", new Vector2(0, 520), new Vector2(780, 70), 44, TextAnchor.MiddleCenter, Palette.Accent);
        view._usernameText.Bold = true;
        var piece = ClanBadgeBuilder.Piece(card, new Vector2(-200, 300), 220);
        (view._shapeImage, view._sigilImage, view._gemImage) = (piece.Shape, piece.Sigil, piece.Gem);
        view._dieContainer = Ui.Object("Die", card, new Vector2(200, 300), new Vector2(220, 220));

        view.winTitle = UiKit.Plain(card, "Wins title", new Vector2(-220, 100), new Vector2(400, 50), 30, TextAnchor.MiddleCenter, Palette.TextDim);
        view.winCount = UiKit.Plain(card, "Wins", new Vector2(-220, 40), new Vector2(400, 60), 40, TextAnchor.MiddleCenter);
        view.loseTitle = UiKit.Plain(card, "Loses title", new Vector2(220, 100), new Vector2(400, 50), 30, TextAnchor.MiddleCenter, Palette.TextDim);
        view.loseCount = UiKit.Plain(card, "Loses", new Vector2(220, 40), new Vector2(400, 60), 40, TextAnchor.MiddleCenter);
        var trophy = Ui.Object("Tournament wins", card, new Vector2(0, -60), new Vector2(780, 70)).Add<ProfileTrophy>();
        trophy._titleText = UiKit.Plain(trophy.Transform, "Title", new Vector2(-150, 0), new Vector2(480, 60), 30, color: Palette.TextDim);
        trophy._valueText = UiKit.Plain(trophy.Transform, "Value", new Vector2(260, 0), new Vector2(200, 60), 36, TextAnchor.MiddleRight, Palette.Accent);
        view._tournamentTrophy = trophy;

        view._reportButton = Button(card, "Report", new Vector2(-220, -200), Palette.Danger);
        (view._addFriendOption, view._addFriendButton) = Option(card, "Add friend", new Vector2(220, -200), Palette.Success);
        (view._removeFriendOption, view._removeFriendButton) = Option(card, "Remove friend", new Vector2(220, -200), Palette.PanelLight);

        var leader = Ui.Object("Leader controls", card, new Vector2(0, -360), new Vector2(820, 120));
        view._leaderControls = leader.GameObject;
        // The card writes this caption itself (promote or demote by the member's role), so it is not a localized label.
        view._changeAccessButton = UiKit.Button(leader, TextLookup.Current.Get("Promote"), new Vector2(380, 110), Palette.Primary, 34);
        view._changeAccessButton.GameObject.Name = "Change access";
        view._changeAccessButton.RectTransform.AnchoredPosition = new Vector2(-220, 0);
        view._changeAccessText = view._changeAccessButton.GameObject.GetComponentInChildren<Label>();
        view._kickButton = Button(leader, "Kick", new Vector2(220, 0), Palette.Danger);

        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 80, Palette.Danger);
        close.GameObject.Name = "Close";
        close.RectTransform.AnchoredPosition = new Vector2(380, 540);
        close.OnClick.AddListener(() => MenuShell.MenuRedesign.StackSystem.MenuStackManager.Instance?.PopAsync(view).Forget("Clan player card close"));
        LanguageBaseRect.FollowLanguageDirection(modal.Root);
        modal.Root.GameObject.SetActive(false);
        return view;
    }

    private static Button Button(Transform parent, string key, Vector2 position, Engine.Mathematics.Color color)
    {
        var button = UiKit.TextButton(parent, key, new Vector2(380, 110), color, 34);
        button.GameObject.Name = key;
        button.RectTransform.AnchoredPosition = position;
        return button;
    }

    private static (GameObject Option, Button Button) Option(Transform parent, string key, Vector2 position, Engine.Mathematics.Color color)
    {
        var option = Ui.Object(key + " option", parent, position, new Vector2(380, 110));
        var button = Button(option, key, Vector2.Zero, color);
        return (option.GameObject, button);
    }
}
