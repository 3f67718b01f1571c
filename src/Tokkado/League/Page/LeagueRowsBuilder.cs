/*
 * Builds the widget trees of the league's rows and stores the created labels, images and buttons
 * in fields of the row component, so that the row can fill them later. GroupRow is assembled on
 * its own, while MemberRow and GoldenRow both start from the private generic Member, and GoldenRow
 * then adds medal, group, frame, prize and claim widgets to that base. The x offsets fit the
 * 900-wide row when counted from its centre, so its edges lie at -450 and 450. LeagueTabsBuilder
 * calls these methods for list rows, templates and pinned rows.
 */
using System.Numerics;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models.League;
using Tokkado.Profile.UI;
using Color = Tokkado.Engine.Mathematics.Color;

namespace Tokkado.League.Page;

/// <summary>Lays out the league page's rows: a group row, a member row and a golden row, each 900 wide.</summary>
/// <remarks>Only lays things out; the rows fill themselves.</remarks>
public static class LeagueRowsBuilder
{
    public const float RowWidth = 900f;
    /// <summary>
    /// LeagueTabsBuilder also passes this height to the Groups list, so a change here reaches the
    /// list as well as the row.
    /// </summary>
    public const float GroupRowHeight = 120f;
    /// <summary>
    /// The Members list derives its fixed row step from this (110 + 8 spacing = 118), and the
    /// Members and Golden tabs reserve room for the pinned row with it.
    /// </summary>
    public const float MemberRowHeight = 110f;
    public const float TextSize = 34f;
    public const float SmallSize = 28f;

    /// <summary>The member rows' two alternating backgrounds and the player's own.</summary>
    public static readonly Color[] MemberColors = [Palette.PanelLight, Palette.Panel];

    public static readonly Color OwnRowColor = new(0.24f, 0.55f, 0.42f, 1f);

    public static LeagueLeaderboardItem GroupRow(Transform parent)
    {
        // The third value, the row's button, is discarded here; Member keeps it and hands it to
        // its row.
        var (rect, background, _) = UiKit.ClickableRow(parent, "Group Row", new Vector2(RowWidth, GroupRowHeight));
        // The size above sets the rect itself, while this gives the same height to a layout group,
        // such as the fly-in column of the Groups tab.
        rect.Add<LayoutElement>().PreferredHeight = GroupRowHeight;
        var row = rect.Add<LeagueLeaderboardItem>();
        row._backgroundImage = background;
        row._canvasGroup = rect.Add<CanvasGroup>();
        row._rank = UiKit.Plain(rect, "Rank", new Vector2(-400, 0), new Vector2(70, 60), TextSize, TextAnchor.MiddleCenter, Palette.Accent);
        row._rank.Bold = true;
        row._icon = UiKit.Picture(rect, "Icon", null, new Vector2(-310, 0), new Vector2(90, 90), preserveAspect: true);
        row._name = UiKit.Plain(rect, "Name", new Vector2(-110, 18), new Vector2(290, 50), TextSize);
        row._name.Bold = true;
        // Players and wins share a second line under the name: the name spans y -7 to 43 and these
        // span -48 to -8, so a taller text on either line would run into the other.
        row._playerCount = UiKit.Plain(rect, "Players", new Vector2(-160, -28), new Vector2(120, 40), SmallSize, color: Palette.TextDim);
        row._winCount = UiKit.Plain(rect, "Wins", new Vector2(-30, -28), new Vector2(140, 40), SmallSize, color: Palette.TextDim);
        var coin = UiKit.Picture(rect, "Coin", ArtLibrary.Shared.Coin, new Vector2(120, 0), new Vector2(50, 50), Palette.Accent, preserveAspect: true);
        row._coinIconObject = coin.GameObject;
        row._prizeText = UiKit.Plain(rect, "Prize", new Vector2(230, 0), new Vector2(170, 50), TextSize, color: Palette.Accent);
        var claim = UiKit.TranslatedButton(rect, "Claim", LeagueLeaderboardGoldenItem.ClaimKey, new Vector2(370, 0), new Vector2(150, 80), Palette.Success);
        claim.Probed("league.groups.claim");
        row._claimButton = claim;
        // The claim button starts hidden, so the row has to switch it on when there is something
        // to claim.
        claim.GameObject.SetActive(false);
        return row;
    }

    public static LeagueLeaderboardMemberItem MemberRow(Transform parent) => Member<LeagueLeaderboardMemberItem>(parent, "Member Row").Row;

    public static LeagueLeaderboardGoldenItem GoldenRow(Transform parent)
    {
        // The base call has already filled the member fields; the widgets below are added to the
        // same rect and so come after the member widgets in child order.
        var (row, rect) = Member<LeagueLeaderboardGoldenItem>(parent, "Golden Row");
        row._rankImage = UiKit.Picture(rect, "Rank Icon", null, new Vector2(-400, 0), new Vector2(70, 70), preserveAspect: true);
        // Spans x 180 to 250, between the score, which ends at 165, and the coin prize, which
        // begins at 250.
        row._groupImage = UiKit.Picture(rect, "Group", null, new Vector2(215, 0), new Vector2(70, 70), preserveAspect: true);
        var frame = UiKit.Picture(rect, "Golden Frame", ArtLibrary.Shared.Ring, Vector2.Zero, new Vector2(RowWidth, MemberRowHeight), Palette.Accent, preserveAspect: true);
        row._goldenFrameObject = frame.GameObject;
        // The coin prize, the prize picture and the claim button are all centred at x 350, so they
        // cover one another when shown together. The coin and its amount sit inside this parent
        // and are therefore shown or hidden as one.
        var prize = Ui.Object("Coin Prize", rect, new Vector2(350, 0), new Vector2(200, 80));
        row._coinPrizeObject = prize.GameObject;
        row._coinIconObject = UiKit.Picture(prize, "Coin", ArtLibrary.Shared.Coin, new Vector2(-75, 0), new Vector2(46, 46), Palette.Accent, preserveAspect: true).GameObject;
        row._coinPrizeText = UiKit.Plain(prize, "Coins", new Vector2(25, 0), new Vector2(150, 50), TextSize, color: Palette.Accent);
        row._prizeImage = UiKit.Picture(rect, "Prize", null, new Vector2(350, 0), new Vector2(80, 80), preserveAspect: true);
        var claim = UiKit.TranslatedButton(rect, "Claim", LeagueLeaderboardGoldenItem.ClaimKey, new Vector2(350, 0), new Vector2(170, 80), Palette.Success);
        claim.Probed("league.golden.claim");
        row._coinClaimButton = claim;
        return row;
    }

    /// <summary>
    /// The type parameter lets the component be created as the final row type, so the golden row,
    /// which derives from the member row, gets its inherited fields filled by the same code. The
    /// rect is returned too, for adding further widgets.
    /// </summary>
    private static (T Row, RectTransform Rect) Member<T>(Transform parent, string name)
        where T : LeagueLeaderboardMemberItem, new()
    {
        var (rect, background, button) = UiKit.ClickableRow(parent, name, new Vector2(RowWidth, MemberRowHeight));
        rect.Add<LayoutElement>().PreferredHeight = MemberRowHeight;
        var row = rect.Add<T>();
        row._backgroundImage = background;
        row.button = button;
        // The spread makes a new collection for each row, so replacing an entry in one row leaves
        // the shared array alone.
        row._backgroundColors = [.. MemberColors];
        row._isMyProfileColor = OwnRowColor;
        // This is a factory, not a finished view: the profile card is built only when the delegate
        // is invoked with a parent.
        row.playerProfileViewPrefab = p => PlayerProfileBuilder.Build(p, PlayerProfileDesign.OutGameCard);
        row._rankText = UiKit.Plain(rect, "Rank", new Vector2(-400, 0), new Vector2(70, 60), TextSize, TextAnchor.MiddleCenter, Palette.Accent);
        row._rankText.Bold = true;
        var (_, shape, sigil, gem) = ClanBadgeBuilder.Piece(rect, new Vector2(-310, 0), 84);
        (row._frameImage, row._emblemImage, row._gemImage) = (shape, sigil, gem);
        row._usernameText = UiKit.Plain(rect, "Name", new Vector2(-100, 0), new Vector2(300, 56), TextSize);
        row._scoreText = UiKit.Plain(rect, "Score", new Vector2(110, 0), new Vector2(110, 56), TextSize, TextAnchor.MiddleCenter, Palette.Accent);
        return (row, rect);
    }
}
