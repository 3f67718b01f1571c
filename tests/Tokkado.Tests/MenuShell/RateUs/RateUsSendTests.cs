using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.RateUs;
using Tokkado.Misc;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.MenuShell.RateUs;

/// <summary>What the suggestion popup and the leave-feedback panel send over the socket API (RATE_US) of the
/// loopback fake backend, and how they answer its results; the menu's decorations follow its remote settings.</summary>
public sealed class RateUsSendTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const string Words = "the dice feel slow";

    /// <summary>An initial data whose profile the client takes (it comes with the game-center profile).</summary>
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"vgcProfile":{"userId":"u1"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""";

    [Fact]
    public async Task One_star_and_a_suggestion_send_the_rating_the_text_the_player_and_the_device_and_the_text_is_never_logged_above_debug()
    {
        using var log = Log.Capture();
        await using var world = await Menu();
        world.Api!.Answer("RATE_US", "true");
        var suggestion = Suggestion(world, stars: 1);

        world.Host.Invoke(() =>
        {
            suggestion.feedbckText!.Text = Words;
            suggestion.sendButton!.OnClick.Invoke();
            // A second press while the first is in flight sends nothing more.
            suggestion.Send();
        });
        Assert.False(suggestion.sendButton!.Interactable);
        Assert.True(world.StepUntil(() => suggestion.IsDestroyed, 1500), "the suggestion popup did not close");

        var request = Assert.Single(world.Api.RequestsOf("RATE_US"));
        Assert.Equal(
            new JObject { ["UserId"] = "u1", ["Device"] = world.Host.App.DeviceModel, ["Rate"] = 1, ["Feedback"] = Words }.ToString(Formatting.None),
            request["data"]!.ToString(Formatting.None));
        Assert.Equal(TextLookup.Current.Get(SuggestionPopupView.THANKYOU_ID), world.Dialogs.Single().dialogText!.Text);
        // The backend client's own trace of the request may carry it; nothing above debug level does.
        var mentions = log.Lines.Select(l => l.Message).Where(m => m.Contains(Words, StringComparison.Ordinal)).ToArray();
        Assert.All(mentions, m => Assert.Matches(@"^\S+\|(Trace|Debug)\|", m));
    }

    [Fact]
    public async Task A_server_error_is_shown_and_leaves_the_suggestion_popup_open_and_unlocked_for_another_try()
    {
        await using var world = await Menu();
        world.Api!.Answer("RATE_US", "null", "Too many suggestions today");
        var suggestion = Suggestion(world, stars: 2);

        world.Host.Invoke(() =>
        {
            suggestion.feedbckText!.Text = Words;
            suggestion.sendButton!.OnClick.Invoke();
        });
        Assert.True(world.StepUntil(() => Dialog.StackCount > 0, 1500), "no error was shown");

        Assert.Equal("Too many suggestions today", world.Dialogs.Single().dialogText!.Text);
        Assert.False(suggestion.IsDestroyed);
        Assert.False(suggestion.isLock);
        Assert.True(suggestion.sendButton!.Interactable);
        Assert.Single(world.Api.RequestsOf("RATE_US"));
    }

    [Fact]
    public async Task An_answer_without_explanation_sends_its_key_and_the_arrow_with_rate_0_behind_the_loading_page()
    {
        await using var world = await Menu();
        world.Api!.Answer("RATE_US", "true");
        world.Host.Invoke(() => RateUsInitializer.Instance!.OpenFeedbackPanel());
        Assert.True(world.StepUntil(() => MenuStackManager.Instance!.CurrentMenuPopup is LeaveFeedbackPopupView, 120));
        var panel = (LeaveFeedbackPopupView)MenuStackManager.Instance!.CurrentMenuPopup!;
        var option = panel._feedbackOptions.First(o => !o.CanExplain);

        world.Host.Invoke(() =>
        {
            option.InstantiatedView!._button!.OnClick.Invoke();
            panel._submitButton!.OnClick.Invoke();
        });
        Assert.True(OverlayCanvas.IsLoading);
        Assert.True(world.StepUntil(() => panel.IsDestroyed, 1500), "the panel did not close");

        var data = Assert.Single(world.Api.RequestsOf("RATE_US"))["data"]!;
        Assert.Equal((0, option.OptionLocalizationKey + "=>"), ((int)data["Rate"]!, (string?)data["Feedback"]));
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal(TextLookup.Current.Get(LeaveFeedbackPopupView.THANKYOU_ID), world.Dialogs.Single().dialogText!.Text);
    }

    [Fact]
    public async Task The_festive_stars_show_when_their_remote_setting_is_on()
    {
        var settings = $$"""{"minAllowedVersion":"0.0.0","{{MainMenuScene.FestiveDecorationKey}}":true}""";
        await using var world = await Menu(settings);

        var stars = world.Host.Scenes.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.GameObject.Name == "Festive Star").ToArray();
        Assert.Equal(4, stars.Length);
        Assert.All(stars, s => Assert.True(s.GameObject.ActiveInHierarchy));
    }

    private async Task<StartupWorld> Menu(string remoteSettings = """{"minAllowedVersion":"0.0.0"}""")
    {
        var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData, ["GET_REMOTE_SETTINGS"] = remoteSettings });
        try
        {
            Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu && MenuStackManager.Instance is { IsTransitioning: false }, 3000), "The start-up never reached the menu.");
            world.StepUntil(() => false, 20);
            return world;
        }
        catch
        {
            await world.DisposeAsync();
            throw;
        }
    }

    /// <summary>The rate popup with the given stars confirmed, and the suggestion popup it opened.</summary>
    private static SuggestionPopupView Suggestion(StartupWorld world, int stars)
    {
        world.Host.Invoke(() => RateUsInitializer.Instance!.ShowPopUp());
        Assert.True(world.StepUntil(() => MenuStackManager.Instance!.CurrentMenuPopup is RateUsPopupView, 120));
        var rate = (RateUsPopupView)MenuStackManager.Instance!.CurrentMenuPopup!;
        world.Host.Invoke(() =>
        {
            rate._stars[stars - 1].OnClick.Invoke();
            rate.saveButton!.OnClick.Invoke();
        });
        Assert.True(world.StepUntil(() => MenuStackManager.Instance!.CurrentMenuPopup is SuggestionPopupView, 120));
        return (SuggestionPopupView)MenuStackManager.Instance!.CurrentMenuPopup!;
    }
}
