/*
 * Tests the strip from which a player picks a piece part. Start prepares the catalogue and
 * profile, builds a strip of one PiecePartType and steps the host until it is ready; the tests
 * then select, step or drag, and read allItems, selectedIndex and currentItem. Work on the strip
 * goes through ui.Host.Invoke, and frames are stepped where a result needs time, as with the
 * glide. The scrolls counter is fed by the OnScroll callback of the strips that Start makes.
 */
using System.Numerics;
using Tokkado.Clan.ViewModels;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Tests.Clan.Views;
using Strip = Tokkado.Shop.SelectorScroll.SelectorScroll;
using StripBuilder = Tokkado.Shop.SelectorScroll.SelectorScrollBuilder;

namespace Tokkado.Tests.Shop.SelectorScroll;

/// <summary>The part strip: which items it lists and at what price, its current item, stepping, dragging and
/// gliding.</summary>
public sealed class SelectorScrollTests : IDisposable
{
    private readonly ClanViewFixture ui = new();
    /// <summary>
    /// Counts scroll reports. A test that checks it first sets it to zero, so that reports from its
    /// own preparation are left out.
    /// </summary>
    private int scrolls;

    public void Dispose() => ui.Dispose();

    /// <summary>A strip of the kind, started with the catalogue and profile as the test set them, and ready.</summary>
    private Strip Start(PiecePartType kind, Action? setUp = null)
    {
        // The setup runs before the strip is built, because the strip takes its items and current
        // part from the catalogue and profile while starting.
        ui.Host.Invoke(() => setUp?.Invoke());
        var strip = ui.Build(root => StripBuilder.Build(root, "Strip", kind, new Vector2(900, 240)));
        ui.Host.Invoke(() => strip.OnScroll = () => scrolls++);
        // Input is ignored until the strip is ready, so tests must not act on it earlier.
        ui.Host.StepUntil(() => strip.isReady);
        return strip;
    }

    private static (int Id, int Price)[] Items(Strip strip) => [.. strip.allItems.Select(i => (i.itemId, i.price))];

    [Fact]
    public void A_shape_strip_lists_catalogue_and_owned_ids_sorted_once_each_with_owned_only_parts_free()
    {
        var strip = Start(PiecePartType.Shape, () =>
        {
            UserProfile.instance.ownedShapes = [1, 7, 7];
            UserProfile.instance.shape = 2;
        });

        // The catalogue offers 1 to 3 and the player owns 1, 7 and 7. Id 1 is in both and appears
        // once at its catalogue price; 7 is only owned, so it appears once at price 0. The
        // equipped shape 2 then stands at index 1.
        Assert.Equal([(1, 101), (2, 102), (3, 103), (7, 0)], Items(strip));
        Assert.Equal((2, 1), (strip.currentItem!.itemId, strip.selectedIndex));
        Assert.Contains(">> user has special frame: 7", ui.World.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_special_piece_strip_leaves_out_ids_without_catalogue_art()
    {
        var strip = Start(PiecePartType.SpecialPiece, () =>
        {
            Catalog.instance.Special_Pieces = ClanViewFixture.Parts(1, 2, 3);
            // The database has art for 1 and 3 only, so catalogue id 2 is dropped and 3 moves up
            // to index 1.
            new PieceDatabase(new PieceCatalogData { SpecialPieces = [new(1, null), new(3, null)] }, ui.Host.Assets, ui.Host.Scenes).Initialize();
            UserProfile.instance.specialPiece = 3;
        });

        Assert.Equal([1, 3], strip.allItems.Select(i => i.itemId));
        Assert.Equal((3, 1), (strip.currentItem!.itemId, strip.selectedIndex));
    }

    [Fact]
    public void Clan_strips_store_gem_0_as_minus_1_scale_their_items_and_take_the_clans_shape_as_current()
    {
        var gems = Start(PiecePartType.ClanGem);
        // The stored id changes to -1, but the price of 100 remains that of gem 0.
        Assert.Equal([(-1, 100), (1, 101)], Items(gems));
        Assert.Equal(0.5f, gems.allItems[0].Transform.LocalScale.X);
        Assert.True(gems.allItems[0].isClanItem);

        var shapes = Start(PiecePartType.ClanShape, () => UserProfile.instance.SetMyClan(new ClanViewModel { Id = 1, Shape = 4 }));
        Assert.Equal([0, 1, 2, 3, 4, 5], shapes.allItems.Select(i => i.itemId));
        Assert.Equal((4, 4), (shapes.currentItem!.itemId, shapes.selectedIndex));
        Assert.Equal(0.7f, shapes.allItems[0].Transform.LocalScale.X);
    }

    [Fact]
    public void A_shape_strip_of_a_clan_member_keeps_the_equipped_shape_current_and_no_equipped_part_starts_at_the_first()
    {
        var strip = Start(PiecePartType.Shape, () =>
        {
            // The clan's shape and the equipped shape differ on purpose: a Shape strip must take 3
            // from the profile, while a ClanShape strip would take the clan's.
            UserProfile.instance.SetMyClan(new ClanViewModel { Id = 1, Shape = 1 });
            UserProfile.instance.shape = 3;
        });
        Assert.Equal(3, strip.currentItem!.itemId);

        // The clan was given no sigil, so the strip starts at its first item.
        var sigils = Start(PiecePartType.ClanSigil);
        Assert.Equal((0, 0), (sigils.currentItem!.itemId, sigils.selectedIndex));
    }

    [Theory]
    // from, steps right (+) or left (-), end position
    [InlineData(0, -1, 0)]
    [InlineData(5, 1, 5)]
    [InlineData(2, 2, 4)]
    [InlineData(3, -2, 1)]
    public void Stepping_clamps_at_the_ends_and_still_reports_the_scroll(int from, int steps, int end)
    {
        var strip = Start(PiecePartType.ClanShape);
        ui.Host.Invoke(() => strip.SelectIndex(from));
        scrolls = 0;
        ui.Host.Invoke(() =>
        {
            for (var i = 0; i < Math.Abs(steps); i++)
            {
                if (steps > 0)
                {
                    strip.ScrollRight();
                }
                else
                {
                    strip.ScrollLeft();
                }
            }
        });

        // The six clan shapes have ids 0 to 5, equal to their indexes, so one expected value
        // covers both.
        Assert.Equal((end, end), (strip.selectedIndex, strip.currentItem!.itemId));
        // Steps asked for are counted, not steps made: starting at 0 and going left once leaves
        // the index at 0 but still reports one scroll.
        Assert.Equal(Math.Abs(steps), scrolls);
    }

    [Fact]
    public void A_drag_steps_once_per_move_event_toward_its_step_count_and_never_more_than_four()
    {
        // Ten items leave room on both sides of index 5, so the stop at index 1 below comes from
        // the limit of four steps and not from the end of the strip.
        var strip = Start(PiecePartType.ClanShape, () => Catalog.instance.clanShapes = ClanViewFixture.Parts([.. Enumerable.Range(0, 10)]));
        var step = strip.ItemSpacing;
        ui.Host.Invoke(() =>
        {
            strip.SelectIndex(5);
            strip.BeginDrag();
        });
        // Sends one move event at a distance given in item spacings and returns the index right
        // after it. The distance is measured from the start of the drag, so repeating a value does
        // not add to it.
        int At(float units) => ui.Host.Invoke(() =>
        {
            strip.DragTo(units * step);
            return strip.selectedIndex;
        });

        // A drag of 2.5 spacings aims at two steps and each event makes one: 5 to 4, then 3, then
        // no change. A positive distance lowers the index.
        Assert.Equal([4, 3, 3], new[] { At(2.5f), At(2.5f), At(2.5f) });
        // Six spacings aim at the limit of four steps, so the index goes to 2 and then to 1, which
        // is 5 minus 4. Nine spacings change nothing more.
        Assert.Equal([2, 1, 1, 1], new[] { At(6f), At(6f), At(6f), At(9f) });
        // Reversing to -3.5 also moves just one step in this event, from 1 back to 2, instead of
        // jumping to the new target.
        Assert.Equal(2, At(-3.5f));
        ui.Host.Invoke(() => strip.OnEndDrag(null!));
        Assert.Equal((false, 0), (strip.dragging, strip.currentDragStep));
    }

    [Fact]
    public void Input_before_the_strip_is_ready_is_ignored()
    {
        var strip = ui.Build(root => StripBuilder.Build(root, "Strip", PiecePartType.ClanShape, new Vector2(900, 240)));
        ui.Host.Invoke(() =>
        {
            Assert.False(strip.isReady);
            strip.ScrollRight();
            strip.BeginDrag();
        });
        Assert.False(strip.dragging);
        ui.Host.StepUntil(() => strip.isReady);
        // The early ScrollRight was dropped and not saved up; otherwise the index would be 1 by
        // now.
        Assert.Equal(0, strip.selectedIndex);
    }

    [Fact]
    public void The_strip_glides_until_the_current_item_stands_at_its_frames_centre()
    {
        var strip = Start(PiecePartType.ClanShape);
        ui.Host.Invoke(() => strip.SelectIndex(3));
        // The glide takes place over frames, so the host runs long enough for the strip to settle.
        ui.Host.StepFrames(240);

        // The item's position is inside the strip, so it is scaled by the strip and added to the
        // strip's offset. The result is its place in the surrounding frame, where 0 is the centre;
        // one unit of deviation is accepted.
        var itemX = ui.Host.Invoke(() => strip.Transform.LocalPosition.X + (strip.currentItem!.Transform.LocalPosition.X * strip.Transform.LocalScale.X));
        Assert.Equal(0f, itemX, 1f);
        Assert.Equal(0f, strip.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Nearby_items_load_their_pictures_lazily_as_the_current_item_moves()
    {
        var strip = Start(PiecePartType.ClanShape, () => Catalog.instance.clanShapes = ClanViewFixture.Parts([.. Enumerable.Range(0, 12)]));
        // With the current item at index 0, the pictures up to three places away are loaded.
        Assert.Equal([.. Enumerable.Range(0, 4)], strip.allItems.Where(i => i.imageLoaded).Select(i => i.itemId));

        ui.Host.Invoke(() => strip.SelectIndex(8));
        // Moving to 8 adds its neighbours 5 to 11 and keeps the 0 to 3 already loaded. Item 4 lies
        // outside both ranges and stays unloaded, so the jump does not load what it passes.
        Assert.Equal([0, 1, 2, 3, 5, 6, 7, 8, 9, 10, 11], strip.allItems.Where(i => i.imageLoaded).Select(i => i.itemId));
    }
}
