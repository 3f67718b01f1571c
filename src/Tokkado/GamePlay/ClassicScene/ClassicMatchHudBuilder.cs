using System.Globalization;
using System.Numerics;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.Shared;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.UI;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Builds the match's own layer of "gameScene": the touch areas of the pieces and the die, the cell
/// highlights and capture flashes, the tip box, the latency hint, the start intro's piece, count-down and fee labels,
/// and the doors over everything.</summary>
public static class ClassicMatchHudBuilder
{
    private static readonly Vector2 SignOffset = new(-170, 10);

    /// <summary>Above the die camera's 1500, below the end dialog's 1600.</summary>
    internal const int ProfileCardOrder = 1550;

    /// <summary>The chat (balloons, preset panel, history) draws over the board's die too, below the profile cards.</summary>
    internal const int ChatOrder = 1520;

    /// <summary>The microphone's place: right, between the board and the lower seat box.</summary>
    internal static readonly Vector2 MicrophonePlace = new(440, -612);

    public static void Build(RectTransform root, GameController controller, BoardManager board, Die die)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(board);
        var art = ArtLibrary.Shared;
        var pieces = board.teams[0].pieces[0].Transform.Parent!.GameObject.RectTransform;
        controller.Effects.cellHighlighterTemplate = Highlighter(board.boardNode);
        // The highlights glow under the pieces.
        controller.Effects.cellHighlighterTemplate.Transform.SetSiblingIndex(pieces.SiblingIndex);
        foreach (var team in board.teams)
        {
            foreach (var piece in team.pieces)
            {
                piece.Init(team.teamIndex, piece.PieceIndex);
                piece.Styler.Shape.RaycastTarget = true;
                if (piece.Host.Probe.IsOn)
                {
                    piece.Styler.Shape.Probed(string.Create(CultureInfo.InvariantCulture, $"piece.{team.teamIndex}.{piece.PieceIndex}"));
                }

                var ring = UiKit.Picture(piece.RectTransform, "Highlight", art.Glow, new Vector2(0, 6), new Vector2(120, 120), Palette.TeamLight(team.teamIndex));
                ring.Transform.SetAsFirstSibling();
                ring.GameObject.SetActive(false);
                piece.Highlight = ring.GameObject;
                piece.hitJuiceImage = UiKit.Picture(pieces, "Hit flash", art.Glow, Vector2.Zero, new Vector2(170, 170), Color.White);
                piece.hitJuiceImage.GameObject.SetActive(false);
            }
        }

        var dieArea = Ui.Object("Die touch", root, ClassicSceneBuilder.DieCentre, new Vector2(200, 200)).Add<Image>();
        dieArea.Color = Color.White with { A = 0f };
        var touch = dieArea.GameObject.AddComponent<DieTouchArea>().Probed("die");
        touch.die = die;

        var tip = UiKit.Panel(root, "Tip box", new Vector2(760, 80), Palette.PanelDark);
        tip.RectTransform.AnchoredPosition = new Vector2(0, 890);
        var tipBox = tip.GameObject.AddComponent<MessageBox>();
        tipBox.MessageText = UiKit.Label(tip.RectTransform, string.Empty, new Vector2(720, 64), 34, Palette.Accent);
        tip.GameObject.SetActive(false);
        controller.tipBox = tipBox;

        var latency = UiKit.Label(root, "Slow connection", new Vector2(420, 50), 28, Palette.Accent);
        latency.RectTransform.AnchoredPosition = new Vector2(0, 530);
        latency.GameObject.SetActive(false);
        controller.TurnClock.latencyHint = latency.GameObject;

        var chatCanvas = OverlayCanvas("Chat canvas", ChatOrder);
        var chatHub = ChatHubBuilder.Build(chatCanvas, ClassicBoardBuilder.SeatBoxCentres);
        var (gifts, giftPanel) = GiftSystemBuilder.Build(chatCanvas, ClassicBoardBuilder.SeatBoxCentres, ClassicBoardBuilder.SeatBoxSize);
        var playerCard = PlayerCardBuilder.Build();
        playerCard.Closed += controller.ClosePlayerCard;
        board.social = new MatchSocialServices { ChatSystem = chatHub, Gifts = gifts, GiftPanel = giftPanel, ProfileViews = new PlayerProfileViews(ProfileCardCanvas()), PlayerCard = playerCard, Voice = VOIPManager.Instance, VoiceInput = VoiceWidgetsBuilder.Microphone(chatCanvas, MicrophonePlace) };
        foreach (var team in board.teams)
        {
            SeatNameOpensProfile(team, controller);
            SeatBoxOpensCard(team, controller);
        }

        var chat = UiKit.Button(root, TextLookup.Current.Get("Chat"), new Vector2(160, 80)).Probed("match.chat");
        chat.GameObject.Name = "Chat button";
        // Below the lower-right seat box, clear of the board.
        chat.RectTransform.AnchoredPosition = new Vector2(440, -905);
        chat.OnClick.AddListener(controller.OpenChatBox);
        controller.chatButton = chat;
        Intro(root, controller);
        Doors(root, controller);
    }

    /// <summary>A tap on a seat's name opens that player's profile card.</summary>
    /// <summary>Profile cards open over the board's 3D die (its camera draws above the match canvas), below the end dialog.</summary>
    private static RectTransform ProfileCardCanvas() => OverlayCanvas("Profile card canvas", ProfileCardOrder);

    private static RectTransform OverlayCanvas(string name, int order)
    {
        var canvas = Ui.FittedCanvas(name, new Vector2(1080, 1920), order);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        return canvas.RectTransform;
    }

    private static void SeatNameOpensProfile(BoardManager.Team team, GameController controller)
    {
        var seat = team.teamIndex;
        team.nameText.RaycastTarget = true;
        var button = team.nameText.GameObject.AddComponent<Button>();
        button.ColorTint = false;
        button.OnClick.AddListener(() => controller.OpenPlayerProfileCard(seat));
        if (button.Host.Probe.IsOn)
        {
            button.Probed(string.Create(CultureInfo.InvariantCulture, $"seat.name.{seat}"));
        }
    }

    /// <summary>A tap elsewhere on a seat's box opens that player's in-match card.</summary>
    private static void SeatBoxOpensCard(BoardManager.Team team, GameController controller)
    {
        var seat = team.teamIndex;
        var box = team.nameText.RectTransform.Parent!.GameObject;
        var button = box.AddComponent<Button>();
        button.ColorTint = false;
        button.OnClick.AddListener(() => controller.openPlayerCard(seat));
        if (button.Host.Probe.IsOn)
        {
            button.Probed(string.Create(CultureInfo.InvariantCulture, $"seat.box.{seat}"));
        }
    }

    private static void Intro(RectTransform root, GameController controller)
    {
        var start = ClassicBoardBuilder.PieceView(root, "Start piece", 0, -1, 1.8f, bloom: false);
        start.GameObject.SetActive(false);
        controller.StartIntro.startGamePiece = start;
        for (var seat = 0; seat < 4; seat++)
        {
            controller.StartIntro.startPieceLocationTargets[seat] = ClassicBoardBuilder.SeatBoxCentres[seat] + SignOffset;
        }

        controller.StartIntro.countDownText = Text(root, "Count-down", new Vector2(0, 0), 120);
        controller.StartIntro.startCurrency = Text(root, "Coins", new Vector2(300, 890), 44);
        controller.StartIntro.matchEntryText = Text(root, "Entry", new Vector2(300, 830), 40);
    }

    private static void Doors(RectTransform root, GameController controller)
    {
        var layer = Ui.Stretched("Doors", root);
        var left = UiKit.Panel(layer, "Left door", new Vector2(540, 1920), Palette.PanelDark, shadow: false).RectTransform;
        var right = UiKit.Panel(layer, "Right door", new Vector2(540, 1920), Palette.PanelDark, shadow: false).RectTransform;
        left.AnchoredPosition = new Vector2(-270, 0);
        right.AnchoredPosition = new Vector2(270, 0);
        var glow = UiKit.Picture(layer, "White glow", ArtLibrary.Shared.Glow, Vector2.Zero, new Vector2(400, 1920), Color.White);
        var doors = controller.Doors;
        doors.doors = [left, right];
        doors.originalDoorPos = [left.AnchoredPosition, right.AnchoredPosition];
        doors.doorOpenPositions = [new Vector2(-1100, 0), new Vector2(1100, 0)];
        doors.whiteGlow = glow;
        doors.doorCanvas = layer.GameObject;
    }

    private static CellHighlighter Highlighter(RectTransform board)
    {
        var art = ArtLibrary.Shared;
        var node = Ui.Object("Cell highlight", board, Vector2.Zero, new Vector2(110, 110));
        var highlighter = node.Add<CellHighlighter>();
        highlighter.glow = UiKit.Picture(node, "Glow", art.Glow, Vector2.Zero, new Vector2(120, 120), Color.White);
        highlighter.redNPurpleFixer = UiKit.Picture(node, "Fixer", art.Glow, Vector2.Zero, new Vector2(80, 80), Color.White);
        node.GameObject.SetActive(false);
        return highlighter;
    }

    private static Label Text(RectTransform root, string name, Vector2 at, float size)
    {
        var label = UiKit.Label(root, string.Empty, new Vector2(500, size * 1.4f), size, Palette.Accent);
        label.GameObject.Name = name;
        label.RectTransform.AnchoredPosition = at;
        label.Bold = true;
        label.GameObject.SetActive(false);
        return label;
    }
}
