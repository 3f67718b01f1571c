/*
 * Builds the lower and optional parts of the end-of-match dialog: league rows, leaderboard and
 * wheel event panels, button rows and tournament cups. Build calls each top-level helper once with
 * the dialog and its body; the helper creates the nodes and stores them in the dialog's
 * properties, which the dialog later fills and switches on. Positions are offsets from the
 * parent's centre. Optional parts are switched off as they are built, so a freshly opened dialog
 * shows none of them until its own code turns them on.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GamePlay.EndOfMatch;

public static partial class FinalDialogBuilder
{
    /// <summary>Cup tints of the tournament layers, lowest first.</summary>
    private static readonly Color[] CupColours =
    [
        Color.FromBytes(205, 127, 50), Color.FromBytes(200, 206, 220), Color.FromBytes(255, 197, 61),
        Color.FromBytes(120, 230, 230), Color.FromBytes(190, 120, 255),
    ];

    /// <summary>
    /// The two rows sit 200 left and right of the panel's centre. At 340 wide they span -370 to -30
    /// and 30 to 370, which leaves a gap of 60 and stays inside the 820 wide panel; a wider row
    /// needs new offsets.
    /// </summary>
    private static void League(FinalDialog dialog, RectTransform body)
    {
        var panel = UiKit.Panel(body, "League panel", new Vector2(820, 200), Palette.PanelDark, shadow: false).RectTransform;
        panel.AnchoredPosition = new Vector2(0, -270);
        dialog.leaguePanel = panel.GameObject;
        dialog.leaguePanelTitleTMP = UiKit.Line(panel, "League title", new Vector2(0, 60), new Vector2(760, 50), TextSize, Palette.TextDim);
        dialog.normalLeagueScore = LeagueRow(panel, "Normal league", new Vector2(-200, -30));
        dialog.premiumLeagueScore = LeagueRow(panel, "Premium league", new Vector2(200, -30));
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The view is added to the button's own node and keeps that button in Open, so the whole row
    /// is the click area. The group picture has no sprite and the score no text yet.
    /// </summary>
    private static LeagueContributionItemView LeagueRow(RectTransform panel, string name, Vector2 at)
    {
        var button = UiKit.Button(panel, string.Empty, new Vector2(340, 100), Palette.PanelLight);
        button.GameObject.Name = name;
        button.RectTransform.AnchoredPosition = at;
        var row = button.RectTransform.Add<LeagueContributionItemView>();
        row.Open = button;
        row.GroupImage = Picture(button.RectTransform, "Group", null, new Vector2(-90, 0), new Vector2(80, 80));
        row.Score = UiKit.Line(button.RectTransform, "Score", new Vector2(40, 0), new Vector2(160, 60), ButtonSize, Palette.Success);
        row.Score.Bold = true;
        // Each row is off separately from the panel, so turning the panel on does not reveal a
        // league that has nothing to show; the row needs its own SetActive(true).
        button.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// The leaderboard and wheel panels share one place and size, (0, -430) and 820 by 170, so they
    /// would cover each other if both were on. HideEventParts turns both off before a scene's entry
    /// picks what to show.
    /// </summary>
    private static void EventParts(FinalDialog dialog, RectTransform body)
    {
        var leaderboard = UiKit.Panel(body, "Leaderboard event", new Vector2(820, 170), Palette.PanelDark, shadow: false).RectTransform;
        leaderboard.AnchoredPosition = new Vector2(0, -430);
        dialog.leaderboardEventObject = leaderboard.GameObject;
        dialog.leaderboardEventTitle = UiKit.Line(leaderboard, "Leaderboard title", new Vector2(0, 50), new Vector2(760, 50), TextSize, Palette.TextDim);
        dialog.positiveScoreItem = ScoreRow(leaderboard, "Attack", new Vector2(-200, -25), Palette.Success);
        dialog.negativeScoreItem = ScoreRow(leaderboard, "Damage", new Vector2(200, -25), Palette.Danger);
        leaderboard.GameObject.SetActive(false);

        var wof = UiKit.Panel(body, "Wheel event", new Vector2(820, 170), Palette.PanelDark, shadow: false).RectTransform;
        wof.AnchoredPosition = new Vector2(0, -430);
        dialog.wofEventPanelGO = wof.GameObject;
        dialog.wofEventTitleTMP = UiKit.Line(wof, "Wheel title", new Vector2(0, 45), new Vector2(760, 50), TextSize, Palette.TextDim);
        Picture(wof, "Coin", ArtLibrary.Shared.Coin, new Vector2(-80, -30), new Vector2(64, 64));
        dialog.wofEventPrizeCountTMP = UiKit.Line(wof, "Wheel coins", new Vector2(40, -30), new Vector2(200, 60), ButtonSize, Palette.Accent);
        dialog.wofEventPrizeCountTMP.Probed("dialog.wof.coins");
        wof.GameObject.SetActive(false);
    }

    /// <summary>
    /// Unlike a league row this is a plain node without a button. The colour passed in marks the
    /// score's meaning: Success for the attack row, Danger for the damage row.
    /// </summary>
    private static LeaderboardEventItem ScoreRow(RectTransform parent, string name, Vector2 at, Color colour)
    {
        var node = Ui.Object(name, parent, at, new Vector2(340, 80));
        var row = node.Add<LeaderboardEventItem>();
        row.Icon = Picture(node, "Icon", null, new Vector2(-100, 0), new Vector2(64, 64));
        row.Score = UiKit.Line(node, "Score", new Vector2(40, 0), new Vector2(200, 60), ButtonSize, colour);
        return row;
    }

    private static void Buttons(FinalDialog dialog, RectTransform body)
    {
        // Short and long backgrounds are the same sprite here; the sliced image type below lets it
        // stretch to the 860 wide row without distorting its ends.
        dialog._buttonsShortBackgroundSprite = ArtLibrary.Shared.Pill;
        dialog._buttonsLongBackgroundSprite = ArtLibrary.Shared.Pill;
        var row = Ui.Object("Buttons", body, MenuButtonCentre, new Vector2(860, 150));
        dialog.normalButtonsGroup = row.GameObject;
        var back = row.Add<Image>();
        back.Type = ImageType.Sliced;
        back.Color = Palette.PanelDark;
        // The backing is decoration, so it must not catch pointer hits.
        back.RaycastTarget = false;
        dialog._buttonsBackGround = back;

        var menu = UiKit.Button(row, string.Empty, new Vector2(460, 116), Palette.Primary, ButtonSize);
        menu.GameObject.Name = "Menu button";
        menu.Probed("dialog.menu");
        dialog._menuReturnButton = menu;
        // The button is made with an empty caption and its label is kept, so the dialog can write
        // the text when it opens.
        dialog._menuButtonText = menu.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!;

        var chat = UiKit.Button(row, string.Empty, new Vector2(300, 116), Palette.Success, ButtonSize);
        chat.GameObject.Name = "Chat button";
        chat.RectTransform.AnchoredPosition = new Vector2(250, 0);
        dialog._chatJoinButton = chat;
        // Look the caption up before the cost and timer lines are added under the same button;
        // afterwards the search would have three labels to choose from and could return the wrong
        // one.
        dialog._joinButtonText = chat.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!;
        dialog._joinChatCostText = UiKit.Line(chat.RectTransform, "Chat cost", new Vector2(0, -80), new Vector2(200, 44), TextSize, Palette.Accent);
        dialog._chatroomTimerText = UiKit.Line(chat.RectTransform, "Chat timer", new Vector2(0, 90), new Vector2(300, 44), TextSize, Palette.TextDim);
        // The timer has its own switch besides the button's, so showing the chat button does not
        // show a countdown that has not started.
        dialog._chatroomTimerText.GameObject.SetActive(false);
        chat.GameObject.SetActive(false);
    }

    /// <summary>
    /// The cups take the same place and size as the treasure node, and the exit row the same centre
    /// as the normal buttons. These are alternatives: the tournament versions start off, and
    /// showing them calls for the normal ones to be hidden.
    /// </summary>
    private static void Tournament(FinalDialog dialog, RectTransform body, EndGameArt art)
    {
        var win = Ui.Object("Tournament win", body, new Vector2(0, 140), new Vector2(600, 300));
        dialog.tournamentWinPanel = win.GameObject;
        var cups = new List<Engine.Scenes.GameObject>();
        // One cup is made per colour, stacked on the same spot and switched off, so a single one
        // should be on at a time. Layer 0 gives "Cup 0" with the first tint and the probe id
        // ending in ".cup.0"; adding a colour adds a cup.
        for (var layer = 0; layer < CupColours.Length; layer++)
        {
            var cup = Picture(win, "Cup " + layer, art.Cup, new Vector2(0, 20), new Vector2(260, 260)).Probed("dialog.tournament.cup." + layer.ToString(CultureInfo.InvariantCulture));
            cup.Color = CupColours[layer];
            cup.GameObject.SetActive(false);
            cups.Add(cup.GameObject);
        }

        // The list index equals the tournament layer, because cups are added in loop order.
        dialog.cups = cups;
        win.GameObject.SetActive(false);

        var row = Ui.Object("Tournament buttons", body, MenuButtonCentre, new Vector2(860, 150));
        dialog.tournamentButtonGroup = row.GameObject;
        var exit = UiKit.Button(row, string.Empty, new Vector2(460, 116), Palette.Danger, ButtonSize);
        exit.GameObject.Name = "Tournament exit";
        exit.Probed("dialog.tournament.exit");
        dialog.tournamentExitButton = exit;
        // The exit button's own caption doubles as the cooldown text, so no second label is made.
        dialog.tournamentExitCooldownText = exit.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!;
        row.GameObject.SetActive(false);
    }
}
