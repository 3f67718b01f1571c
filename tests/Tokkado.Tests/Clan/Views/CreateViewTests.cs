/*
 * Exercises the clan create tab on a headless host: a fresh view is built through the fixture,
 * given settings made by Settings, and read through its fields after its buttons are pressed.
 * Confirmed clans reach the tests through the created list, whose Add is the callback handed to
 * Initialize. Open comes before the presses, since it steps the host until the loading overlay is
 * gone. The rules lookup is a static method and is checked without opening the view.
 */
using Parlan;
using Tokkado.Clan.ClanCreate;
using Tokkado.Clan.ViewModels;
using Tokkado.MenuShell;
using ClanSetting = Tokkado.Network.KestryApiConnector.ClanDTOs.ClanSetting;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;

namespace Tokkado.Tests.Clan.Views;

/// <summary>The create tab: the price on its button, the type texts, the tournament guard, the rules by language
/// name and the clan it hands over.</summary>
public sealed class CreateViewTests : IDisposable
{
    /// <summary>
    /// Holds single spaces and no line feed, so a wrapped description can be turned back into it by
    /// replacing line feeds with spaces. It must stay long enough to wrap at least once in the
    /// description field.
    /// </summary>
    private const string Paragraph = "We are a clan of friends who roll the dice every evening and never leave a game before it ends";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host, the view and the
    /// created list start clean every time.
    /// </summary>
    private readonly ClanViewFixture ui = new();
    private readonly CreateView view;
    private readonly List<CreateClanViewModel> created = [];

    public CreateViewTests() => view = ui.Build(root => CreateBuilder.Build(root, new System.Numerics.Vector2(1000, 1380), root));

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Null rules mean the English and Persian pair; an empty dictionary is not null and stays
    /// empty, which is how a test asks for no rules at all.
    /// </summary>
    private static ClanSetting Settings(int price = 1500, Dictionary<string, string>? rules = null) =>
        new() { MaxSize = 30, CreatePrice = price, CreateRules = rules ?? new() { ["english"] = "Be kind", ["persian"] = "مهربان باش" }, IsActive = true };

    /// <summary>
    /// Initialize returns while the shapes are still loading. The wait is limited to 60, so a load
    /// that never ends fails here with its own message and not in a later assert.
    /// </summary>
    private void Open(ClanSetting settings)
    {
        ui.Host.Invoke(() => view.Initialize(settings, ClanType.Public, created.Add));
        Assert.True(ui.Host.StepUntil(() => !OverlayCanvas.IsLoading, 60), "The shapes did not load.");
    }

    /// <summary>
    /// A price of 0 is still written out as a number, and 1234567 gets a separator before each
    /// group of three digits.
    /// </summary>
    [Theory]
    [InlineData(1500, "Create with 1,500")]
    [InlineData(0, "Create with 0")]
    [InlineData(1234567, "Create with 1,234,567")]
    public void The_create_button_shows_the_price_with_grouped_thousands(int price, string text)
    {
        Open(Settings(price));
        Assert.Equal(text, view._createButtonText!.Text);
    }

    [Fact]
    public void Opening_twice_keeps_the_loading_overlay_until_the_shapes_are_ready_with_one_wait()
    {
        ui.Host.Invoke(() =>
        {
            // Both calls run in one Invoke with no host step between them, so the first wait is
            // still pending when the second call replaces it.
            view.Initialize(Settings(), ClanType.Public, created.Add);
            var first = view._loadShapesRoutine;
            view.Initialize(Settings(), ClanType.Public, created.Add);
            Assert.False(first!.IsRunning);
            Assert.True(view._loadShapesRoutine!.IsRunning);
            Assert.True(OverlayCanvas.IsLoading);
        });
        Assert.True(ui.Host.StepUntil(() => !OverlayCanvas.IsLoading, 60));
        Assert.True(view._selectorScroll!.isReady);
    }

    // language, rules held, shown text (none: no popup)
    public static TheoryData<Localize.Language, string[], string?> Rules => new()
    {
        { Localize.Language.english, ["english", "persian"], "english rules" },
        { Localize.Language.persian, ["english", "persian"], "persian rules" },
        { Localize.Language.Arabic, ["Arabic"], "Arabic rules" },
        // No rules in the language: the English ones.
        { Localize.Language.French, ["english", "persian"], "english rules" },
        { Localize.Language.French, ["persian"], null },
        { Localize.Language.english, [], null },
    };

    /// <summary>
    /// The rule text names the entry it came from: French with english and persian held gives
    /// "english rules", while French with only persian gives null and not the one text there is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void The_rules_are_the_ones_of_the_current_language_name_or_the_english_ones(Localize.Language language, string[] held, string? shown) =>
        Assert.Equal(shown, CreateView.RulesFor(Settings(rules: held.ToDictionary(l => l, l => l + " rules")), language));

    [Fact]
    public void Accepting_the_rules_hands_over_the_typed_clan_and_refusing_creates_nothing()
    {
        Open(Settings());
        ui.Host.Invoke(() =>
        {
            view._nameInputField!.Text = "Hawks";
            view._descriptionInputField!.Text = Paragraph;
            // Open started the view as Public, so one toggle makes it Private, both on the labels
            // and in the clan handed over.
            view.ToggleClanType();
            // Moves the selection so that the shape handed over is not 0, the value a number never
            // set would also have.
            view._selectorScroll!.ScrollRight();
        });
        ui.Frames();
        Assert.Equal(("Private", "To join a private clan, the owner's permission is required"), (view._clanTypeText!.Text, view._clanTypeDisclaimerText!.Text));

        // No menu stack here: the popups are shown by hand, as a push would.
        ui.Host.Invoke(view._createButton!.Press);
        var popup = view._createRulesPopupView!;
        ui.Host.Invoke(popup.OnPushed);
        Assert.Equal("Be kind", popup._text!.Text);
        ui.Host.Invoke(popup._noButton!.Press);
        Assert.Empty(created);

        // The refused popup is not used again: another press builds a new one, so its yes button
        // has to be reached through the view's field and not through the popup variable.
        ui.Host.Invoke(view._createButton!.Press);
        Assert.NotSame(popup, view._createRulesPopupView);
        ui.Host.Invoke(view._createRulesPopupView!.OnPushed);
        ui.Host.Invoke(view._createRulesPopupView!._yesButton!.Press);
        var clan = Assert.Single(created);
        var shape = ui.Host.Invoke(() => view._selectorScroll!.currentItem!.itemId);
        Assert.Equal(("Hawks", ClanType.Private, shape, 1500), (clan.Name, clan.Type, clan.Shape, clan.Price));
        // The wrapped paragraph arrives with a line feed at each visible wrap, and nothing lost.
        Assert.Contains('\n', clan.Description!);
        // The round trip works because a wrap puts one line feed in the place of one space; a
        // dropped or doubled character would make the texts differ.
        Assert.Equal(Paragraph, clan.Description!.Replace('\n', ' '));
        Assert.NotEqual(0, shape);
    }

    [Fact]
    public void A_player_in_the_scheduled_tournament_gets_no_rules_popup()
    {
        var tournament = new FakeCastemar { AllowsClanCreation = false };
        Castemar.Instance = tournament;
        Open(Settings());

        ui.Host.Invoke(view._createButton!.Press);

        // One question asked shows that the press got as far as the guard, so the missing popup
        // comes from the refusal and not from a press that did nothing.
        Assert.Equal(1, tournament.ClanCreationAsks);
        Assert.Null(view._createRulesPopupView);
        Assert.Empty(created);
    }

    [Fact]
    public void Without_any_rules_the_clan_is_handed_over_at_once_with_a_warning()
    {
        // With neither the current language nor English held, RulesFor gives null, and the press
        // goes straight to the callback without a popup.
        Open(Settings(rules: []));
        ui.Host.Invoke(() => view._nameInputField!.Text = "Hawks");

        ui.Host.Invoke(view._createButton!.Press);

        Assert.Null(view._createRulesPopupView);
        Assert.Equal("Hawks", Assert.Single(created).Name);
        Assert.Contains("Clan creation rules are missing", ui.World.LogText);
    }
}
