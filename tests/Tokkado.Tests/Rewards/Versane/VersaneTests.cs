/*
 * Exercises the poem book from the draw to the shared picture. Setup draws an id for the period,
 * stores it and downloads a poem and a comment picture; the button shows when both are there, and
 * pressing it opens the popup that plays the book's animations. Stored values under DrawnKey and
 * ShownKey carry the state from one SetUp to the next, which is how the tests imitate later starts
 * of the menu. The period, the region and the drawn ids are set by the test, and a test has to set
 * the period before SetUp for the book to appear.
 */
using Newtonsoft.Json.Linq;
using StbImageSharp;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Rewards.Versane;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Network;
using Tokkado.Tests.Tournament;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Rewards.Versane;

/// <summary>The book of poems on the real menu, with the period from the test's remote setting and the pictures
/// from the fake image server.</summary>
public sealed class VersaneTests : IAsyncLifetime
{
    /// <summary>
    /// An arbitrary running period; it is also part of the storage keys that the tests read back.
    /// </summary>
    private const int Period = 3;

    private readonly MainMenuFixture menu = new();
    private readonly PeriodFacade facade = new();
    /// <summary>
    /// Holds the name, speed and loop flag of each book animation in the order played, but only for
    /// popups opened through Open.
    /// </summary>
    private readonly List<(string Name, float Speed, bool Loop)> played = [];
    private FakeImageServer images = null!;

    public async Task InitializeAsync()
    {
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        // The server comes first because its address is needed for the download base. The region
        // and that base are set before the menu loads, so the book starts with them.
        images = await FakeImageServer.StartAsync();
        FakePoems.Serve(images);
        AssetDownloader.BASE_DOWNLOAD_URL = images.BaseUrl + "/";
        ModelServices.Region = Region(home: true);
        menu.LoadMenu();
    }

    public async Task DisposeAsync()
    {
        // The menu goes before the image server, so the server outlives whatever the menu may
        // still be asking of it.
        menu.Dispose();
        await images.DisposeAsync();
    }

    private VersaneMenuController Book => menu.Host.Scenes.FindFirstObjectOfType<VersaneMenuController>()!;

    private bool ButtonShown() => menu.Host.Invoke(() => Book._menuButton.GameObject.ActiveSelf);

    private VersanePopupView? Popup() => menu.Host.Invoke(() => menu.Host.Scenes.FindFirstObjectOfType<VersanePopupView>());

    /// <summary>
    /// -1 stands for a key that was never stored, so it reads as "not drawn" or "not shown".
    /// </summary>
    private static int Stored(string key) => SdkConfig.GetPref(key, -1);

    /// <summary>Sets the book up again as a new start of the menu does, drawing from the ids given.</summary>
    private void SetUp(params int[] draws)
    {
        // Setup is started on the host and then finished by running the host, as its downloads
        // need the host to go on. Checking Exception makes a failed setup show up here and not as
        // a puzzling assertion later.
        var setup = menu.Host.Invoke(() =>
        {
            Book.Random = new ScriptedRandom(draws);
            return Book.Setup();
        });
        menu.Host.RunUntil(() => setup.IsCompleted, seconds: 20);
        Assert.Null(setup.Exception);
    }

    private void Settle() => Assert.True(menu.Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 300));

    private VersanePopupView Open()
    {
        menu.Host.Invoke(() =>
        {
            // The template is wrapped so that the recorder is attached as the view is made;
            // subscribing after the press could miss the first idle animation.
            var make = Book._popupTemplate;
            Book._popupTemplate = parent =>
            {
                var view = make(parent);
                view.Played += (n, s, l) => played.Add((n, s, l));
                return view;
            };
            Book._menuButton.Press();
            // Puts the plain template back. Otherwise the next Open would wrap the wrapper and
            // record each animation twice.
            Book._popupTemplate = make;
        });
        return Popup() ?? throw new InvalidOperationException("No popup opened.");
    }

    /// <summary>
    /// The check for touches outside the book turning on is taken as the sign that the opening
    /// sequence has ended. On a timeout the message lists the animations played so far.
    /// </summary>
    private void WaitOpen(VersanePopupView popup) =>
        Assert.True(menu.Host.StepUntil(() => menu.Host.Invoke(() => popup._clickOutsideDetector.DoCheck), 2000), string.Join(",", played));

    private void WaitInteractable(VersanePopupView popup) =>
        Assert.True(menu.Host.StepUntil(() => menu.Host.Invoke(() => popup._bottomButton.Interactable), 600));

    /// <summary>
    /// The texts are parsed as JSON, so "\"spring\"" becomes a string and "1.5" a fraction, neither
    /// of them a usable period. The flag picks the region; in the last row the period is fine and
    /// only the region keeps the book hidden.
    /// </summary>
    public static TheoryData<string?, bool> Off => new()
    {
        // Missing (the default -1), -1, not an integer, and a period outside every region.
        { null, true },
        { "-1", true },
        { "\"spring\"", true },
        { "1.5", true },
        { "3", false },
    };

    [Theory]
    [MemberData(nameof(Off))]
    public void The_book_stays_hidden_without_a_period_or_a_region_and_nothing_is_drawn_or_downloaded(string? setting, bool home)
    {
        facade.Period = setting is null ? null : JToken.Parse(setting);
        ModelServices.Region = Region(home);

        SetUp(7);

        Assert.False(ButtonShown());
        // Nothing stored means the draw itself was skipped. As 7 is the only id on offer, the
        // absence of a request for 7.png rules out a download too.
        Assert.Equal(-1, Stored(VersaneMenuController.DrawnKey(Period)));
        Assert.DoesNotContain(images.Requests, r => r.Contains("/7.png", StringComparison.Ordinal));
    }

    [Fact]
    public void The_draw_skips_the_excluded_ids_and_the_button_waits_for_both_pictures()
    {
        facade.Period = Period;
        // Holding back the comment picture stops the setup halfway, with the poem picture
        // requested and the second one still missing.
        images.Hold(FakePoems.CommentPath(7), FakeLeagueServer.Picture(0));
        var setup = menu.Host.Invoke(() =>
        {
            // 452 and 460 are ids the draw must refuse, so it has to ask three times before it
            // settles on 7.
            Book.Random = new ScriptedRandom(452, 460, 7);
            return Book.Setup();
        });

        // Once the second picture has been requested, the id must already be stored while the
        // button is still hidden.
        menu.Host.RunUntil(() => images.Requests.Contains(FakePoems.CommentPath(7)), seconds: 20);
        Assert.Equal(7, Stored(VersaneMenuController.DrawnKey(Period)));
        Assert.False(ButtonShown());
        images.ReleaseHeld();
        menu.Host.RunUntil(() => setup.IsCompleted, seconds: 20);
        Assert.True(ButtonShown());
        // The exact list shows the order, poem before comment, and that neither picture was
        // fetched twice.
        Assert.Equal([FakePoems.PoemPath(7), FakePoems.CommentPath(7)], images.Requests.Where(r => r.EndsWith("/7.png", StringComparison.Ordinal)));
        Assert.NotNull(menu.Host.Invoke(() => Book._faalSprite));
    }

    [Fact]
    public void An_unshown_poem_is_drawn_again_and_a_shown_one_stays_for_the_period()
    {
        facade.Period = Period;
        SetUp(11);
        // Drawn but not shown: the id is stored, and its shown key is still missing. That is why
        // the next start may replace 11 with 12.
        Assert.Equal((11, -1), (Stored(VersaneMenuController.DrawnKey(Period)), Stored(VersaneMenuController.ShownKey(Period, 11))));

        SetUp(12);
        Assert.Equal(12, Stored(VersaneMenuController.DrawnKey(Period)));

        Open();
        Settle();
        // Opening the popup marks the poem as shown by storing the id under its own key.
        Assert.Equal(12, Stored(VersaneMenuController.ShownKey(Period, 12)));
        SetUp(13);
        // 13 is on offer but must be ignored: the shown 12 stays, and the book knows that this is
        // no longer a first opening.
        Assert.Equal((12, false), menu.Host.Invoke(() => (Book._cachedId, Book._isFirstOpen)));

        // A new period starts from nothing drawn.
        facade.Period = Period + 1;
        SetUp(14);
        Assert.Equal((14, true), menu.Host.Invoke(() => (Book._cachedId, Book._isFirstOpen)));
    }

    [Fact]
    public void The_first_opening_waits_for_the_tap_then_turns_the_pages_and_later_openings_go_straight_to_the_poem()
    {
        facade.Period = Period;
        SetUp(20);

        var popup = Open();
        WaitInteractable(popup);
        // The book has reached the centre at full size and waits: the button asks for the poem,
        // sharing is not offered yet, and the poem is still invisible.
        menu.Host.Invoke(() =>
        {
            Assert.True(popup._getFaalButton.ActiveSelf);
            Assert.False(popup._shareButton.ActiveSelf);
            Assert.Equal(popup._centerStopTransform.Position, popup._book.Position);
            Assert.Equal(popup._endScale, popup._book.LocalScale.X, 3);
            Assert.Equal(1f, popup._bottomCanvasGroup.Alpha);
            Assert.Equal(0f, popup._contentCanvasGroup.Alpha);
        });
        // One looping idle followed by one that does not loop; nothing may open before the tap.
        Assert.Equal([("idle", 5f, true), ("idle", 5f, false)], played);

        menu.Host.Invoke(() => popup._bottomButton.Press());
        WaitOpen(popup);
        // The tap adds the opening, two turns of the pages and the stop on the poem's page, all at
        // speed 5.
        Assert.Equal([("idle", 5f, true), ("idle", 5f, false), ("open", 5f, false), ("turn-pages", 5f, false), ("turn-pages", 5f, false), ("stop-on-page", 5f, false)], played);
        menu.Host.Invoke(() =>
        {
            Assert.True(popup._shareButton.ActiveSelf);
            Assert.False(popup._getFaalButton.ActiveSelf);
            Assert.Equal(1f, popup._contentCanvasGroup.Alpha);
        });

        // A touch outside the book closes it and gives the button back.
        menu.Host.Invoke(popup._clickOutsideDetector.OnClickOutside.Invoke);
        Settle();
        Assert.True(menu.Host.StepUntil(() => Popup() is null && ButtonShown(), 300));

        // Cleared so that the list below holds the second opening alone. That one skips the tap
        // and the page turning and goes to the page at speed 10.
        played.Clear();
        var again = Open();
        WaitOpen(again);
        Assert.Equal([("idle", 5f, true), ("stop-on-page", 10f, false)], played);
        menu.Host.Invoke(() => Assert.True(again._shareButton.ActiveSelf));
    }

    [Fact]
    public void During_a_tournament_or_over_another_popup_the_button_opens_nothing()
    {
        facade.Period = Period;
        SetUp(30);
        // Being joined in a tournament must block the book with a message, and the poem must not
        // count as shown, or it would be used up unseen.
        Tokkado.Tournament.Castemar.Instance = new FakeCastemar { IsJoined = true };
        menu.Host.Invoke(() => Book._menuButton.Press());
        Assert.Null(Popup());
        var texts = menu.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Select(d => d.dialogText!.Text).ToArray());
        Assert.Contains("The book of poems stays closed while you play in a tournament.", texts);
        Assert.Equal(-1, Stored(VersaneMenuController.ShownKey(Period, 30)));

        // A fake that has not joined lifts the tournament block, so only the pushed panel can be
        // what stops the book now.
        Tokkado.Tournament.Castemar.Instance = new FakeCastemar();
        var panel = menu.Host.Invoke(MainMenuFixture.Panel);
        menu.Host.Invoke(() => MenuStackManager.Instance!.PushAsync(panel));
        Settle();
        menu.Host.Invoke(() => Book._menuButton.Press());
        Assert.Null(Popup());
    }

    [Fact]
    public void Sharing_flashes_then_writes_the_picture_at_its_size_and_passes_the_message_with_the_games_address()
    {
        facade.Period = Period;
        SetUp(40);
        var popup = Open();
        WaitInteractable(popup);
        // The first press only asks for the poem. Once the page is open the same button shares,
        // which is why it is pressed again below.
        menu.Host.Invoke(() => popup._bottomButton.Press());
        WaitOpen(popup);
        var file = Path.Combine(menu.Host.Paths.TemporaryCachePath, VersaneShareHandler.SharedFileName);
        // Plain text under the same name shows that sharing replaces an older file; if it were
        // left in place, decoding the picture would fail.
        File.WriteAllText(file, "an earlier picture");

        menu.Host.Invoke(() => popup._bottomButton.Press());
        Assert.True(menu.Host.Invoke(() => popup._fakeScreenShotImage.GameObject.ActiveSelf));
        // The message reaching the clipboard is the sign that sharing is done, so the file is read
        // only after this wait.
        Assert.True(menu.Host.StepUntil(() => menu.Host.Invoke(() => UiSystem.Of(menu.Host).Clipboard.GetText()) is { Length: > 0 }, 600));

        var picture = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((VersaneShareHandler.Width, VersaneShareHandler.Height), (picture.Width, picture.Height));
        Assert.Equal("My fortune from Versane's book of poems, drawn in Tokkado: https://tokkado.com", menu.Host.Invoke(() => UiSystem.Of(menu.Host).Clipboard.GetText()));
        menu.Host.Invoke(() =>
        {
            // Neither the flash image nor the container the picture is made from may stay visible
            // afterwards.
            Assert.False(popup._fakeScreenShotImage.GameObject.ActiveSelf);
            Assert.False(Book._shareHandler._shareContainer.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void A_reset_of_the_popup_stops_its_own_tweens_only()
    {
        facade.Period = Period;
        SetUp(50);
        var other = new Engine.Scenes.GameObject("Elsewhere");
        // Lasts 5 seconds, far longer than the two frames stepped here, so it can be inactive at
        // the end only if the reset stopped it. Its target is an object outside the popup.
        var kept = menu.Host.Invoke(() => (TweenHandle)menu.Host.Tweens.Value(0f, 1f, 5f, _ => { }).SetTarget(other));
        var popup = Open();
        // Gives the popup's own tweens a moment to run, so that the reset has something to stop.
        menu.Host.StepFrames(2);

        menu.Host.Invoke(popup.ResetView);

        Assert.True(menu.Host.Invoke(() => kept.IsActive));
        Assert.False(menu.Host.Invoke(() => menu.Host.Tweens.IsTweening(popup)));
    }

    /// <summary>Draws the given ids in turn, then the last one again.</summary>
    private sealed class ScriptedRandom(params int[] draws) : Random
    {
        private int next;

        /// <summary>
        /// The bounds are ignored and the given ids come back as they are. With 452, 460 and 7, a
        /// fourth call takes index Math.Min(3, 2) = 2 and gives 7 again. At least one id is needed,
        /// as an empty list would lead to index -1.
        /// </summary>
        public override int Next(int minValue, int maxValue) => draws[Math.Min(next++, draws.Length - 1)];
    }

    /// <summary>The home region, or a region that is neither home nor under the override.</summary>
    private static SocketApiFixture.TestRegion Region(bool home) => new() { IsInParadise = home, IsInFakeCanada = home };

    /// <summary>Gives the period the test sets.</summary>
    private sealed class PeriodFacade : NUVAROApiConnector
    {
        /// <summary>
        /// Becomes the current connector on creation, which happens in a field initializer and so
        /// before InitializeAsync loads the menu.
        /// </summary>
        public PeriodFacade() => ApiConnector.Instance = this;

        public JToken? Period { get; set; }

        /// <summary>
        /// Hands the token over with its type unchanged, so strings and fractions reach the book as
        /// such. With no period set, the caller's own default is returned.
        /// </summary>
        public override JToken GetRemoteSettings(string key, JToken defaultValue) =>
            key == VersaneMenuController.REMOTE_SETTING_KEY && Period is not null ? Period : defaultValue;

        /// <summary>
        /// Leaves onResult uncalled, so the menu gets no shop packages in these tests.
        /// </summary>
        public override void GetShopPackages(Action<Tokkado.Network.KestryApiConnector.Nuvaro.ApiException?, List<Tokkado.Network.Models.Shop.StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond)
        {
        }
    }
}
