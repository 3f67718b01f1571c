using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Lays out the classic board on the portrait canvas: the light board with the ring, the home columns and a
/// coloured base in each corner, the sixteen pieces, and the four seat boxes above and below it.</summary>
/// <remarks>Seats sit clockwise from the lower left: 0 lower left, 1 upper left, 2 upper right, 3 lower right; their
/// boxes sit on the same side of the board as their bases.</remarks>
public static class ClassicBoardBuilder
{
    /// <summary>Reference pixels between two neighbouring cells.</summary>
    public const float Pitch = 88f;

    /// <summary>Where the seat boxes sit (reference pixels from the canvas centre), index = seat.</summary>
    public static IReadOnlyList<Vector2> SeatBoxCentres { get; } = [new(-270, -765), new(-270, 765), new(270, 765), new(270, -765)];

    public static Vector2 SeatBoxSize { get; } = new(500, 190);

    private const float CellSize = 80f;

    /// <summary>Builds the board under a canvas; the seat views are filled in.</summary>
    public static BoardManager Build(RectTransform root)
    {
        var art = ArtLibrary.Shared;
        // The event board's back art lies behind the board and the seat boxes.
        var topBack = Hidden(UiKit.Picture(root, "Top back", art.Panel, new Vector2(0, 715), new Vector2(1070, 420), Color.White));
        var bottomBack = Hidden(UiKit.Picture(root, "Bottom back", art.Panel, new Vector2(0, -715), new Vector2(1070, 420), Color.White));
        topBack.Type = ImageType.Sliced;
        bottomBack.Type = ImageType.Sliced;
        var bottomExtend = Hidden(UiKit.Picture(root, "Board bottom extension", null, new Vector2(0, -530), new Vector2(560, 110), Color.White));
        var topExtend = Hidden(UiKit.Picture(root, "Board top extension", null, new Vector2(0, 530), new Vector2(560, 110), Color.White));
        // The board's shadow is a sibling under it: a panel's own shadow child would draw over the light board.
        var shade = UiKit.Picture(root, "Board shadow", art.PanelShadow, new Vector2(0, -8), new Vector2(1050, 1050), Color.White);
        shade.Type = ImageType.Sliced;
        var boardObject = UiKit.Panel(root, "Board", new Vector2(1010, 1010), new Color(0.97f, 0.95f, 0.89f), shadow: false);
        var boardNode = boardObject.RectTransform;
        var board = boardNode.Add<BoardManager>();
        var cells = boardNode.Add<CellManager>();
        cells.Build(Pitch);
        board.cellManager = cells;
        board.boardNode = boardNode;
        board.board = boardObject;
        board.topBackSr = topBack;
        board.bottomBackSr = bottomBack;
        board.boardTopExtend = topExtend;
        board.boardBottomExtend = bottomExtend;
        board.boardCenterRenderer = Hidden(UiKit.Picture(boardNode, "Board centre", null, Vector2.Zero, new Vector2(Pitch * 2.6f, Pitch * 2.6f), Color.White));
        board.eventsColors = EventLooks(art);
        board.eventGameGemPositions = [.. Enumerable.Range(0, 4).Select(EventGemPlaces)];

        SeatCells(boardNode, cells, art);
        var pieces = Ui.Object("Pieces", boardNode, Vector2.Zero, Vector2.Zero);
        for (var seat = 0; seat < 4; seat++)
        {
            var team = board.teams[seat];
            for (var k = 0; k < 4; k++)
            {
                var piece = PieceView(pieces, "Piece " + seat + "." + k, seat, k, 1f, bloom: false);
                piece.Place(cells.teamPoints[seat].BasePoints[k], inBase: true);
                team.pieces[k] = piece;
            }

            SeatBox(root, team);
        }

        CoOpDressing(root, pieces, board);

        // Over the top extension and the top seat boxes' inner corners.
        board.eventIconSr = Hidden(UiKit.Picture(root, "Event icon", null, new Vector2(0, 545), new Vector2(96, 96), Color.White));
        return board;
    }

    /// <summary>The seats' bases with their spots, the ring's cells (a seat's start cell in its colour) and the
    /// seats' home stretches.</summary>
    private static void SeatCells(RectTransform boardNode, CellManager cells, ArtLibrary art)
    {
        for (var seat = 0; seat < 4; seat++)
        {
            var corner = Vector2.Zero;
            foreach (var p in cells.teamPoints[seat].BasePoints)
            {
                corner += p / 4f;
            }

            // A pale tint of the seat, so its dark tokens stand out; an empty spot is a faint well, not a lit disc.
            var tint = Color.Lerp(Palette.TeamLight(seat), Color.White, 0.3f);
            var basePanel = UiKit.Panel(boardNode, "Base " + seat, new Vector2(Pitch * 2.4f, Pitch * 2.4f), tint, shadow: false).RectTransform;
            basePanel.AnchoredPosition = corner;
            foreach (var p in cells.teamPoints[seat].BasePoints)
            {
                Cell(boardNode, "Base spot", p, Palette.Team(seat) with { A = 0.18f }, art.Circle, CellSize * 0.9f);
            }
        }

        for (var r = 0; r < cells.CellPoints.Length; r++)
        {
            var seat = r % 10 == 0 ? r / 10 : -1;
            Cell(boardNode, "Cell " + r, cells.CellPoints[r], seat >= 0 ? Palette.Team(seat) : Color.White, seat >= 0 ? art.SafeCell : art.Cell, CellSize);
        }

        for (var seat = 0; seat < 4; seat++)
        {
            foreach (var p in cells.teamPoints[seat].EndPoints)
            {
                Cell(boardNode, "Home " + seat, p, Palette.Team(seat), art.Cell, CellSize);
            }
        }
    }

    /// <summary>The back art's tint and the icon of each event played on the event board.</summary>
    private static List<BoardManager.EventColors> EventLooks(ArtLibrary art) =>
    [
        new((int)MatchId.scoreEvent, new Color(0.98f, 0.75f, 0.25f, 0.85f), art.Star),
        new((int)MatchId.safeZone, new Color(0.3f, 0.78f, 0.72f, 0.85f), art.Shield),
        new((int)MatchId.wofEvent, new Color(0.72f, 0.45f, 0.95f, 0.85f), art.Crown),
    ];

    /// <summary>On the event board a seat's gems bow in an arc, tilted towards the board.</summary>
    private static BoardManager.EventGameGemsPosition EventGemPlaces(int seat) =>
        new(seat, [new(-65, -18, 0), new(-15, -6, 0), new(35, -18, 0)], seat is 0 or 1 ? -8f : 8f);

    private static Image Hidden(Image image)
    {
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>The board's token (<see cref="PieceTokenBuilder"/>) as a piece of the seat.</summary>
    public static Piece PieceView(RectTransform parent, string name, int seat, int slot, float scale, bool bloom)
    {
        var styler = PieceTokenBuilder.Build(parent, name, seat, scale, bloom);
        var piece = styler.GameObject.AddComponent<Piece>();
        piece.Styler = styler;
        piece.TeamIndex = seat;
        piece.PieceIndex = slot;
        return piece;
    }

    /// <summary>The table badges and markers over the top extension (hidden until a table shows its own) and the two
    /// team flags the co-op pieces wear (black for seats 0 and 2, white for 1 and 3), as hidden templates.</summary>
    private static void CoOpDressing(RectTransform root, RectTransform pieces, BoardManager board)
    {
        var art = ArtLibrary.Shared;
        Image Badge(string name, string text, Color color)
        {
            var badge = Hidden(UiKit.Picture(root, name, art.Pill, new Vector2(0, 590), new Vector2(300, 60), color));
            badge.Type = ImageType.Sliced;
            var caption = UiKit.Label(badge.RectTransform, text, new Vector2(280, 50), 30, Palette.TextDark);
            caption.Bold = true;
            caption.RaycastTarget = false;
            return badge;
        }

        board._coopFriendlyBadge = Badge("Co-op friendly badge", "2 vs 2", Palette.Accent).GameObject;
        board._fourPlayercoopFriendlyBadge = Badge("Four-player badge", "4 players", Palette.Accent).GameObject;
        board.proTableMarker = Badge("Pro marker", "PRO", Palette.Primary).GameObject;
        board.friendlyTableMarker = Badge("Friendly marker", "Friendly", Palette.Success).GameObject;
        board.coOpFlagTemplates = [.. new[] { Color.Black, Color.White }.Select(color =>
            Hidden(UiKit.Picture(pieces, "Co-op flag template", art.Star, Vector2.Zero, new Vector2(30, 30), color)).GameObject)];
    }

    private static void SeatBox(RectTransform root, BoardManager.Team team)
    {
        var seat = team.teamIndex;
        var art = ArtLibrary.Shared;
        var box = UiKit.Panel(root, "Seat " + seat, SeatBoxSize, Palette.Panel).RectTransform;
        box.AnchoredPosition = SeatBoxCentres[seat];
        var edge = UiKit.Picture(box, "Team edge", art.Panel, new Vector2(-SeatBoxSize.X / 2 + 10, 0), new Vector2(12, SeatBoxSize.Y - 24), Palette.Team(seat));
        edge.RaycastTarget = false;
        team.sign = PieceView(box, "Sign", seat, -1, 1.5f, bloom: true);
        team.sign.Styler.DarkMaterial = FlatMaterial.Dark;
        team.sign.RectTransform.AnchoredPosition = new Vector2(-170, 10);
        team.labelImage = UiKit.Picture(box, "Title label", null, new Vector2(60, 50), new Vector2(320, 64), Color.White).Probed("seat.label." + seat);
        team.labelImage.RaycastTarget = false;
        team.labelImage.GameObject.SetActive(false);
        team.nameText = UiKit.Label(box, "Player " + seat, new Vector2(300, 50), 34, Palette.Text, Engine.UI.TextAnchor.MiddleLeft);
        team.nameText.RectTransform.AnchoredPosition = new Vector2(60, 50);
        team.nameText.Bold = true;
        team.clanBadge = ClanBadgeBuilder.Build(box, "Clan badge", new Vector2((SeatBoxSize.X / 2) - 44, 50), 56);
        team.clanBadge.GameObject.SetActive(false);
        team.coOpFlag = Hidden(UiKit.Picture(box, "Co-op flag", art.Star, new Vector2(-110, 60), new Vector2(40, 40), seat % 2 == 0 ? Color.Black : Color.White));

        team.gems = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var holder = Ui.Object("Gem " + i, box, new Vector2(-60 + (i * 50), -10), new Vector2(44, 44));
            team.gems[i] = UiKit.Picture(holder, "Gem", art.Gem, Vector2.Zero, new Vector2(44, 44), Palette.TeamLight(seat));
        }

        var bar = UiKit.Picture(box, "Timer back", art.Pill, new Vector2(60, -62), new Vector2(300, 22), Palette.PanelDark);
        bar.Type = ImageType.Sliced;
        team.timerHighlight = UiKit.Picture(box, "Timer glow", art.Glow, new Vector2(60, -62), new Vector2(330, 50), Palette.TeamLight(seat) with { A = 0.4f });
        team.timerImage = UiKit.Picture(box, "Timer", art.Pill, new Vector2(60, -62), new Vector2(300, 22), Palette.TeamLight(seat));
        team.timerImage.Type = ImageType.Filled;
        team.timerImage.FillAmount = 1f;

        var status = UiKit.Panel(box, "Status box", new Vector2(220, 56), Palette.PanelDark, shadow: false).RectTransform;
        status.AnchoredPosition = new Vector2(130, -10);
        team.statusText = UiKit.Label(status, string.Empty, new Vector2(200, 48), 28, Palette.Accent);
        status.GameObject.SetActive(false);
        team.cellCircles = [];
        team.voiceIndicator = VoiceWidgetsBuilder.Indicator(box, VoiceWidgetsBuilder.SeatIndicatorPlace, seat);
    }

    private static void Cell(RectTransform parent, string name, Vector2 at, Color color, Sprite sprite, float size) =>
        UiKit.Picture(parent, name, sprite, at, new Vector2(size, size), color);
}
