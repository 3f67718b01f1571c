/*
 * Checks a single GamePlayPiece on a headless host, without a board or match around it. Piece()
 * builds one through BoardViewBuilder and redirects its sound into a list; a test then sets it up,
 * calls it inside the host and reads its child objects. Setup supplies the team, piece id and look
 * that later calls rely on, though SetTouchable(false) and SetFlag must also work without it.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Sprites;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.BoardSystem;

/// <summary>A piece shows its look, its highlight and flags, reports touches and plays its hit.</summary>
public sealed class GamePlayPieceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> sounds = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The highlight comes on in both rows, and only IsTouchable depends on interactable. A direct
    /// OnTouch reports (2, 3) even for the piece that is not interactable, so filtering by
    /// IsTouchable is left to the caller.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_touchable_piece_shows_its_highlight_and_counts_touches_only_when_set_up_as_interactable(bool interactable, bool touchable)
    {
        var touched = new List<(int, int)>();
        var piece = Piece();
        host.Invoke(() =>
        {
            piece.ClickTarget = (team, id) => touched.Add((team, id));
            piece.Setup(new PieceStyleConfig(2), 2, 3, interactable);
            piece.SetTouchable(true);
        });

        Assert.True(piece._highlight!.ActiveSelf);
        Assert.Equal(touchable, piece.IsTouchable);
        host.Invoke(piece.OnTouch);
        Assert.Equal([(2, 3)], touched);

        host.Invoke(() => piece.SetTouchable(false));
        Assert.False(piece._highlight.ActiveSelf);
        Assert.False(piece.IsTouchable);
    }

    [Fact]
    public void A_piece_never_set_up_turned_untouchable_hides_its_highlight_and_stays_untouchable()
    {
        var piece = Piece();
        host.Invoke(() =>
        {
            // Switched on by hand, so that hiding it is a visible change on a piece without Setup.
            piece._highlight!.SetActive(true);
            piece.SetTouchable(false);
        });

        Assert.False(piece._highlight!.ActiveSelf);
        Assert.False(piece.IsTouchable);
    }

    /// <summary>
    /// The second value decides whether a flag shows at all, and the first only picks the colour.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, false, false)]
    public void Flags_show_the_black_one_the_white_one_or_none(bool black, bool active, bool blackShown, bool whiteShown)
    {
        var piece = Piece();
        host.Invoke(() => piece.SetFlag(black, active));

        Assert.Equal((blackShown, whiteShown), (piece._flagBlackGo!.ActiveSelf, piece._flagWhiteGo!.ActiveSelf));
    }

    [Fact]
    public void The_hit_plays_its_sound_and_shows_the_effect_for_a_short_while()
    {
        var piece = Piece();
        host.Invoke(() => piece.Setup(new PieceStyleConfig(1), 1, 0));

        host.Invoke(piece.PlayHit);
        Assert.Equal(["game.hit"], sounds);
        Assert.True(piece._hitObject!.ActiveSelf);
        // The effect must last at least 15 frames and be gone within 10 more, that is by frame 25.
        host.StepFrames(15);
        Assert.True(piece._hitObject.ActiveSelf);
        Assert.True(host.StepUntil(() => !piece._hitObject.ActiveSelf, maxFrames: 10));

        // A capture shows it in the middle of a match: once shown, the next hit allocates nothing, with the game's
        // recycled tweens.
        host.Tweens.DefaultRecyclable = true;
        // A warm-up hit: it creates the recyclable tweens, and the 30 frames let them finish and
        // return for reuse before anything is measured.
        host.Invoke(piece.PlayHit);
        host.StepFrames(30);
        var shown = host.Invoke(() =>
        {
            // Measured inside the delegate, so that the allocations of Invoke and its closure are
            // not counted against the hit.
            var before = GC.GetAllocatedBytesForCurrentThread();
            piece.PlayHit();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        // The frames that play the effect are measured apart from its start. The counter covers
        // the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(30);
        Assert.Equal((0L, 0L), (shown, GC.GetAllocatedBytesForCurrentThread() - before));
        Assert.False(piece._hitObject.ActiveSelf);
    }

    [Fact]
    public void The_look_tints_background_and_highlight_in_the_team_colours_and_the_sorting_order_lifts_the_piece()
    {
        var piece = Piece();
        host.Invoke(() => piece.Setup(new PieceStyleConfig(3, ShapeId: 2), 3, 1));
        host.Step();

        // Compares with a newly made config, so this relies on the config comparing by value.
        Assert.Equal(new PieceStyleConfig(3, ShapeId: 2), piece.CurrentPieceStyleConfig);
        Assert.Equal(ColorSetter.getTeamColor(3), piece.Styler!.BackgroundSprite!.Color);
        Assert.Equal(ColorSetter.getTeamColor(3, light: true), piece._highlightGlow!.Color);
        host.Invoke(() => piece.SetPieceStylerDark(false));
        // Turning the dark look off gives the light team colour, with its alpha forced to 1.
        Assert.Equal(ColorSetter.getTeamColor(3, light: true) with { A = 1f }, piece.Styler.BackgroundSprite.Color);

        host.Invoke(() => piece.SetSortingOrder(GamePlayPiece.OVERLAY_SORTING_ORDER));
        Assert.Equal(GamePlayPiece.OVERLAY_SORTING_ORDER, piece.GetComponent<SortingGroup>()!.SortingOrder);
    }

    /// <summary>
    /// Built inside the host with no parent and without Setup, which each test calls itself if it
    /// needs a team or look.
    /// </summary>
    private GamePlayPiece Piece() => host.Invoke(() =>
    {
        var piece = BoardViewBuilder.Piece(null, "Piece", 0);
        piece.PlaySound = sounds.Add;
        return piece;
    });
}
