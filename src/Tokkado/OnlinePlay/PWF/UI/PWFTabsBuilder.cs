using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>Lays out the three tab contents of the play-with-friends panel and their row templates.</summary>
public static class PWFTabsBuilder
{
    public const float RowWidth = 920;
    public const float FriendRowHeight = 130;
    public const float InviteRowHeight = 330;
    public const int CodeLength = 6;

    private static readonly Vector2 Size = PlayWithFriendsPanelBuilder.ContentSize;
    private static readonly Color Clear = new(0, 0, 0, 0);

    public static FriendsTab Friends(RectTransform parent, RectTransform templates)
    {
        var root = Ui.Object("Friends Tab", parent, Vector2.Zero, Size);
        var tab = root.Add<FriendsTab>();
        tab._editButton = UiKit.TextButton(root, "PWF_EDIT", new Vector2(400, 110), Palette.PanelLight, 40).Probed("pwf.friends.edit");
        tab._editButton.RectTransform.AnchoredPosition = new Vector2(-250, 620);
        var highlight = UiKit.Picture(tab._editButton.RectTransform, "Highlight", ArtLibrary.Shared.Frame, Vector2.Zero, new Vector2(420, 130), Palette.Accent);
        highlight.Type = ImageType.Sliced;
        tab._editButtonHighlight = highlight.GameObject;
        tab._addFriendButton = UiKit.Button(root, string.Empty, new Vector2(400, 110), Palette.Success, 40).Probed("pwf.friends.add");
        tab._addFriendButton.RectTransform.AnchoredPosition = new Vector2(250, 620);
        tab.AddFriendLabel = tab._addFriendButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        var list = UiKit.List(root, "Friends", new Vector2(0, -60), new Vector2(Size.X - 40, Size.Y - 180));
        list.Probed("pwf.friends.list");
        tab._friendsContainer = list;
        tab._friendItem = FriendRow(templates);
        return tab;
    }

    public static MatchMakingTab Create(RectTransform parent, RectTransform templates)
    {
        var root = Ui.Object("Create Tab", parent, Vector2.Zero, Size);
        var tab = root.Add<MatchMakingTab>();
        var mode = UiKit.Panel(root, "Mode", new Vector2(Size.X - 40, 360), Palette.Panel).RectTransform;
        mode.AnchoredPosition = new Vector2(0, 500);
        tab._leftGameModeButton = Arrow(mode, "Previous", -400, "pwf.mode.previous", flipped: true);
        tab._rightGameModeButton = Arrow(mode, "Next", 400, "pwf.mode.next", flipped: false);
        tab.ModeName = UiKit.Plain(mode, "Mode Name", new Vector2(0, 110), new Vector2(660, 90), 38, TextAnchor.MiddleCenter, Palette.Accent).Probed("pwf.mode.name");
        tab.ModeName.Bold = true;
        tab._gameModeHint = UiKit.Plain(mode, "Hint", new Vector2(0, 20), new Vector2(900, 80), 30, TextAnchor.MiddleCenter, Palette.TextDim);
        var coinBox = Ui.Object("Coin Prize", mode, new Vector2(0, -100), new Vector2(700, 100));
        UiKit.Picture(coinBox, "Coin", ArtLibrary.Shared.Coin, new Vector2(-300, 0), new Vector2(72, 72));
        tab.CoinPrize = UiKit.Plain(coinBox, "Coin Prize Text", new Vector2(40, 0), new Vector2(560, 90), 40, TextAnchor.MiddleCenter, Palette.Accent).Probed("pwf.prize.coin");
        var ticketBox = Ui.Object("Ticket Prize", mode, new Vector2(0, -100), new Vector2(700, 100));
        tab.ticketPrizeMaskImage = UiKit.Picture(ticketBox, "Ticket", ArtLibrary.Shared.Pill, new Vector2(-280, 0), new Vector2(120, 72));
        tab.TicketCount = UiKit.Plain(tab.ticketPrizeMaskImage.RectTransform, "Ticket Count", Vector2.Zero, new Vector2(120, 60), 32, TextAnchor.MiddleCenter, Palette.TextDark);
        tab.TicketPrize = UiKit.Plain(ticketBox, "Ticket Prize Text", new Vector2(60, 0), new Vector2(520, 90), 36, TextAnchor.MiddleCenter, Palette.Accent).Probed("pwf.prize.ticket");
        var list = UiKit.List(root, "Invitees", new Vector2(0, -100), new Vector2(Size.X - 40, 800));
        list.Probed("pwf.create.list");
        tab._friendsContainer = list;
        tab._inviteFriendItem = InviteRow(templates);
        tab._createMatchButton = UiKit.Button(root, string.Empty, new Vector2(760, 150), Palette.Success, 44).Probed("pwf.create");
        tab._createMatchButton.RectTransform.AnchoredPosition = new Vector2(0, -610);
        tab.CreateMatchLabel = tab._createMatchButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        tab._createMatchTicket = Ticket(tab._createMatchButton.RectTransform, new Vector2(330, 60));
        return tab;
    }

    public static JoinMatchTab Join(RectTransform parent, RectTransform templates)
    {
        var root = Ui.Object("Join Tab", parent, Vector2.Zero, Size);
        var tab = root.Add<JoinMatchTab>();
        tab._codeView = CodeView(root);
        tab._acceptByCodeButton = UiKit.Button(root, string.Empty, new Vector2(760, 140), Palette.Success, 44).Probed("pwf.join");
        tab._acceptByCodeButton.RectTransform.AnchoredPosition = new Vector2(0, 420);
        tab.JoinButtonLabel = tab._acceptByCodeButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        tab._acceptButtonCoin = UiKit.Picture(tab._acceptByCodeButton.RectTransform, "Coin", ArtLibrary.Shared.Coin, new Vector2(-320, 0), new Vector2(64, 64)).GameObject;
        tab._acceptButtonTicket = Ticket(tab._acceptByCodeButton.RectTransform, new Vector2(330, 55));
        var list = UiKit.List(root, "Invitations", new Vector2(0, -280), new Vector2(Size.X - 40, 820));
        list.Probed("pwf.join.list");
        tab._joinMatchInviteElementParent = list;
        tab.ElementTemplate = InvitationRow(templates);
        return tab;
    }

    private static PwfInviteCodeView CodeView(RectTransform root)
    {
        var rect = Ui.Object("Code", root, new Vector2(0, 610), new Vector2(CodeLength * 140, 160));
        var view = rect.Add<PwfInviteCodeView>();
        // A code reads left to right in every language: the panel's mirroring stops here.
        rect.Add<LanguageBaseRect>().IsBaseArrangementRTL = false;
        // The field takes the clicks and keys under the cells; its own text is never seen.
        var field = UiKit.InputField(rect, string.Empty, new Vector2(CodeLength * 140, 160), fontSize: 40).Probed("pwf.code");
        field.TextComponent?.Color = Clear;
        field.CaretColor = Clear;
        field.SelectionColor = Clear;
        field.TargetGraphic?.Color = Clear;
        view._invisibleInputField = field;
        var cells = new PWFCode[CodeLength];
        for (var i = 0; i < CodeLength; i++)
        {
            var cell = UiKit.Panel(rect, "Cell " + i, new Vector2(120, 150), Palette.PanelDark, shadow: false);
            cell.RaycastTarget = false;
            cell.RectTransform.AnchoredPosition = new Vector2((i - ((CodeLength - 1) / 2f)) * 140, 0);
            cells[i] = cell.RectTransform.Add<PWFCode>();
            cells[i].Label = UiKit.Plain(cell.RectTransform, "Value", Vector2.Zero, new Vector2(110, 130), 72, TextAnchor.MiddleCenter, Palette.Text);
            cells[i].Label!.Bold = true;
        }

        view.CodeTexts = cells;
        return view;
    }

    private static Button Arrow(RectTransform parent, string name, float x, string probe, bool flipped)
    {
        var button = UiKit.IconButton(parent, ArtLibrary.Shared.ChevronRight, 110, Palette.Primary).Probed(probe);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = new Vector2(x, 110);
        if (flipped)
        {
            button.RectTransform.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
        }

        return button;
    }

    private static PWFTicket Ticket(RectTransform parent, Vector2 at)
    {
        var rect = Ui.Object("Ticket", parent, at, new Vector2(170, 80));
        var ticket = rect.Add<PWFTicket>();
        ticket._maskImage = UiKit.Picture(rect, "Mask", ArtLibrary.Shared.Pill, Vector2.Zero, new Vector2(170, 80));
        ticket.FreeLabel = UiKit.Plain(rect, "Free", new Vector2(-25, 0), new Vector2(110, 60), 30, TextAnchor.MiddleCenter, Palette.TextDark);
        ticket.CountLabel = UiKit.Plain(rect, "Count", new Vector2(50, 0), new Vector2(70, 60), 28, TextAnchor.MiddleCenter, Palette.TextDark);
        rect.GameObject.SetActive(false);
        return ticket;
    }

    private static (RectTransform Row, RectTransform Content, GameObject Divider) Row(RectTransform templates, string name, float height)
    {
        var row = Ui.Object(name, templates, Vector2.Zero, new Vector2(RowWidth, height));
        var content = UiKit.Panel(row, "Content", new Vector2(RowWidth, height), Palette.Panel, shadow: false);
        var divider = Ui.Object("Divider", row, Vector2.Zero, new Vector2(RowWidth, height));
        UiKit.Picture(divider, "Line", ArtLibrary.Shared.Pill, Vector2.Zero, new Vector2(RowWidth - 80, 8), Palette.TextDim);
        divider.GameObject.SetActive(false);
        return (row, content.RectTransform, divider.GameObject);
    }

    internal static FriendItem FriendRow(RectTransform templates)
    {
        var (row, content, divider) = Row(templates, "Friend", FriendRowHeight);
        var item = row.Add<FriendItem>();
        (item.Content, item.DividerLine) = (content.GameObject, divider);
        var face = content;
        // Its own object: edit mode hides it and keeps the rest of the row.
        var profile = Ui.Stretched("Profile", face).Add<Image>();
        profile.Color = new Color(1, 1, 1, 0.04f);
        item.profileButton = profile.RectTransform.Add<Button>();
        item.profileButton.TargetGraphic = profile;
        item.profileButton.Colors = UiKit.ButtonColors;
        item._pieceStyler = PieceTokenBuilder.Row(face, new Vector2(-(RowWidth / 2) + 80, 0));
        item._onlineIndicator = UiKit.Picture(face, "Status", ArtLibrary.Shared.Circle, new Vector2(-(RowWidth / 2) + 120, -36), new Vector2(32, 32));
        item.UserName = UiKit.Plain(face, "Name", new Vector2(-60, 0), new Vector2(480, 80), 40);
        var wins = Ui.Object("Wins", face, new Vector2((RowWidth / 2) - 150, 0), new Vector2(260, 90));
        item._winCountContainer = wins.GameObject;
        item.WinCount = UiKit.Plain(wins, "Win Count", Vector2.Zero, new Vector2(260, 80), 32, TextAnchor.MiddleCenter, Palette.Accent);
        item._removeButton = UiKit.Button(face, string.Empty, new Vector2(240, 96), Palette.Danger, 32);
        item._removeButton.GameObject.Name = "Remove";
        item._removeButton.RectTransform.AnchoredPosition = new Vector2((RowWidth / 2) - 150, 0);
        item.RemoveCaption = item._removeButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        return item;
    }

    private static InviteFriendItem InviteRow(RectTransform templates)
    {
        var (row, content, divider) = Row(templates, "Invitee", FriendRowHeight);
        var item = row.Add<InviteFriendItem>();
        (item.Content, item.DividerLine) = (content.GameObject, divider);
        var face = content;
        item._selectButton = face.Add<Button>();
        item._selectButton.TargetGraphic = face.GetComponent<Image>();
        item._selectButton.Colors = UiKit.ButtonColors;
        var frame = UiKit.Picture(face, "Selected", ArtLibrary.Shared.Frame, Vector2.Zero, new Vector2(RowWidth, FriendRowHeight), Palette.Accent);
        frame.Type = ImageType.Sliced;
        item._selectedFrame = frame.GameObject;
        item._pieceStyler = PieceTokenBuilder.Row(face, new Vector2(-(RowWidth / 2) + 80, 0));
        item._bgImage = item._pieceStyler.Background;
        item._onlineIndicator = UiKit.Picture(face, "Status", ArtLibrary.Shared.Circle, new Vector2(-(RowWidth / 2) + 120, -36), new Vector2(32, 32));
        item._username = UiKit.Plain(face, "Name", new Vector2(-60, 0), new Vector2(480, 80), 40);
        UiKit.Picture(face, "Box", ArtLibrary.Shared.Checkbox, new Vector2((RowWidth / 2) - 90, 0), new Vector2(84, 84), Palette.Text);
        item._checkboxFill = UiKit.Picture(face, "Tick", ArtLibrary.Shared.Check, new Vector2((RowWidth / 2) - 90, 0), new Vector2(64, 64), Palette.Success).GameObject;
        return item;
    }

    private static JoinMatchInviteElement InvitationRow(RectTransform templates)
    {
        var row = Ui.Object("Invitation", templates, Vector2.Zero, new Vector2(RowWidth, InviteRowHeight));
        var face = UiKit.Panel(row, "Content", new Vector2(RowWidth, InviteRowHeight), Palette.Panel, shadow: false).RectTransform;
        var item = row.Add<JoinMatchInviteElement>();
        const float Left = -(RowWidth / 2) + 30;
        Label Line(string name, float x, float y, float width, float size, Color? color = null) =>
            UiKit.Plain(face, name, new Vector2(x + (width / 2), y), new Vector2(width, 56), size, TextAnchor.MiddleLeft, color);
        item.inviteTitle = Line("Mode", Left, 120, 480, 40, Palette.Accent);
        item.inviteTitle.Bold = true;
        item.timerTitle = Line("Timer", 80, 120, 350, 28, Palette.TextDim);
        item.inviteDescription = Line("Description", Left, 70, 860, 28, Palette.TextDim);
        item.inviterTitle = Line("Inviter", Left, 22, 860, 32);
        item.costTitle = Line("Cost", Left, -28, 400, 30);
        var coinBox = Ui.Object("Coin Prize", face, new Vector2(200, -28), new Vector2(440, 60));
        item.coinPrizeTitle = UiKit.Plain(coinBox, "Coin Prize Text", Vector2.Zero, new Vector2(440, 56), 30, TextAnchor.MiddleCenter, Palette.Accent);
        var ticketBox = Ui.Object("Ticket Prize", face, new Vector2(200, -28), new Vector2(440, 60));
        item.ticketMaskImage = UiKit.Picture(ticketBox, "Ticket", ArtLibrary.Shared.Pill, new Vector2(-170, 0), new Vector2(100, 56));
        item.ticketPrizeCount = UiKit.Plain(item.ticketMaskImage.RectTransform, "Ticket Count", Vector2.Zero, new Vector2(100, 50), 28, TextAnchor.MiddleCenter, Palette.TextDark);
        item.ticketPrizeTitle = UiKit.Plain(ticketBox, "Ticket Prize Text", new Vector2(50, 0), new Vector2(320, 56), 30, TextAnchor.MiddleCenter, Palette.Accent);
        (item.acceptButton, item.acceptButtonTitle) = RowButton(face, "Accept", -220, Palette.Success);
        (item.rejectButton, item.rejectButtonTitle) = RowButton(face, "Reject", 220, Palette.Danger);
        (item.cancelButton, item.cancelButtonTitle) = RowButton(face, "Cancel", 0, Palette.PanelLight);
        row.GameObject.SetActive(false);
        return item;
    }

    private static (Button, Label) RowButton(RectTransform parent, string name, float x, Color color)
    {
        var button = UiKit.Button(parent, string.Empty, new Vector2(380, 90), color, 34);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = new Vector2(x, -108);
        return (button, button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!);
    }
}
