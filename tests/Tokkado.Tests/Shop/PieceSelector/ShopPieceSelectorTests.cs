/*
 * Drives the shop's pieces tab on a loaded menu, with a fake API connector that keeps requests and
 * callbacks in lists until a test answers them. The constructor fills the static catalogue and
 * profile first and loads the menu last. A test then opens the tab with a chosen balance, moves
 * the strips or presses a part card, presses the accept button, and compares the open dialogs, the
 * fake's lists and the profile. Work on the menu goes through Host.Invoke, and Host.Step or
 * StepUntil lets it run on before slower results are read.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;
using Tokkado.Shop.Cards;
using Tokkado.Shop.PieceSelector;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;
using ApiException = Tokkado.Network.KestryApiConnector.Nuvaro.ApiException;
using Strip = Tokkado.Shop.SelectorScroll.SelectorScroll;

namespace Tokkado.Tests.Shop.PieceSelector;

/// <summary>The shop's pieces tab on the real menu: the special-piece lock-out, the accept button, and applying or
/// buying a look against a facade whose answers the test gives; and the part cards' own coin purchase.</summary>
/// <remarks>Catalogue: shapes 0 (free), 1 (1000), 2 (200); sigils 0, 1 (300); gems 0, 4 (250); special pieces 0,
/// 1 (2000). The player owns part 0 of each kind and sigil 1, and wears part 0 of each.</remarks>
public sealed class ShopPieceSelectorTests : IDisposable
{
    private readonly MainMenuFixture menu = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this fake is already in
    /// ApiConnector.Instance when the menu loads.
    /// </summary>
    private readonly LookFacade facade = new();

    public ShopPieceSelectorTests()
    {
        // The tests compare button and dialog texts with English literals, so the language is set
        // before the menu is loaded.
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        Catalog.instance = new Catalog
        {
            shapes = Parts((0, 0), (1, 1000), (2, 200)),
            sigils = Parts((0, 0), (1, 300)),
            gems = Parts((0, 0), (4, 250)),
            Special_Pieces = Parts((0, 0), (1, 2000)),
        };
        // The profile is a static instance, so the owned lists and the worn look are written
        // outright and do not depend on what it held before.
        var profile = UserProfile.instance;
        (profile.ownedShapes, profile.ownedSigils, profile.ownedGems, profile.ownedSpecialPieces) = ([0], [0, 1], [0], [0]);
        (profile.shape, profile.sigil, profile.gem, profile.specialPiece) = (0, 0, 0, 0);
        // The piece database lists the same special piece ids as the catalogue, 0 and 1. It is
        // passed as a callback because it takes its assets and scenes from the menu's own host.
        menu.LoadMenu(() => new PieceDatabase(new PieceCatalogData { SpecialPieces = [new(0, null), new(1, null)] }, menu.Host.Assets, menu.Host.Scenes).Initialize());
    }

    public void Dispose() => menu.Dispose();

    private static ShopPanelView Shop => (ShopPanelView)ShopManager.Instance;

    /// <summary>
    /// Looked up through the current shop at each use, so it has a value only once the menu is
    /// loaded and the shop has made its selector.
    /// </summary>
    private static ShopPieceSelector Selector => Shop._shopPieceSelector!;

    /// <summary>
    /// The key is the part id, while the order is the place in the argument list: gems (0, 0), (4,
    /// 250) give gem 4 order 1. Ids and positions can therefore differ, and a repeated id makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<int, Catalog.PiecePart> Parts(params (int Id, int Price)[] parts) =>
        parts.Select((p, order) => (p, order)).ToDictionary(p => p.p.Id, p => new Catalog.PiecePart { price = p.p.Price, order = p.order });

    /// <summary>
    /// Counts only dialogs active in the hierarchy, so an inactive one still under the container
    /// does not disturb the Assert.Single checks.
    /// </summary>
    private static Dialog[] OpenDialogs() => [.. DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy)];

    private static string[] Texts(Dialog dialog) => [.. dialog.elements.OfType<DialogText>().Select(t => t.text)];

    /// <summary>
    /// Sets the balance before the tab opens, then waits until the menu transition has ended, the
    /// strips are ready and the loading overlay is gone. Scrolling earlier would meet strips that
    /// are not ready.
    /// </summary>
    private void OpenPiecesTab(long coins)
    {
        menu.Host.Invoke(() =>
        {
            UserProfile.instance.SetCoin(coins);
            Shop.OpenTab(ShopManager.PiecesTab);
        });
        Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning && Selector.selectorScrolls.All(s => s.isReady) && !OverlayCanvas.IsLoading, 600));
        menu.Host.Step();
    }

    /// <summary>Steps the strips as the player would until they show the parts (shape, sigil, gem, special piece).</summary>
    private void Choose(params int[] look)
    {
        menu.Host.Invoke(() =>
        {
            // The strips are handled in index order, so the special piece comes last. In the look
            // 2, 0, 0, 1 the shape reaches 2 before special piece 1 locks the first three strips.
            for (var i = 0; i < look.Length; i++)
            {
                var strip = Selector.selectorScrolls[i];
                // Searches by id because position and id differ: gem 4 stands second. The id must
                // be in the strip, since FindIndex answers -1 for a missing one and that is no
                // position.
                var target = strip.allItems.FindIndex(item => item.itemId == look[i]);
                // A locked strip cannot move, so without the canScroll test the loop would never
                // end on it.
                while (strip.selectedIndex != target && strip.canScroll)
                {
                    if (strip.selectedIndex < target)
                    {
                        strip.ScrollRight();
                    }
                    else
                    {
                        strip.ScrollLeft();
                    }
                }
            }
        });
        menu.Host.Step();
    }

    /// <summary>The accept area as the player reads it: the equipped text, or the button's label with "+coin" and
    /// "+tab" when the coin icon and the coin tab show.</summary>
    private string Accept() => menu.Host.Invoke(() => Selector.selectedPieceText!.ActiveSelf && !Selector.acceptButton!.GameObject.ActiveSelf
        ? "equipped"
        : Selector.acceptButtonText!.Text + (Selector.acceptButtonCoinIcon!.ActiveSelf ? " +coin" : string.Empty) + (Selector.customizationTabCoin!.ActiveSelf ? " +tab" : string.Empty));

    /// <summary>
    /// Sigil 1 is owned but not worn, hence Confirm. In 1, 1, 4, 0 only shape 1 and gem 4 are
    /// unowned, and 1000 + 250 gives 1,250. In 2, 0, 0, 1 the special piece replaces the other
    /// parts, so shape 2's 200 is left out and the price stays 2,000.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, "equipped")]
    [InlineData(new[] { 0, 1, 0, 0 }, "Confirm")]
    [InlineData(new[] { 1, 1, 4, 0 }, "Buy with 1,250 +coin +tab")]
    [InlineData(new[] { 2, 0, 0, 1 }, "Buy with 2,000 +coin +tab")]
    public void The_accept_button_reads_equipped_confirm_or_the_price_of_the_parts_not_owned(int[] look, string expected)
    {
        // With no coins at all the button must still name the price; the balance matters only when
        // it is pressed.
        OpenPiecesTab(coins: 0);

        Choose(look);

        Assert.Equal(expected, Accept());
    }

    [Fact]
    public void A_special_piece_greys_and_locks_the_other_strips_until_the_player_moves_back_to_none()
    {
        OpenPiecesTab(coins: 0);
        // The first three strips are shape, sigil and gem; the fourth holds the special pieces.
        Strip[] Others() => Selector.selectorScrolls[..3];

        Choose(0, 0, 0, 1);
        Assert.True(Selector.HasSelectedSpecialPiece);
        Assert.All(Others(), s => Assert.False(s.canScroll));
        Assert.All(Others().SelectMany(s => s.allItems), i => Assert.True(i._grayoutEffect!.GrayOut));
        // Calls ScrollRight directly, because Choose checks canScroll itself and would hide a
        // strip that moves in spite of its lock.
        menu.Host.Invoke(() => Others()[0].ScrollRight());
        Assert.Equal(0, Others()[0].currentItem!.itemId);
        // With a special piece chosen the preview configuration carries only its id, and shape,
        // sigil and gem keep their defaults.
        Assert.Equal(new Tokkado.BoardSystem.Styling.PieceStyleConfig(0, SpecialId: 1), Selector._currentConfigData);

        Choose(0, 0, 0, 0);
        Assert.All(Others(), s => Assert.True(s.canScroll));
        Assert.All(Others().SelectMany(s => s.allItems), i => Assert.False(i._grayoutEffect!.GrayOut));
    }

    /// <summary>
    /// The balance of 1200 covers shape 1 alone but not the sum of 1250, and still both unowned
    /// parts are reported. In the second row shape 1 is unowned too, yet only the special piece is
    /// reported, because it stands in for the others.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 4, 0 }, "Shape 1, Gem 4")]
    [InlineData(new[] { 1, 0, 0, 1 }, "SpecialPiece 1")]
    public void A_short_balance_reports_each_missing_part_and_opens_one_not_enough_coins_dialog(int[] look, string reports)
    {
        OpenPiecesTab(coins: 1200);
        var analytics = GameWorld.RecordAnalytics();
        Choose(look);

        menu.Host.Invoke(() => Selector.acceptButton!.Press());

        Assert.Equal(reports, string.Join(", ", facade.Shortfalls.Select(s => $"{s.Kind} {s.Id}")));
        // One record covers the whole look and carries id 0 in both rows, whereas a card bought
        // alone records its own id.
        Assert.Contains(analytics.Records, r => r.Name == "no_coin_popup-triggerd:type:CustomizationPieceid:0");
        Assert.Equal(["Not enough coins"], Texts(Assert.Single(OpenDialogs())));
        Assert.Empty(facade.Looks);
    }

    /// <summary>
    /// Follows one purchase through its stages: pressing accept only opens the dialog, its second
    /// button sends the look, and the balance moves once the answer arrives.
    /// </summary>
    [Fact]
    public void A_confirmed_purchase_sends_one_look_and_lowers_the_balance_by_the_sum_only_after_the_server_applied_it()
    {
        OpenPiecesTab(coins: 5000);
        var equipped = 0;
        menu.Host.Invoke(() => Shop.OnEquipPiece += () => equipped++);
        Choose(1, 1, 4, 0);

        menu.Host.Invoke(() => Selector.acceptButton!.Press());
        var confirm = Assert.Single(OpenDialogs());
        Assert.Equal(["Do you want to apply changes by spending 1250 coins?"], Texts(confirm));
        Assert.Empty(facade.Looks);

        menu.Host.Invoke(() => confirm.Buttons[1].buttonComponent!.Press());
        var look = Assert.Single(facade.Looks);
        Assert.Equal([1, 1, 4, 0], look.Look);
        // While the answer is outstanding the overlay covers the menu and the coins are untouched,
        // so a refusal has nothing to give back.
        Assert.True(OverlayCanvas.IsLoading);
        Assert.Equal(5000, UserProfile.instance.Coins);

        // Apply updates the fake's ownership and worn look but no coins. The drop from 5000 to
        // 3750 must therefore come from the shop's own result handler, which subtracts 1000 + 250.
        menu.Host.Invoke(() => look.Apply());
        Assert.True(menu.Host.StepUntil(() => !OverlayCanvas.IsLoading, 300));
        Assert.Equal(3750, UserProfile.instance.Coins);
        Assert.Equal(1, equipped);
        Assert.Equal(new Tokkado.BoardSystem.Styling.PieceStyleConfig(0, 1, 1, 4), Selector.piece!.CurrentStyle);
        menu.Host.Step();
        Assert.Equal("equipped", Accept());
    }

    [Fact]
    public void A_free_selection_applies_without_a_dialog_even_while_the_tournament_refuses_coin_purchases()
    {
        OpenPiecesTab(coins: 0);
        // Replaced after the tab is open, so the refusal is in force when the button is pressed.
        // Sigil 1 is owned and the sum is 0, so the press goes straight to the request.
        Castemar.Instance = new FakeCastemar { AllowsMatches = false };
        Choose(0, 1, 0, 0);

        menu.Host.Invoke(() => Selector.acceptButton!.Press());

        Assert.Equal([0, 1, 0, 0], Assert.Single(facade.Looks).Look);
        Assert.Empty(OpenDialogs());
    }

    [Fact]
    public void A_look_the_server_refuses_shows_its_message_and_leaves_balance_look_and_selector_as_they_were()
    {
        OpenPiecesTab(coins: 5000);
        Choose(2, 0, 0, 0);
        menu.Host.Invoke(() => Selector.acceptButton!.Press());
        menu.Host.Invoke(() => Assert.Single(OpenDialogs()).Buttons[1].buttonComponent!.Press());
        // The confirmation has to be gone before the refusal; otherwise the later wait for one
        // open dialog could be met by the old one.
        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 0, 120));

        menu.Host.Invoke(() => Assert.Single(facade.Looks).Refuse(new ApiException("BuyPiecePart", "The server said no")));

        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 1, 120));
        Assert.Equal(["The server said no"], Texts(OpenDialogs()[0]));
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal((5000, 0), (UserProfile.instance.Coins, UserProfile.instance.shape));
        // The strip still stands on shape 2, which stays unowned, so the button offers it again
        // for 200 and the player can retry.
        Assert.Equal("Buy with 200 +coin +tab", Accept());
    }

    /// <summary>
    /// Price 0 hides the tag even though the sigil is unowned, and ownership hides it at price 300.
    /// Only the unowned sigil at 5000 shows it, written with a thousands separator.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "")]
    [InlineData(300, true, false, "")]
    [InlineData(5000, false, true, "5,000")]
    public void A_part_card_shows_its_price_tag_only_while_it_is_neither_free_nor_owned(int price, bool owned, bool tag, string text)
    {
        OpenPiecesTab(coins: 0);
        var item = menu.Host.Invoke(() =>
        {
            var card = Selector.selectorScrolls[1].allItems.Single(i => i.itemId == 1);
            // Ownership and price are changed directly on the profile and the card, so updateUI is
            // called afterwards to work out the tag again from both.
            UserProfile.instance.ownedSigils = owned ? [0, 1] : [0];
            card.price = price;
            card.updateUI();
            return card;
        });

        Assert.Equal(tag, item.priceTag!.ActiveSelf);
        Assert.Equal(tag, !item.Unlocked);
        if (tag)
        {
            Assert.Equal(text, item.priceText!.Text);
        }
    }

    [Fact]
    public void A_part_card_bought_alone_sends_the_purchase_and_the_applicable_look_and_pays_only_after_the_server_sold_it()
    {
        // One coin below the 5000 that the card is given further down, so the first press must
        // fail and a balance of exactly 5000 must pass.
        OpenPiecesTab(coins: 4999);
        var card = menu.Host.Invoke(() => Selector.selectorScrolls[0].allItems.Single(i => i.itemId == 1));
        var bought = 0;
        menu.Host.Invoke(() =>
        {
            // Overrides the catalogue's 1000 for shape 1; the dialog and the payment below follow
            // the card's own price field.
            card.price = 5000;
            card.buyDone = () => bought++;
        });
        Choose(1, 1, 0, 0);
        var analytics = GameWorld.RecordAnalytics();

        menu.Host.Invoke(card.button!.Press);
        Assert.Equal(["Not enough coins"], Texts(Assert.Single(OpenDialogs())));
        Assert.Contains(analytics.Records, r => r.Name == "no_coin_popup-triggerd:type:" + nameof(CustomizeItem) + "id:1");
        menu.Host.Invoke(() => OpenDialogs()[0].Buttons[0].buttonComponent!.Press());
        // Waits for the first dialog to go, so that the next Assert.Single finds the purchase
        // question alone.
        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 0, 120));

        menu.Host.Invoke(() =>
        {
            UserProfile.instance.SetCoin(5000);
            card.button!.Press();
        });
        var confirm = Assert.Single(OpenDialogs());
        Assert.Equal(["Do you want to get this item with 5000 coins?"], Texts(confirm));
        menu.Host.Invoke(() => confirm.Buttons[1].buttonComponent!.Press());

        Assert.Equal((PiecePartType.Shape, 1), Assert.Single(facade.Parts).Part);
        // The buyDone callback runs once the purchase is confirmed and sent, before the server's
        // answer: Sold has not been called yet.
        Assert.Equal(1, bought);
        // The owned sigil 1 is applied; the shape not yet bought stays the equipped one.
        Assert.Equal([0, 1, 0, 0], Assert.Single(facade.Looks).Look);
        Assert.Equal(5000, UserProfile.instance.Coins);

        // The fake's BuyPiecePart only stores the callback, so the test records the ownership
        // itself. It does so before Sold, so that the card finds its part owned when it refreshes.
        menu.Host.Invoke(() =>
        {
            UserProfile.instance.AddOwnedFrame(1);
            facade.Parts[0].Sold();
        });
        Assert.Equal(0, UserProfile.instance.Coins);
        Assert.False(card.priceTag!.ActiveSelf);
    }

    /// <summary>Shape 2 made free, and the owned sigil 1.</summary>
    [Theory]
    [InlineData(0, 2, 0, new[] { 2, 0, 0, 0 })]
    [InlineData(1, 1, 300, new[] { 0, 1, 0, 0 })]
    public void Tapping_a_free_or_owned_part_card_chooses_it_without_a_purchase_and_accept_applies_it(int strip, int id, int price, int[] look)
    {
        // The balance of 1000 would cover either part's catalogue price, so the missing dialog
        // shows that no purchase was tried, not that coins were short.
        OpenPiecesTab(coins: 1000);
        menu.Host.Invoke(() =>
        {
            var card = Selector.selectorScrolls[strip].allItems.Single(i => i.itemId == id);
            card.price = price;
            card.button!.Press();
        });

        Assert.Empty(OpenDialogs());
        Assert.Empty(facade.Parts);
        Assert.Equal(id, Selector.selectorScrolls[strip].currentItem!.itemId);
        Assert.Equal(new Tokkado.BoardSystem.Styling.PieceStyleConfig(0, look[0], look[1], look[2]), Selector._currentConfigData);
        menu.Host.Step();
        // Shape 2 is still unowned and the catalogue still says 200, so Confirm in the first row
        // shows that the label adds up the cards' own prices.
        Assert.Equal("Confirm", Accept());
        menu.Host.Invoke(() => Selector.acceptButton!.Press());
        Assert.Equal(look, Assert.Single(facade.Looks).Look);
        Assert.Empty(OpenDialogs());
    }

    [Fact]
    public void Part_cards_draw_sigils_tinted_gems_over_their_frame_and_clan_shapes_from_the_resource_table()
    {
        OpenPiecesTab(coins: 0);
        var (sigil, gem) = menu.Host.Invoke(() => (Selector.selectorScrolls[1].allItems[0], Selector.selectorScrolls[2].allItems[0]));
        // The sprites arrive after the tab has opened, so the test steps on until both images have
        // one.
        Assert.True(menu.Host.StepUntil(() => sigil.image!.Sprite is not null && gem.image!.Sprite is not null, 120));

        Assert.Equal(Tokkado.Misc.Art.ColorSetter.GetColor(Tokkado.Misc.Art.ColorPallete.frameYellow), sigil.image!.Color);
        // A gem card uses two images: the main one shows the common arrangement sprite, and the
        // gem lies in gemImage, which is enabled only when it has a sprite.
        Assert.Same(gem.gemArrange, gem.image!.Sprite);
        Assert.Equal(gem.gemImage!.Sprite is not null, gem.gemImage.Enabled);

        var clan = menu.Host.Invoke(() =>
        {
            gem.GameObject.SetActive(false);
            gem.GameObject.SetActive(true);
            gem.SetPart(PiecePartType.ClanShape, 2);
            gem.updateImage();
            return gem;
        });
        // The reused card may still hold the gem arrangement sprite, so a check for null alone
        // could end the wait before the clan shape is in place.
        Assert.True(menu.Host.StepUntil(() => clan.image!.Sprite is not null && !ReferenceEquals(clan.image.Sprite, clan.gemArrange), 120));
        // Compares by reference, so loading clan shape 2 again must hand back the very sprite the
        // card holds.
        Assert.Same(ResourceManager.LoadClanShape(2), clan.image!.Sprite);
    }

    /// <summary>Records the look and part requests and holds each callback until the test answers it.</summary>
    private sealed class LookFacade : NUVAROApiConnector
    {
        /// <summary>
        /// Registers itself as the connector in use, so creating the object is enough to route the
        /// shop's requests here.
        /// </summary>
        public LookFacade() => ApiConnector.Instance = this;

        public List<(int[] Look, Action Apply, Action<ApiException> Refuse)> Looks { get; } = [];

        public List<((PiecePartType, int) Part, Action Sold)> Parts { get; } = [];

        public List<(NotEnoughCoinModel.Item Kind, int Id)> Shortfalls { get; } = [];

        /// <summary>
        /// Stores the requested look with two closures. Apply plays a server that accepts it, and
        /// Refuse passes an error on without touching the profile; neither changes the coins.
        /// </summary>
        public override void CustomizePiece(int shape, int sigil, int gem, int specialPiece, Action onResult, Action<ApiException>? onFailed = null) =>
            Looks.Add(([shape, sigil, gem, specialPiece], () =>
            {
                var profile = UserProfile.instance;
                // Marks the look's four parts as owned, including those that were owned before,
                // because an accepted look also buys what was missing.
                foreach (var (kind, id) in new[] { (PiecePartType.Shape, shape), (PiecePartType.Sigil, sigil), (PiecePartType.Gem, gem), (PiecePartType.SpecialPiece, specialPiece) })
                {
                    AddOwned(profile, kind, id);
                }

                (profile.shape, profile.sigil, profile.gem, profile.specialPiece) = (shape, sigil, gem, specialPiece);
                // Called last, so the shop's handler already sees the new ownership and worn look
                // when it refreshes.
                onResult();
            }, e => onFailed?.Invoke(e)));

        /// <summary>
        /// Leaves the profile alone; a test that calls Sold must add the ownership itself.
        /// </summary>
        public override void BuyPiecePart(PiecePartType type, int id, Action onResult) => Parts.Add(((type, id), onResult));

        public override void NotEnoughCoinTransaction(NotEnoughCoinModel notEnoughCoinModel) => Shortfalls.Add((notEnoughCoinModel.ItemType, notEnoughCoinModel.Id));

        /// <summary>
        /// Never calls back, so the store packages stay pending and cannot change the shop during a
        /// test.
        /// </summary>
        public override void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond)
        {
        }

        public override JToken GetRemoteSettings(string key, JToken defaultValue) => defaultValue;
    }
}
