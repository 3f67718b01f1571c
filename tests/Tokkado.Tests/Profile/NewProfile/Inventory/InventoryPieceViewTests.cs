/*
 * Checks how the four strips of the pieces tab, its preview and its confirm button act together. A
 * test opens the popup with a chosen inventory, steps strips with Next and Previous, and reads the
 * preview's look, the greying and the button. Confirm sends an edit to the fake backend; the test
 * then steps frames until the answer has been applied and compares the edit, the popup's inventory
 * and the local profile. Refused edits, read-only popups, failing art and equipped parts missing
 * from their list are covered as well.
 */
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Rendering;
using Tokkado.MenuShell;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Shop;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.Models.Profile.ProfileInventoryDto;

namespace Tokkado.Tests.Profile.NewProfile.Inventory;

/// <summary>The pieces tab of the inventory popup, its edits answered by the fake backend over the socket API.</summary>
public sealed class InventoryPieceViewTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private InventoryWorld w = null!;

    public async Task InitializeAsync() => w = await InventoryWorld.StartAsync(fixture);

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>Frames 0 and 3, gems none and 5, sigils 0, 2 and 4, special pieces none and 7.</summary>
    private static ProfileInventoryDto Inventory(int frame = 3, int gem = 5, int sigil = 2, int? special = null)
    {
        var equipped = new Dictionary<ItemType, int> { [ItemType.Piece] = frame, [ItemType.Gem] = gem, [ItemType.Sigil] = sigil };
        // Without a special piece the key is left out entirely instead of being stored as 0, and
        // the strip must then start on its none item without reading as changed.
        if (special is { } id)
        {
            equipped[ItemType.SpecialPiece] = id;
        }

        return new ProfileInventoryDto
        {
            Items = new() { [ItemType.Piece] = [3, 0], [ItemType.Gem] = [5], [ItemType.Sigil] = [4, 2, 0, 2], [ItemType.SpecialPiece] = [7] },
            EquippedItems = equipped,
        };
    }

    private InventoryItemScroller Strip(ItemType type) => w.Pieces.scrollers.Single(s => s.Type == type).Scroller;

    /// <summary>
    /// One value for each strip in the view's order: frame, gem, sigil, special piece. A strip
    /// counts as grey only when all its items are.
    /// </summary>
    private bool[] Grey => w.On(() => w.Pieces.scrollers.Select(s => s.Scroller.Items.All(i => i.IsGray)).ToArray());

    /// <summary>
    /// In the expected values the last four arguments are frame, sigil, gem and special piece,
    /// which is not the order of the strips.
    /// </summary>
    private PieceStyleConfig Look => w.On(() => w.Pieces.PreviewLook);

    private (bool Interactable, string Text) Button => w.On(() => (w.Pieces.confirmButton!.Interactable, w.Pieces.confirmButtonText!.Text));

    private string Label(string key) => w.On(() => TextLookup.Current.Get(key));

    /// <summary>
    /// The pick takes effect within the press; the tests read the look right after it, without
    /// waiting for the slide.
    /// </summary>
    private void Next(ItemType type) => w.On(() => Strip(type)._nextButton!.Press());

    private void Previous(ItemType type) => w.On(() => Strip(type)._previousButton!.Press());

    private void Confirm() => w.On(() => w.Pieces.confirmButton!.Press());

    [Fact]
    public void The_strips_list_the_part_lists_start_on_the_equipped_parts_and_the_button_reads_equipped()
    {
        w.Open(Inventory());

        var strips = w.On(() => w.Pieces.scrollers.Select(s => (s.Type, s.Scroller.Items.Count, s.Scroller.SelectedIndex, s.Scroller.IsChanged)).ToArray());
        Assert.Equal([(ItemType.Piece, 2, 1, false), (ItemType.Gem, 2, 1, false), (ItemType.Sigil, 3, 1, false), (ItemType.SpecialPiece, 2, 0, false)], strips);
        // Only gem and special piece begin with a none item. Frame 0 and sigil 0 are ordinary
        // entries of their lists.
        Assert.Equal([false, true, false, true], w.On(() => w.Pieces.scrollers.Select(s => s.Scroller.Items[0].noneImage!.ActiveSelf).ToArray()));
        Assert.Equal(new PieceStyleConfig(0, 3, 2, 5, 0), Look);
        Assert.Equal(new[] { false, false, false, false }, Grey);
        Assert.Equal((false, Label(InventoryPieceView.EQUIPPED_BUTTON_KEY)), Button);
        Assert.True(w.On(() => w.Pieces.confirmButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Picks_follow_on_the_preview_and_a_special_piece_greys_the_other_strips_until_another_part_is_picked()
    {
        w.Open(Inventory());

        Next(ItemType.Sigil);
        Assert.Equal(new PieceStyleConfig(0, 3, 4, 5, 0), Look);
        Assert.Equal((true, Label(InventoryPieceView.CONFIRM_BUTTON_KEY)), Button);

        Next(ItemType.SpecialPiece);
        Assert.Equal(7, Look.SpecialId);
        Assert.Equal(new[] { true, true, true, false }, Grey);

        // Picking an ordinary part while the special piece is chosen drops the special piece: its
        // strip goes back to index 0 and the others lose their grey. The sigil 4 picked earlier
        // survives this.
        Previous(ItemType.Gem);
        Assert.Equal(new PieceStyleConfig(0, 3, 4, 0, 0), Look);
        Assert.Equal(0, w.On(() => Strip(ItemType.SpecialPiece).SelectedIndex));
        Assert.Equal(new[] { false, false, false, false }, Grey);

        Previous(ItemType.Sigil);
        Previous(ItemType.Sigil);
        Next(ItemType.Gem);
        Assert.Equal(new PieceStyleConfig(0, 3, 0, 5, 0), Look);
        // The sigil went from 4 by way of 2 to 0 and now returns to 2, and the gem is back on 5.
        // The picks equal the equipped parts again, so the button goes back to equipped although
        // much was pressed.
        Next(ItemType.Sigil);
        Assert.Equal((false, Label(InventoryPieceView.EQUIPPED_BUTTON_KEY)), Button);
    }

    [Fact]
    public void A_confirmed_look_sends_only_the_changed_strips_and_is_stored_in_the_inventory_and_the_local_profile()
    {
        w.Open(Inventory());
        Next(ItemType.Sigil);
        Previous(ItemType.Piece);

        Confirm();

        // Seeing the edit at the backend is not enough, as the client still has to receive the
        // answer and store it; the button is therefore awaited too.
        Assert.True(w.W.StepUntil(() => w.Backend.Edits.Count == 1 && !Button.Interactable), "The edit was not sent and stored.");
        // The gem strip was not touched, so it has no entry in the edit.
        Assert.Equal(new Dictionary<string, int> { ["Sigil"] = 4, ["Piece"] = 0 }, w.Backend.Edits[0]);
        Assert.Equal((0, 4, 5), w.On(() => (w.Popup.ProfileInventoryDto.GetEquippedItem(ItemType.Piece), w.Popup.ProfileInventoryDto.GetEquippedItem(ItemType.Sigil), w.Popup.ProfileInventoryDto.GetEquippedItem(ItemType.Gem))));
        Assert.Equal((0, 4), w.On(() => (UserProfile.instance.shape, UserProfile.instance.sigil)));
        Assert.Equal(Label(InventoryPieceView.EQUIPPED_BUTTON_KEY), Button.Text);
        Assert.Equal(new PieceStyleConfig(0, 0, 4, 5, 0), Look);
    }

    [Fact]
    public void A_confirmed_special_piece_goes_with_frame_sigil_and_gem_0_and_its_strip_repainted_last_keeps_the_others_grey()
    {
        w.Open(Inventory());
        Next(ItemType.SpecialPiece);

        Confirm();

        Assert.True(w.W.StepUntil(() => w.Backend.Edits.Count == 1 && !Button.Interactable), "The edit was not sent and stored.");
        // The parts worn before are sent as 0 along with the special piece, although their strips
        // were not stepped by the test.
        Assert.Equal(new Dictionary<string, int> { ["SpecialPiece"] = 7, ["Piece"] = 0, ["Sigil"] = 0, ["Gem"] = 0 }, w.Backend.Edits[0]);
        Assert.Equal((0, 0, 0, 7), w.On(() => (UserProfile.instance.shape, UserProfile.instance.sigil, UserProfile.instance.gem, UserProfile.instance.specialPiece)));
        // Storing the look sends the other strips to their first item; the slides must end before
        // the greying is judged, since a late selection there could lift it.
        Assert.True(w.W.StepUntil(() => !w.On(() => w.Pieces.scrollers.Any(s => w.W.H.Host.Tweens.IsTweening(s.Scroller.contentContainer!)))));
        Assert.Equal([0, 0, 0, 1], w.On(() => w.Pieces.scrollers.Select(s => s.Scroller.SelectedIndex).ToArray()));
        Assert.Equal(new[] { true, true, true, false }, Grey);
        Assert.Equal(7, Look.SpecialId);
        Assert.Equal(Label(InventoryPieceView.EQUIPPED_BUTTON_KEY), Button.Text);
    }

    [Fact]
    public void A_refused_edit_shows_its_error_and_keeps_the_picks_the_inventory_and_the_profile()
    {
        w.Backend.Refusal = "not owned";
        // Matches the equipped sigil, so a profile changed in spite of the refusal would read 4
        // here.
        w.W.On(() => UserProfile.instance.sigil = 2);
        w.Open(Inventory());
        Next(ItemType.Sigil);

        Confirm();

        Assert.True(w.W.StepUntil(() => w.DialogTexts.Any(t => t.Contains("not owned", StringComparison.Ordinal))), "The refusal was not shown.");
        Assert.Equal(2, w.On(() => w.Popup.ProfileInventoryDto.GetEquippedItem(ItemType.Sigil)));
        Assert.Equal(2, w.On(() => UserProfile.instance.sigil));
        Assert.Equal((true, Label(InventoryPieceView.CONFIRM_BUTTON_KEY)), Button);
        // Index 2 is sigil 4: the pick stays, and the button still offers to confirm it.
        Assert.Equal(2, w.On(() => Strip(ItemType.Sigil).SelectedIndex));
    }

    [Fact]
    public void Another_players_inventory_scrolls_but_changes_neither_the_preview_nor_the_greying_and_offers_no_confirm()
    {
        // Special piece 7 is equipped from the start, so the other strips are grey before anything
        // is pressed.
        w.Open(Inventory(frame: 0, gem: 0, sigil: 0, special: 7), canChange: false);
        Assert.Equal(new[] { true, true, true, false }, Grey);

        Previous(ItemType.SpecialPiece);
        Next(ItemType.Sigil);
        Assert.True(w.W.StepUntil(() => Strip(ItemType.Sigil).SelectedIndex == 1));

        // The special strip was moved to none and the sigil strip to 2, yet the look is still the
        // equipped one.
        Assert.Equal(new PieceStyleConfig(0, 0, 0, 0, 7), Look);
        Assert.Equal(new[] { true, true, true, false }, Grey);
        Assert.False(w.On(() => w.Pieces.confirmButton!.GameObject.ActiveSelf));
        Assert.Empty(w.Backend.Edits);
    }

    [Fact]
    public void A_set_up_that_fails_hides_its_loading_page_and_shows_the_failure()
    {
        // The art has to be swapped after the popup is built and before it is set up, which is
        // when prepare runs. Passing it also keeps Open from waiting for a tab that will not
        // become ready.
        w.Open(Inventory(), prepare: p =>
        {
            foreach (var (_, strip) in p.inventoryTabs[0].panel!.GetComponent<InventoryPieceView>()!.scrollers)
            {
                strip.Cosmetics = new FailingArt();
            }
        });

        Assert.True(w.W.StepUntil(() => w.DialogTexts.Any(t => t.Contains("no art here", StringComparison.Ordinal))), "The failure was not shown.");
        Assert.False(w.On(() => OverlayCanvas.IsLoading));
        Assert.False(w.On(() => w.Pieces.IsInitialized));
    }

    [Fact]
    public void An_equipped_part_outside_its_list_starts_its_strip_on_the_first_item_as_a_change()
    {
        w.Open(Inventory(frame: 9));

        // Frame 9 is not among 0 and 3, so the strip falls back to index 0. As that is not what is
        // equipped, confirming is offered without any pick.
        Assert.Equal((0, true), w.On(() => (Strip(ItemType.Piece).SelectedIndex, Strip(ItemType.Piece).IsChanged)));
        Assert.Equal((true, Label(InventoryPieceView.CONFIRM_BUTTON_KEY)), Button);
    }

    /// <summary>
    /// Returns failed tasks instead of throwing at the call, so the error surfaces where the art is
    /// awaited.
    /// </summary>
    private sealed class FailingArt : IPieceCosmetics
    {
        public Task<Sprite?> GetFrame(int id) => Task.FromException<Sprite?>(new InvalidOperationException("no art here"));

        public Task<Sprite?> GetSigil(int id) => GetFrame(id);

        public Task<Sprite?> GetGem(int id) => GetFrame(id);

        public Task<Sprite?> GetSpecialPiece(int id) => GetFrame(id);
    }
}
