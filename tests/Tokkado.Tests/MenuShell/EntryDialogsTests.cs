/*
 * Drives the mediator's coin and match-entry dialogs as a player would: a test opens one through
 * MenuMediator, finds it under the dialog container, presses a button by its label and checks what
 * was called. Two recorders hold the outcome: ran lists the callbacks that were run, and TabShop
 * lists the shop calls. Dialogs are opened, read and pressed through world.Host.Invoke, and a
 * press is followed by two frames so that closing can finish.
 */
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Testing;

namespace Tokkado.Tests.MenuShell;

/// <summary>The mediator's not-enough-coins dialog in both forms and the match-entry dialog, each button pressed.</summary>
public sealed class EntryDialogsTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly TabShop shop = new();
    private readonly List<string> ran = [];
    private readonly MenuMediator mediator;

    public EntryDialogsTests()
    {
        world.KeyTexts();
        // The shop is reached through this static instance, so the recorder must be in place
        // before any Shop button is pressed.
        ShopManager.Instance = shop;
        mediator = world.Host.Invoke(() => new GameObject("Mediator").AddComponent<MenuMediator>());
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Fails both when no dialog is open and when more than one is, so a dialog opened twice is
    /// noticed too.
    /// </summary>
    private Dialog Only() => world.Host.Invoke(() => Assert.Single(DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()));

    private string[] Buttons(Dialog d) => world.Host.Invoke(() => d.Buttons.Select(b => b.textComponent!.Text).ToArray());

    /// <summary>
    /// Finds the button by its exact label and throws if there is none. The entry test relies on
    /// the two frames when it checks that no dialog is left.
    /// </summary>
    private void Press(Dialog d, string text)
    {
        world.Host.Invoke(() => d.Buttons.First(b => b.textComponent!.Text == text).buttonComponent!.Press());
        world.Host.StepFrames(2);
    }

    /// <summary>
    /// With false the shop opens on tab 2 and the analytics event is recorded; with true only the
    /// tab is selected and no event is sent.
    /// </summary>
    [Theory]
    [InlineData(false, "open:2")]
    [InlineData(true, "select:2")]
    public void The_shop_button_runs_the_callers_action_then_opens_the_coin_tab_or_only_selects_it(bool justSwitchTab, string shopCall)
    {
        // Recording starts before the dialog opens, so an event sent at opening would be caught as
        // well as one sent on the press.
        var recorder = GameWorld.RecordAnalytics();
        world.Host.Invoke(() => mediator.ShowNotEnoughCoin(justSwitchTab, () => ran.Add("clicked")));
        var dialog = Only();
        Assert.Equal("Not enough coins", world.Host.Invoke(() => dialog.dialogText!.Text));
        Assert.Equal(["Close", "Shop"], Buttons(dialog));

        Press(dialog, "Shop");

        Assert.Equal(["clicked"], ran);
        Assert.Equal([shopCall], shop.Calls);
        Assert.Equal(!justSwitchTab, recorder.Records.Any(r => r.Name.Contains("no_coin_popup-triggerd", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_watch_ad_form_offers_the_ad_price_and_runs_the_ad_action()
    {
        world.Host.Invoke(() => mediator.ShowNotEnoughCoin(() => ran.Add("ad"), 3, justSwitchTab: false));
        var dialog = Only();
        // The ad button, labelled from the count of 3, takes the place of Close and stands after
        // Shop.
        Assert.Equal(["Shop", "x 3"], Buttons(dialog));

        Press(dialog, "x 3");

        Assert.Equal(["ad"], ran);
        Assert.Empty(shop.Calls);
    }

    [Fact]
    public void The_watch_ad_forms_shop_button_selects_the_coin_tab_without_the_analytics_event()
    {
        var recorder = GameWorld.RecordAnalytics();
        world.Host.Invoke(() => mediator.ShowNotEnoughCoin(() => ran.Add("ad"), 3, justSwitchTab: true));

        Press(Only(), "Shop");

        Assert.Equal(["select:2"], shop.Calls);
        // The callback belongs to the ad button alone, so pressing Shop must not run it.
        Assert.Empty(ran);
        Assert.DoesNotContain(recorder.Records, r => r.Name.Contains("no_coin_popup", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_home_region_or_without_an_ad_action_the_plain_form_opens()
    {
        // Switches to the home region after the world is built but before the dialog is asked for.
        // The ad form is then replaced by the plain one, and Shop opens the tab ("open:2")
        // although justSwitchTab is true.
        ModelServices.Region = new HomeRegion();
        world.Host.Invoke(() => mediator.ShowNotEnoughCoin(() => ran.Add("ad"), 3, justSwitchTab: true));

        var dialog = Only();
        Assert.Equal(["Close", "Shop"], Buttons(dialog));
        Press(dialog, "Shop");
        Assert.Equal(["open:2"], shop.Calls);
    }

    /// <summary>
    /// The arguments 2 and 250 become the labels "x 2" and "250". Both callbacks are passed each
    /// time, so a single entry in ran shows that only the pressed button's callback was run.
    /// </summary>
    [Theory]
    [InlineData("250", "coins")]
    [InlineData("x 2", "ad")]
    public void The_entry_dialog_pays_with_coins_or_with_an_ad(string button, string action)
    {
        world.Host.Invoke(() => mediator.ShowOptionsToEnterMatch(() => ran.Add("ad"), () => ran.Add("coins"), 2, 250));
        var dialog = Only();
        Assert.Equal("How do you want to enter the match?", world.Host.Invoke(() => dialog.dialogText!.Text));
        Assert.Equal(["250", "x 2"], Buttons(dialog));

        Press(dialog, button);

        Assert.Equal([action], ran);
        Assert.Empty(world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()));
    }

    private sealed class HomeRegion : IAccountRegion
    {
        public bool IsInParadise => true;

        public bool IsInFakeCanada => true;
    }

    /// <summary>
    /// Records which shop method was called and for which tab: "open:" for OpenTab and "select:"
    /// for initTab.
    /// </summary>
    private sealed class TabShop : IShopManager
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The recorder never raises its events, so subscribers are dropped.
        /// </summary>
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

        public void OpenTab(int tabId) => Calls.Add("open:" + tabId);

        public void initTab(int tabId) => Calls.Add("select:" + tabId);
    }
}
