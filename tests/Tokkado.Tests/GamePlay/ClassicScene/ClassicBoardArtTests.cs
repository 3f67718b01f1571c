/*
 * Starts game scenes from different set-ups and checks which art, markers and flags the board ends
 * up showing. Tests go through Dress, which starts the scene and then runs FinalizeInit on the
 * host, and they read the board inside Host.Invoke. Two theories take their rows from the tables
 * Tables and Dressings, which pair a set-up with the look expected of it. Shown reports a hidden
 * image as null, so missing art and a switched-off image compare as equal.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.EndOfMatch;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The classic board dressed in the art of its table from the built-in resource table.</summary>
public sealed class ClassicBoardArtTests : IDisposable
{
    private readonly ClassicSceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// In the first three rows both art numbers equal the map. In the clan rows they come from the
    /// clan flags instead: 6 with extension 5 for a clan match, 5 and 5 for a solo one, whatever
    /// the map.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int, int> Tables => new()
    {
        // table, map, clan, solo clan, board art, extension art: the rookie table, another map, the hexagonal event, a
        // clan match on the event map and a solo clan match
        { 0, 0, false, false, 0, 0 },
        { 3, 2, false, false, 2, 2 },
        { (int)MatchId.safeZone, 8, false, false, 8, 8 },
        { 101, 8, true, false, 6, 5 },
        { 101, 0, true, true, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_board_wears_the_art_of_its_map_and_a_clan_match_its_own_with_the_centre_of_the_map(int table, int map, bool clan, bool solo, int boardArt, int extendArt)
    {
        var controller = Dress(new SceneSetup { match = new Match { id = table, mapId = map }, isClanMatch = clan, isSoloClanMatch = solo, teams = [.. Enumerable.Range(0, 4).Select(s => DialogFixture.Player(s))] });
        var board = controller.board;

        fixture.Host.Invoke(() =>
        {
            Assert.Same(ResourceManager.LoadBoard(boardArt), board.board.Sprite);
            var extends = ResourceManager.LoadBoardExtend(extendArt)!;
            // Element 0 is the bottom extension and element 1 the top. A set with fewer sprites
            // yields null, which matches an image that is switched off.
            Assert.Equal((extends.ElementAtOrDefault(0), extends.ElementAtOrDefault(1)), (Shown(board.boardBottomExtend), Shown(board.boardTopExtend)));
            // The centre follows the map even where the board does not: the clan row on map 8
            // wears board 6 with centre 8.
            Assert.Equal(ResourceManager.LoadBoardCenter(map), Shown(board.boardCenterRenderer));
            // The back art needs map 8 and no clan match, so the clan row on map 8 must have it
            // hidden.
            Assert.Equal(map == 8 && !clan, board.topBackSr.GameObject.ActiveSelf);
            Assert.Equal(!solo, board.teams[1].isInGame && board.teams[3].isInGame);
        });
    }

    [Fact]
    public void The_plain_board_has_no_extensions_or_centre_and_its_face_is_the_light_panel_of_today()
    {
        var board = Dress(new SceneSetup { match = new Match { id = 0 } }).board;

        fixture.Host.Invoke(() =>
        {
            Assert.NotNull(board.board.Sprite);
            // The face is a sprite of its own but keeps the panel's border, so it slices in the
            // same way.
            Assert.NotSame(ArtLibrary.Shared.Panel, board.board.Sprite);
            Assert.Equal(ArtLibrary.Shared.Panel.Border, board.board.Sprite!.Border);
            Assert.Equal(Tokkado.Engine.Mathematics.Color.White, board.board.Color);
            Assert.False(board.boardTopExtend.GameObject.ActiveSelf || board.boardBottomExtend.GameObject.ActiveSelf || board.boardCenterRenderer.GameObject.ActiveSelf);
            Assert.False(board.eventIconSr.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void The_hexagonal_event_board_tints_its_back_art_shows_the_event_s_icon_and_bows_the_gems()
    {
        var board = Dress(new SceneSetup { match = new Match { id = (int)MatchId.safeZone, mapId = 8 } }).board;

        fixture.Host.Invoke(() =>
        {
            // Single also fails the test if the event has no entry or more than one.
            var look = board.eventsColors.Single(e => e.EventId == (int)MatchId.safeZone);
            Assert.Equal((look.Color, look.Color), (board.topBackSr.Color, board.bottomBackSr.Color));
            Assert.Same(ArtLibrary.Shared.Shield, Shown(board.eventIconSr));
            for (var seat = 0; seat < 4; seat++)
            {
                var places = board.eventGameGemPositions[seat];
                for (var j = 0; j < 3; j++)
                {
                    // The gem is placed by moving its parent holder, so position and rotation are
                    // read there.
                    var holder = board.teams[seat].gems[j].Transform.Parent!;
                    Assert.Equal(places.GemPositions[j], holder.LocalPosition);
                    Assert.Equal(places.RotationZ, NormalizedZ(holder.EulerAngles.Z), 3);
                }
            }
        });
    }

    [Fact]
    public void An_event_without_a_look_keeps_the_back_art_s_colour_and_says_so()
    {
        // Capture starts before the scene does, because the message is written while the board is
        // being dressed.
        using var log = Log.Capture();
        var board = Dress(new SceneSetup { match = new Match { id = (int)MatchId.Ludo, mapId = 8 } }).board;

        fixture.Host.Invoke(() =>
        {
            // A missing colour entry must not hide anything: map 8 still turns on the back art and
            // the icon, and white leaves the art untinted.
            Assert.True(board.topBackSr.GameObject.ActiveSelf && board.bottomBackSr.GameObject.ActiveSelf && board.eventIconSr.GameObject.ActiveSelf);
            Assert.Equal(Tokkado.Engine.Mathematics.Color.White, board.topBackSr.Color);
        });
        Assert.Contains("This Event id has no preset data!!", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Flags can come with either game mode: the friendly co-op tables and coOpMakingVIP have them
    /// in normal mode, coOp in coop mode.
    /// </summary>
    public static TheoryData<int, Match.GameMode, string?, bool> Dressings => new()
    {
        // table, game mode, the badge or marker shown (none: no badge), whether the pieces wear team flags
        { 0, Match.GameMode.normal, null, false },
        { (int)MatchId.matchMaking1, Match.GameMode.normal, "Pro marker", false },
        { (int)MatchId.friendly, Match.GameMode.normal, "Friendly marker", false },
        { (int)MatchId.co_op_friendly, Match.GameMode.normal, "Co-op friendly badge", true },
        { (int)MatchId.fourPlayer_friendly, Match.GameMode.normal, "Four-player badge", true },
        { (int)MatchId.coOpMakingVIP, Match.GameMode.normal, null, true },
        { (int)MatchId.coOp, Match.GameMode.coop, null, true },
    };

    [Theory]
    [MemberData(nameof(Dressings))]
    public void The_board_shows_its_tables_marker_or_badge_and_co_op_tables_dress_seats_and_pieces_in_team_flags(int table, Match.GameMode mode, string? badge, bool flags)
    {
        var board = Dress(new SceneSetup { match = new Match { id = table, gameMode = mode } }).board;

        fixture.Host.Invoke(() =>
        {
            GameObject?[] badges = [board.proTableMarker, board.friendlyTableMarker, board._coopFriendlyBadge, board._fourPlayercoopFriendlyBadge];
            // Listing the active ones among all four candidates checks both that the right badge
            // is on and that the others are off.
            Assert.Equal(badge is null ? [] : [badge], badges.Where(b => b!.ActiveSelf).Select(b => b!.Name));
            Assert.All(board.teams, team => Assert.Equal(flags, team.coOpFlag!.GameObject.ActiveSelf));
            foreach (var team in board.teams)
            {
                var worn = team.pieces.Select(p => p.coOpFlag).ToList();
                // A piece without a flag object and one whose flag is inactive both count as not
                // wearing one.
                Assert.All(worn, flag => Assert.Equal(flags, flag is { ActiveSelf: true }));
                if (flags)
                {
                    // Partners share a template: seats 0 and 2 take number 0, seats 1 and 3 number
                    // 1.
                    Assert.All(worn, flag => Assert.Equal(board.coOpFlagTemplates[team.teamIndex % 2].GetComponent<Image>()!.Color, flag!.GetComponent<Image>()!.Color));
                }
            }
        });
    }

    [Fact]
    public void Seating_players_again_renews_each_pieces_flag_instead_of_adding_one()
    {
        var controller = Dress(new SceneSetup { match = new Match { id = (int)MatchId.co_op_friendly } });
        var piece = controller.board.teams[1].pieces[0];
        var first = fixture.Host.Invoke(() => piece.coOpFlag);

        // Seat 1 is seated a second time, which must replace the flag its pieces got during Dress.
        fixture.Host.Invoke(() => controller.OnUsersInfoChanged([new GamePlayUserProfile { username = "Me", teamIndex = 1, local = true }]));
        // Leaves time for the old flag to go from the hierarchy before the flags are counted.
        fixture.Host.StepFrames(2);

        fixture.Host.Invoke(() =>
        {
            Assert.NotSame(first, piece.coOpFlag);
            // Inactive children are searched as well, so an old flag that was merely hidden would
            // still be found and fail the test.
            Assert.Single(piece.GameObject.GetComponentsInChildren<Image>(includeInactive: true), i => i.GameObject.Name == "Co-op flag");
        });
    }

    private GameController Dress(SceneSetup setup)
    {
        var controller = fixture.Start(setup);
        fixture.Host.Invoke(controller.FinalizeInit);
        return controller;
    }

    private static Tokkado.Engine.Rendering.Sprite? Shown(Tokkado.Engine.UI.Widgets.Image image) => image.GameObject.ActiveSelf ? image.Sprite : null;

    /// <summary>
    /// Turns an angle above 180 into its negative equal, such as 350 into -10, so that it can be
    /// compared with a signed RotationZ.
    /// </summary>
    private static float NormalizedZ(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
