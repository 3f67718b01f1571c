/*
 * Drives the dice tab of the inventory popup through its cards and buttons and checks what comes
 * out on the other side. Most tests go through Open, which shows the popup, switches to the dice
 * tab and returns once the cards are there. They then press a card's button and step frames until
 * the backend's answer shows. Results are read from the Cards snapshot, the edits the backend
 * recorded, the local profile and a recording shop installed before the test starts. The edge
 * scaling is checked twice, as a bare calculation on a lone card and by moving the card container.
 */
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Shop;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.Models.Profile.ProfileInventoryDto;

namespace Tokkado.Tests.Profile.NewProfile.Inventory;

/// <summary>The dice tab of the inventory popup with the catalogue's dice, its equips answered by the fake backend
/// over the socket API.</summary>
public sealed class InventoryDiceViewTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly RecordingShop shop = new();
    private InventoryWorld w = null!;

    public async Task InitializeAsync()
    {
        w = await InventoryWorld.StartAsync(fixture);
        // Installed before a popup is opened, so an equip made by the test reports to this
        // recorder.
        w.On(() => ShopManager.Instance = shop);
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// The list is unsorted and holds die 3 twice on purpose: the tab has to turn [3, 1, 2, 3] into
    /// cards for 1, 2 and 3, so a card's index in the tests is its die id minus one.
    /// </summary>
    private static ProfileInventoryDto Inventory(int equipped) => new()
    {
        Items = new() { [ItemType.Dice] = [3, 1, 2, 3] },
        EquippedItems = new() { [ItemType.Dice] = equipped },
    };

    /// <summary>Each card: its die, selected look, rolling die and equip button.</summary>
    private (int Id, bool Selected, bool Rolling, bool Equip)[] Cards => w.On(() => w.Dice.Cards
        .Select(c => (c.GetDiceId(), c.selectedCard!.ActiveSelf && !c.normalCard!.ActiveSelf, c.IsActivated && c.GetDiceController()!.IsRotating, c.equipButton!.GameObject.ActiveSelf))
        .ToArray());

    private void Open(int equipped, bool canChange = true)
    {
        w.Open(Inventory(equipped), canChange);
        w.OpenDice();
    }

    [Fact]
    public void The_owned_dice_get_a_card_each_in_order_and_the_equipped_one_is_selected_and_rolls()
    {
        Open(equipped: 2);

        Assert.Equal([(1, false, false, true), (2, true, true, false), (3, false, false, true)], Cards);
        Assert.Equal(w.On(() => DiceDatabase.Instance!.GetDiceLocalizedName(2)), w.On(() => w.Dice.Cards[1].infoText!.Text));
    }

    /// <summary>
    /// Die 9 is not in the owned list, so no card counts as equipped and all three offer the
    /// button. In the read-only case die 2 is still selected and rolling; only the buttons are
    /// gone.
    /// </summary>
    [Theory]
    [InlineData(9, true, new[] { true, true, true })]
    [InlineData(2, false, new[] { false, false, false })]
    public void An_unowned_equipped_die_selects_no_card_and_a_read_only_popup_offers_no_equip(int equipped, bool canChange, bool[] equips)
    {
        Open(equipped, canChange);

        Assert.Equal(equips, Cards.Select(c => c.Equip));
        Assert.Equal(equipped == 2, Cards[1].Selected && Cards[1].Rolling);
    }

    [Fact]
    public void Equipping_sends_the_one_die_tells_the_shop_stores_it_and_swaps_the_cards_looks()
    {
        Open(equipped: 2);

        w.On(() => w.Dice.Cards[2].equipButton!.Press());

        // The answer comes back over the socket some frames later, so the card's change is awaited
        // before the stored values are read.
        Assert.True(w.W.StepUntil(() => Cards[2].Selected), "The equipped card did not change.");
        Assert.Equal([new Dictionary<string, int> { ["Dice"] = 3 }], w.Backend.Edits);
        Assert.Equal([3], shop.CurrentDice);
        Assert.Equal((3, 3), w.On(() => (UserProfile.instance.die, w.Popup.ProfileInventoryDto.GetEquippedItem(ItemType.Dice))));
        Assert.Equal([(1, false, false, true), (2, false, false, true), (3, true, true, false)], Cards);
    }

    [Fact]
    public void A_refused_equip_shows_its_error_and_changes_no_card_profile_or_inventory()
    {
        w.Backend.Refusal = "die locked";
        // Gives the profile the same die as the inventory, so that a write made in spite of the
        // refusal would show as a 1.
        w.On(() => UserProfile.instance.die = 2);
        Open(equipped: 2);

        w.On(() => w.Dice.Cards[0].equipButton!.Press());

        Assert.True(w.W.StepUntil(() => w.DialogTexts.Any(t => t.Contains("die locked", StringComparison.Ordinal))), "The refusal was not shown.");
        Assert.Empty(shop.CurrentDice);
        Assert.Equal((2, 2), w.On(() => (UserProfile.instance.die, w.Popup.ProfileInventoryDto.GetEquippedItem(ItemType.Dice))));
        Assert.Equal([(1, false, false, true), (2, true, true, false), (3, false, false, true)], Cards);
    }

    [Fact]
    public void The_preview_button_opens_the_die_large()
    {
        var previews = w.On(() =>
        {
            var manager = new GameObject("Die preview").AddComponent<DicePreviewManager>();
            manager.PreviewPanelTemplate = DicePreviewPopupPrefab.Create;
            return manager;
        });
        // Opened read-only, which shows that the preview does not depend on the right to change
        // the equipped die.
        Open(equipped: 2, canChange: false);

        w.On(() => w.Dice.Cards[0].previewButton!.Press());

        Assert.True(w.W.StepUntil(() => previews.CurrentPreviewPanel?.CurrentDieId == 1), "The preview did not open on die 1.");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(45f, 0.5f)]
    [InlineData(90f, 1f)]
    [InlineData(135f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(181f, -1f)]
    public void A_die_near_the_viewports_edge_shrinks_and_hides_past_the_margin(float y, float factor)
    {
        // A viewport from −90 to 270 with a 90 margin: hidden outside 0 … 180, full size only at 90.
        var card = w.On(() => new GameObject("Card").AddComponent<InventoryDiceItem>());
        w.On(() => card.edgeMargin = 90f);

        // The factor is the distance to the nearer hiding line divided by the margin: y 45 gives
        // 45 / 90 = 0.5 and y 135 gives (180 - 135) / 90 = 0.5. On the line itself it is 0, while
        // past it -1 marks the die as hidden.
        Assert.Equal(factor, w.On(() => card.EdgeScale(y, 270f, -90f)), 3);
    }

    [Fact]
    public void Scrolling_a_card_towards_the_viewports_top_shrinks_its_die_then_hides_it()
    {
        Open(equipped: 2);
        var first = w.On(() => w.Dice.Cards[0].GetDiceController()!);
        var full = w.On(() => w.Dice.Cards[0].fullScale);
        // Waits for the full size first; otherwise a die that had not yet reached it could pass
        // for one shrunk by the scrolling.
        Assert.True(w.W.StepUntil(() => first.Transform.LocalScale == full && first.GameObject.ActiveSelf));

        w.On(() => w.Dice.diceContainer!.AnchoredPosition = new Vector2(0, 60));
        Assert.True(w.W.StepUntil(() => first.Transform.LocalScale.X is > 0f and var x && x < full.X && first.GameObject.ActiveSelf), "The die did not shrink.");

        w.On(() => w.Dice.diceContainer!.AnchoredPosition = new Vector2(0, 200));
        Assert.True(w.W.StepUntil(() => !first.GameObject.ActiveSelf), "The die did not hide.");
    }

    /// <summary>
    /// The event accessors are empty, so subscribers are accepted and dropped, and nothing is ever
    /// raised from here.
    /// </summary>
    private sealed class RecordingShop : IShopManager
    {
        public event Action? OnEquipDie
        {
            add { }
            remove { }
        }

        public event Action? OnEquipPiece
        {
            add { }
            remove { }
        }

        public List<int> CurrentDice { get; } = [];

        public void OpenTab(int tabId)
        {
        }

        /// <summary>
        /// Appends instead of overwriting, so comparing with [3] also proves that the shop was told
        /// only once.
        /// </summary>
        public void UpdateCurrentDice(int dieId) => CurrentDice.Add(dieId);
    }
}
