/*
 * Drives the wheel panel on a loaded main menu, from opening through claim, spin and prize dialog
 * to the turn to the next wheel. A test sets the profile with Start, opens the panel, presses its
 * button and then answers the claim itself, because the facade only stores the callbacks. Work on
 * menu objects goes through the host's Invoke, and time passes only when the host steps frames, so
 * waits are given as frame limits. The profile, catalog, clock and connector are static and shared
 * with the code under test.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Rewards.WheelOfFortune;
using Tokkado.Shop;
using Tokkado.Testing;
using Tokkado.Tests.MenuShell;
using ApiException = Tokkado.Network.KestryApiConnector.Nuvaro.ApiException;

namespace Tokkado.Tests.Rewards.WheelOfFortune;

/// <summary>The wheel panel on the real menu against a facade whose answers the test gives: the drawing, the spin,
/// the claim sequence and its failures, switching and the back key.</summary>
public sealed class WheelOfFortunePanelTests : IDisposable
{
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Initializers run in declaration order, so the menu fixture already exists when the facade
    /// puts itself into ApiConnector.Instance.
    /// </summary>
    private readonly MainMenuFixture menu = new();
    private readonly WheelFacade facade = new();
    /// <summary>
    /// Filled through Panel.PlaySound once OpenPanel has hooked it; sounds made before that are not
    /// recorded.
    /// </summary>
    private readonly List<string> sounds = [];

    public WheelOfFortunePanelTests()
    {
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        ServerClock.Source = () => Now;
        // Outside the home region and without the second region flag, so the video wheel may be allowed.
        ModelServices.Region = new Tests.Network.SocketApiFixture.TestRegion();
        // The tests count on these positions: free index 3 is 200 coins, premium index 2 is 4500,
        // and the lengths 8 and 4 give sections of 45 and 90 degrees.
        Catalog.instance = new Catalog
        {
            wheelOfFortune = new Catalog.WheelOfFortune { items = [100, 0, 500, 200, 150, 1000, 2500, 300] },
            premiumWheelOfFortune = new Catalog.PremiumWheelOfFortune { items = [1000, 2500, 4500, 35000] },
        };
    }

    public void Dispose()
    {
        menu.Dispose();
    }

    private static WheelOfFortuneManager Manager => WheelOfFortuneManager.Instance!;

    private WheelOfFortunePanelView Panel => Manager.Panel!;

    /// <summary>
    /// A dialog counts only while it is active in the hierarchy, so one that is hidden but still
    /// under the container does not upset the counts.
    /// </summary>
    private static Dialog[] OpenDialogs() => [.. DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy)];

    private static string[] DialogTexts() => [.. OpenDialogs().SelectMany(d => d.elements.OfType<DialogText>()).Select(t => t.text)];

    private bool Blocked() => menu.Host.Invoke(() => menu.Host.Scenes.FindFirstObjectOfType<OverlayCanvas>()!.IsTouchBlockerActive);

    /// <summary>
    /// Sets the state that decides which wheel opens, then loads the menu. The slot a free spin
    /// lands on is stored in the profile beforehand, so freeSlot fixes the prize: 3 means 200
    /// coins. The video date is always ahead, which leaves the video wheel to the catalog's daily
    /// limit.
    /// </summary>
    private void Start(bool freeDue, int tickets, int freeSlot = 3)
    {
        var profile = UserProfile.instance;
        profile.wheelOfFortune = new UserWheelOfFortune
        {
            nextAvailableDate = freeDue ? Now.AddHours(-1) : Now.AddHours(5),
            nextAvailableDateAd = Now.AddHours(5),
            item = freeSlot,
            premiumTicket = tickets,
        };
        // The known balance against which the refused claim (still 1000) and the premium win
        // (5500) are checked.
        profile.SetCoin(1000);
        menu.LoadMenu();
    }

    /// <summary>
    /// Opens the panel and waits until it can be pressed. The sound hook and the seeded random
    /// source can be set only after the first call, since the panel does not exist before it; the
    /// seed makes the spin's random part repeatable.
    /// </summary>
    private void OpenPanel()
    {
        menu.Host.Invoke(() => Manager.OpenWheelOfFortunePanel());
        menu.Host.Invoke(() =>
        {
            Panel.PlaySound = sounds.Add;
            Panel.Random = new Random(7);
        });
        WaitIdle();
    }

    /// <summary>
    /// Waits for both the panel's own switch and the menu stack's transition, because a press
    /// during a switch is ignored and a test would then wait for a claim that never comes.
    /// </summary>
    private void WaitIdle() =>
        Assert.True(menu.Host.StepUntil(() => Manager.Panel is { IsSwitching: false } && !MenuStackManager.Instance!.IsTransitioning, 600), "the panel did not settle");

    /// <summary>
    /// Returns without waiting for the claim; callers step frames until the facade has recorded it.
    /// </summary>
    private void Press() => menu.Host.Invoke(() => Panel._mainButton.Press());

    [Fact]
    public void A_ticket_opens_the_premium_wheel_even_with_the_free_spin_due_and_its_slots_are_drawn_round_the_wheel()
    {
        Start(freeDue: true, tickets: 1);
        OpenPanel();

        menu.Host.Invoke(() =>
        {
            Assert.Equal(WheelType.Premium, Panel.CurrentWheel!.WheelType);
            // The switch's kick is over before the wheel is set back to rest.
            Assert.Equal(0f, Normal(Panel._rotator.LocalEulerAngles.Z), 1);
            Assert.Equal("Spin", Panel.middleText.Text);
            Assert.False(Panel.middleImage.GameObject.ActiveSelf);
            var pieces = Panel._wheelParent.Children.Select(c => c.GameObject.GetComponent<Image>()!).ToArray();
            var dividers = Panel._dividersParent.Children.ToArray();
            var slots = Panel.CurrentSlots;
            Assert.Equal(4, pieces.Length);
            // Traced for i = 3: the piece stands at 45 - 270 = -225, which is 135 degrees, and its
            // prize at 90 · (1 - 3) = -180, which is 180 degrees.
            for (var i = 0; i < 4; i++)
            {
                // c = 90: piece i at c/2 - c·i, its prize half a section on, at c·(1 - i).
                Assert.Equal(0.25f, pieces[i].FillAmount, 3);
                Assert.Equal(Normal(45f - (90f * i)), Normal(pieces[i].Transform.LocalEulerAngles.Z), 1);
                Assert.Equal(Normal(45f - (90f * i) + Panel._dividerOffset), Normal(dividers[i].LocalEulerAngles.Z), 1);
                Assert.Equal(Normal(90f * (1 - i)), Normal(slots[i].Transform.LocalEulerAngles.Z), 1);
            }

            // Neighbouring pieces differ while the first and third match, so the colours alternate
            // round the wheel.
            Assert.NotEqual(pieces[0].Color, pieces[1].Color);
            Assert.Equal(pieces[0].Color, pieces[2].Color);
            Assert.Equal(["1000 <sprite=0>", "2500 <sprite=0>", "4500 <sprite=0>", "35000 <sprite=0>"], slots.Select(s => s.titleText.Text));
            // 35000 coins belong to picture 5, the largest pack among the amounts tested.
            Assert.Same(ResourceManager.LoadCoinPack(5), slots[3].iconImage.Sprite);
            Assert.True(slots.All(s => Math.Abs(s.mainObject.LocalScale.X - s._tweenConfig.size) < 1e-3), "the slots did not scale in");
        });
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void A_ticket_slot_shows_the_ticket_instead_of_the_icon_with_its_name_and_a_count_only_above_one(int count, bool marked)
    {
        Start(freeDue: true, tickets: 0);
        OpenPanel();

        menu.Host.Invoke(() =>
        {
            var slot = Panel._wofSlot(Panel._prizesParent).Setup();
            // The slot is made by hand and painted directly, since the catalog of these tests
            // holds coin amounts only.
            new TicketSlotData { matchId = (int)MatchId.matchMaking1, count = count }.Repaint(slot);

            Assert.False(slot.iconImage.GameObject.ActiveSelf);
            Assert.True(slot.ticketObject.ActiveSelf);
            Assert.Equal(MenuMediator.Instance!.GetMatchTicketColor(MatchId.matchMaking1), slot.ticketOverlayImage.Color);
            Assert.Equal(ResourceManager.GetTicketName((int)MatchId.matchMaking1), slot.titleText.Text);
            Assert.Equal(marked, slot.markerObject.ActiveSelf);
            if (marked)
            {
                Assert.Equal("x3", slot.markerText.Text);
            }
        });
    }

    [Fact]
    public void A_free_spin_claims_before_it_spins_lands_on_the_servers_slot_and_the_prize_dialog_flies_the_coins_then_turns_the_wheel()
    {
        Start(freeDue: true, tickets: 0, freeSlot: 3);
        OpenPanel();
        Assert.Equal(WheelType.Free, menu.Host.Invoke(() => Panel.CurrentWheel!.WheelType));

        Press();
        // The claim now waits in the facade, which freezes the panel in its loading state so that
        // the blocker and the disabled button can be checked before any answer.
        Assert.True(menu.Host.StepUntil(() => facade.FreeClaims.Count == 1, 60));
        Assert.True(Blocked() && OverlayCanvas.IsLoading);
        Assert.False(menu.Host.Invoke(() => Panel._mainButton.Interactable));
        // Done credits the coins and moves the next free date before it calls the panel back, so
        // the spin starts with the profile already updated.
        menu.Host.Invoke(() => facade.FreeClaims[0].Done());
        Assert.True(menu.Host.StepUntil(() => Panel.IsRotating, 60));

        // The back key is ignored while the wheel turns.
        menu.Host.Invoke(() => Panel.OnBackPressed());
        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 1, 60 * 10));
        Assert.Equal(["You have won 200 coins!"], DialogTexts());
        // The overlay's blocker draws above the dialogs, so it is down while the dialog waits for its "OK".
        Assert.False(Blocked());
        // IsRotating stays true while the prize dialog is open, not just while the wheel moves, so
        // the back key is still ignored and the panel remains on the stack.
        menu.Host.Invoke(() => Panel.OnBackPressed());
        Assert.True(menu.Host.Invoke(() => Panel.IsRotating && MenuStackManager.Instance!.Stack.Contains(Panel)));

        // 8 slots, c = 45: index 3 turns to 5 · 360 + 135 - 45 = 1890 degrees, give or take 0.3 of a section.
        var (target, addition) = menu.Host.Invoke(() => (Panel.LastTarget, Panel.LastAddition));
        Assert.Equal(1890f, target);
        Assert.InRange(addition, -13.5f, 13.5f);
        // One tick after one and a half sections, then one per section.
        Assert.Equal((int)((target + addition - 67.5f) / 45f) + 1, sounds.Count(s => s == GameAudioIds.Wheel));
        // The list keeps the order of playing, so this also proves that both prize sounds come
        // before the notification.
        Assert.Equal([GameAudioIds.WOFPrize, GameAudioIds.WOFPrize, GameAudioIds.Notification], sounds.Where(s => s != GameAudioIds.Wheel));

        menu.Host.Invoke(() => OpenDialogs()[0].Buttons[0].buttonComponent!.Press());
        // "OK" first sends the coins flying; the switch begins after that, and by then the blocker
        // is down and IsRotating is false again.
        Assert.True(menu.Host.StepUntil(() => Manager.Panel is { IsSwitching: true }, 600), "the wheel did not turn after the coin fly");
        Assert.False(Blocked());
        Assert.False(menu.Host.Invoke(() => Panel.IsRotating));
        // Without ad allowance the free wheel hands over to the premium one.
        Assert.Equal(WheelType.Premium, menu.Host.Invoke(() => Panel.CurrentWheel!.WheelType));
    }

    [Fact]
    public void A_refused_free_claim_shows_the_servers_message_and_gives_the_panel_back()
    {
        Start(freeDue: true, tickets: 0);
        OpenPanel();

        Press();
        Assert.True(menu.Host.StepUntil(() => facade.FreeClaims.Count == 1, 60));
        menu.Host.Invoke(() => facade.FreeClaims[0].Fail("Wheel not available yet"));
        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 1, 60));

        Assert.Equal(["Wheel not available yet"], DialogTexts());
        Assert.False(Blocked() || OverlayCanvas.IsLoading);
        Assert.True(menu.Host.Invoke(() => Panel._mainButton.Interactable && !Panel.IsRotating));
        // In this facade the coins are credited only by Done, so a refusal has to leave the
        // starting balance.
        Assert.Equal(1000L, UserProfile.instance.Coins);
    }

    [Fact]
    public void A_failed_premium_index_is_logged_and_ends_the_claim_without_a_dialog_or_a_spent_ticket()
    {
        Start(freeDue: false, tickets: 1);
        OpenPanel();

        Press();
        Assert.True(menu.Host.StepUntil(() => facade.PremiumAsks.Count == 1, 60));
        // The failure arrives as an exception together with index -1, which must not be taken for
        // a slot.
        menu.Host.Invoke(() => facade.PremiumAsks[0](new ApiException("getPremiumWOF", "boom"), -1));
        // Gives a dialog a few frames to appear; without them the empty check below could pass too
        // early.
        menu.Host.StepFrames(5);

        Assert.Empty(OpenDialogs());
        Assert.Contains(PremiumWheelData.IndexErrorLog + "boom", menu.LogText, StringComparison.Ordinal);
        Assert.False(Blocked());
        Assert.True(menu.Host.Invoke(() => Panel._mainButton.Interactable));
        Assert.Equal(1, UserProfile.instance.wheelOfFortune!.premiumTicket);
    }

    [Fact]
    public void A_premium_spin_spends_the_ticket_credits_the_slot_and_then_turns_to_the_free_wheel()
    {
        Start(freeDue: true, tickets: 1);
        OpenPanel();

        Press();
        Assert.True(menu.Host.StepUntil(() => facade.PremiumAsks.Count == 1, 60));
        // Unlike the free claim's Done, this answer carries just an index and leaves the profile
        // alone. The 4500 coins and the spent ticket checked below therefore come from the premium
        // wheel's own claim: 1000 + 4500 = 5500 and 1 - 1 = 0.
        menu.Host.Invoke(() => facade.PremiumAsks[0](null, 2));
        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 1, 60 * 10));

        Assert.Equal(["You have won 4500 coins!"], DialogTexts());
        Assert.Equal((5500L, 0), (UserProfile.instance.Coins, UserProfile.instance.wheelOfFortune!.premiumTicket));
        menu.Host.Invoke(() => OpenDialogs()[0].Buttons[0].buttonComponent!.Press());
        // With the ticket gone and the free spin due, the premium wheel hands over to the free
        // one.
        Assert.True(menu.Host.StepUntil(() => Manager.Panel?.CurrentWheel?.WheelType == WheelType.Free, 600));
    }

    [Fact]
    public void While_the_wheel_switches_another_opening_and_a_press_are_ignored()
    {
        Start(freeDue: true, tickets: 1);
        // OpenPanel is not used here because it waits until the switch is over; two frames leave
        // the panel in the middle of it.
        menu.Host.Invoke(() => Manager.OpenWheelOfFortunePanel());
        menu.Host.StepFrames(2);

        menu.Host.Invoke(() =>
        {
            Assert.True(Panel.IsSwitching);
            // Asks for a different kind than the one being shown, so an opening that was not
            // ignored would show up below as a free wheel.
            Panel.Open(WheelType.Free, flip: true);
            Panel._mainButton.Press();
        });
        WaitIdle();

        Assert.Equal(WheelType.Premium, menu.Host.Invoke(() => Panel.CurrentWheel!.WheelType));
        Assert.Empty(facade.PremiumAsks);
    }

    [Fact]
    public void Without_a_video_the_video_wheel_says_so_and_turns_once_to_the_next_kind()
    {
        // Has to be set before the panel opens: with no ticket and no free spin, the remaining
        // videos are what makes the opening choose the video wheel.
        Catalog.instance.videoAdWofDailyLimit = 3;
        Start(freeDue: false, tickets: 0);
        OpenPanel();
        Assert.Equal(WheelType.Advertisement, menu.Host.Invoke(() => Panel.CurrentWheel!.WheelType));

        Press();
        Assert.True(menu.Host.StepUntil(() => OpenDialogs().Length == 1, 60));
        Assert.Equal([ApiConnector.NoVideoAdKey], DialogTexts());
        Assert.False(OverlayCanvas.IsLoading);
        menu.Host.Invoke(() => OpenDialogs()[0].Buttons[0].buttonComponent!.Press());
        // Neither a ticket nor a free spin is there, so the turn goes to Premium, the fallback
        // kind.
        Assert.True(menu.Host.StepUntil(() => Manager.Panel?.CurrentWheel?.WheelType == WheelType.Premium, 120));

        // The turn happens once: asked again, the video wheel is next while videos remain.
        Assert.Equal(WheelType.Advertisement, menu.Host.RunUntilDone(menu.Host.Invoke(() => Panel._adWheelData.GetNextType()), 1));
    }

    [Fact]
    public void The_shortcut_shows_while_a_spin_is_to_be_had_with_its_badge_and_the_video_mark_only_for_videos()
    {
        Catalog.instance.videoAdWofDailyLimit = 3;
        Start(freeDue: false, tickets: 0);
        // The rows show the order of precedence: with three videos left the video mark appears,
        // but a due free spin or a held ticket removes it, and with nothing available the whole
        // shortcut is hidden.
        var cases = new (int Tickets, bool Free, int Videos, bool Shown, bool Video)[]
        {
            (0, false, 0, false, false),
            (0, false, 3, true, true),
            (0, true, 3, true, false),
            (2, false, 3, true, false),
        };
        foreach (var (tickets, free, videos, shown, video) in cases)
        {
            menu.Host.Invoke(() =>
            {
                Catalog.instance.videoAdWofDailyLimit = videos;
                var wheel = UserProfile.instance.wheelOfFortune!;
                wheel.premiumTicket = tickets;
                wheel.nextAvailableDate = free ? Now.AddHours(-1) : Now.AddHours(5);
                // Reads the profile and catalog afresh, so the rows can change them in place
                // without loading the menu again.
                Manager.SetupWofShortcut();
                Assert.Equal(shown, Manager.wofButton!.GameObject.ActiveSelf);
                // The icon, badge and bloom are checked only on a visible shortcut; their state
                // under a hidden one is left open.
                if (shown)
                {
                    Assert.Equal(video, Manager.wofVideoAdIcon!.ActiveSelf);
                    Assert.Equal(tickets > 0, Manager.wofShortcutNotif!.GameObject.ActiveSelf);
                    Assert.True(Manager.IsBlooming);
                }
            });
        }
    }

    [Fact]
    public void The_frames_of_a_spin_allocate_nothing_once_it_has_started()
    {
        Start(freeDue: true, tickets: 0);
        OpenPanel();
        menu.Host.Invoke(() =>
        {
            // Replaces the recording hook, whose growing list would itself allocate during the
            // measured frames.
            Panel.PlaySound = static _ => { };
            // Keeps the wheel turning through the warm-up and the measurement, which the last
            // assertion confirms; a spin that ended early would measure an idle panel.
            Panel._rotateDuration = 30f;
            // Starts the spin directly, without claim or dialog, and drops the task, as the test
            // never waits for the end.
            _ = Panel.RotateWheel(3);
        });
        // Lets the allocations of the spin's start happen before the measuring begins.
        menu.Host.StepFrames(30);

        // Ticks, sparks and the pointer's kicks come every few frames of these windows.
        Assert.Equal(0, menu.Host.SteadyFrameBytes(60));
        Assert.True(menu.Host.Invoke(() => Panel.IsRotating));
    }

    /// <summary>
    /// Brings an angle into 0 to 360. The remainder in C# keeps the sign of the dividend, so -45
    /// stays -45, becomes 315 after adding 360, and the second remainder turns a full 360 into 0.
    /// </summary>
    private static float Normal(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>Holds the wheel claims until the test answers them.</summary>
    private sealed class WheelFacade : NUVAROApiConnector
    {
        /// <summary>
        /// Constructing the facade is enough to make it the connector in use; no test has to
        /// register it.
        /// </summary>
        public WheelFacade() => ApiConnector.Instance = this;

        /// <summary>
        /// One entry per claim, in the order of arrival, so a count of 1 also shows that a press
        /// did not claim twice.
        /// </summary>
        public List<(Action Done, Action<string> Fail)> FreeClaims { get; } = [];

        public List<Action<ApiException?, int>> PremiumAsks { get; } = [];

        /// <summary>
        /// Stores two closures instead of answering. The profile is read when Done runs, not when
        /// the claim is made, and the callback comes last, after the coins of the profile's slot
        /// are added and the next free spin is set 20 hours ahead.
        /// </summary>
        public override void ClaimWheelOfFortune(Action? onCompletion, Action<string>? onFailure = null) =>
            FreeClaims.Add((() =>
            {
                var wheel = UserProfile.instance.wheelOfFortune!;
                UserProfile.instance.ChangeCoin(Catalog.instance.wheelOfFortune!.items![wheel.item]);
                wheel.nextAvailableDate = Now.AddHours(20);
                onCompletion?.Invoke();
            }, e => onFailure?.Invoke(e)));

        public override void GetPremiumWheelOfFortuneIndex(Action<ApiException?, int> onResult) => PremiumAsks.Add(onResult);

        /// <summary>
        /// Never calls back, so a request for shop packages stays open and brings no store items
        /// into these tests.
        /// </summary>
        public override void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond)
        {
        }

        /// <summary>
        /// Hands back the caller's default, so remote settings cannot change the outcome.
        /// </summary>
        public override JToken GetRemoteSettings(string key, JToken defaultValue) => defaultValue;
    }
}
