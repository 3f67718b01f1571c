using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.RateUs;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Tests.Network;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.MenuShell.RateUs;

/// <summary>The rate-us decision in the menu scene and what the star popup does with each rating.</summary>
public sealed class RateUsPopupTests : IDisposable
{
    private readonly MainMenuFixture menu = new();
    private LocalAnalyticsRecorder analytics = null!;
    private readonly List<Uri> opened = [];

    public void Dispose() => menu.Dispose();

    public enum Shown
    {
        Nothing,
        RatePopup,
        FeedbackPanel,
    }

    [Theory]
    // seen, rated, wins, losses, tournament, home region, feedback shown, left by request
    [InlineData(0, -1, 1, 0, false, false, false, false, Shown.RatePopup)]
    [InlineData(0, -1, 1, 0, true, false, false, false, Shown.Nothing)]
    [InlineData(0, -1, 2, 0, false, false, false, false, Shown.Nothing)]
    [InlineData(0, -1, 0, 0, false, false, false, false, Shown.Nothing)]
    [InlineData(1, -1, 3, 0, false, false, false, false, Shown.RatePopup)]
    [InlineData(1, 4, 3, 0, false, false, false, false, Shown.Nothing)]
    [InlineData(1, 1, 3, 0, false, false, false, false, Shown.Nothing)]
    [InlineData(1, -1, 1, 0, false, false, false, false, Shown.Nothing)]
    [InlineData(2, -1, 3, 0, false, false, false, false, Shown.Nothing)]
    [InlineData(0, -1, 0, 1, false, false, false, true, Shown.FeedbackPanel)]
    [InlineData(0, -1, 1, 0, false, false, false, true, Shown.FeedbackPanel)]
    [InlineData(0, -1, 1, 1, false, false, false, true, Shown.RatePopup)]
    [InlineData(0, -1, 1, 0, false, true, false, true, Shown.RatePopup)]
    [InlineData(0, -1, 1, 0, false, false, true, true, Shown.RatePopup)]
    [InlineData(0, -1, 0, 1, true, false, false, true, Shown.Nothing)]
    public void The_decision_shows_the_feedback_panel_the_rate_popup_or_nothing(
        int seen, int rated, int wins, int losses, bool tournament, bool homeRegion, bool feedbackShown, bool leftByRequest, Shown expected)
    {
        menu.LoadMenu();
        menu.Host.Invoke(() =>
        {
            SdkConfig.SetPref(RateUsInitializer.RatePopUpSeenCountKey, seen);
            if (rated > 0)
            {
                SdkConfig.SetPref(RateUsInitializer.MarketRateKey, rated);
            }

            if (feedbackShown)
            {
                SdkConfig.SetPref(RateUsInitializer.ShownLeaveFeedbackKey, "True");
            }

            UserProfile.instance.wins = wins;
            UserProfile.instance.loses = losses;
            ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = homeRegion, IsInFakeCanada = true };
            Castemar.Instance = new FakeCastemar { IsJoined = tournament };
            Memory.Instance.LeavedGameByRequest = leftByRequest;
            RateUsInitializer.Instance!.InitializeRateUsAction();
        });
        menu.Host.StepFrames(30);

        var popup = MenuStackManager.Instance!.CurrentMenuPopup;
        Assert.Equal(expected, popup switch
        {
            RateUsPopupView => Shown.RatePopup,
            LeaveFeedbackPopupView => Shown.FeedbackPanel,
            null => Shown.Nothing,
            _ => throw new InvalidOperationException("another popup: " + popup.GameObject.Name),
        });
        Assert.Equal(expected == Shown.FeedbackPanel || feedbackShown, SdkConfig.HasPref(RateUsInitializer.ShownLeaveFeedbackKey));
    }

    [Fact]
    public void A_match_s_return_asks_the_next_menu_once_and_the_first_win_gets_the_popup()
    {
        menu.Host.Invoke(() => UserProfile.instance.wins = 1);
        RateUsInitializer.RequestDecisionAfterMatch();
        menu.LoadMenu();
        menu.Host.StepFrames(30);
        Assert.IsType<RateUsPopupView>(MenuStackManager.Instance!.CurrentMenuPopup);

        // The request is used up: a menu that starts again without a match in between does not ask.
        Assert.False(RateUsInitializer.TakePendingDecision());
    }

    [Fact]
    public void Two_stars_store_the_rating_report_it_and_swap_the_rate_popup_for_the_suggestion_popup_with_send_disabled()
    {
        var rate = OpenRatePopup();
        Assert.False(rate.saveButton!.Interactable);
        Assert.Equal([Text(RateUsPopupView.TitleKey), Text(RateUsPopupView.QuestionKey), Text(RateUsPopupView.SaveKey)], [rate.titleText!.Text, rate.questionText!.Text, rate.saveButtonText!.Text]);

        menu.Host.Invoke(() => rate._stars[1].OnClick.Invoke());
        Assert.True(rate.saveButton.Interactable);
        Assert.Equal([true, true, false, false, false], rate._stars.Select(s => ((Image)s.TargetGraphic!).Color == rate.filledStarColor));
        menu.Host.Invoke(() => rate.saveButton.OnClick.Invoke());
        menu.Host.StepFrames(40);

        Assert.Equal(2, SdkConfig.GetPref(RateUsInitializer.MarketRateKey, -1));
        Assert.Equal(1, SdkConfig.GetPref(RateUsInitializer.RatePopUpSeenCountKey, 0));
        Assert.True(rate.IsDestroyed);
        var suggestion = Assert.IsType<SuggestionPopupView>(MenuStackManager.Instance!.CurrentMenuPopup);
        Assert.Equal(2, suggestion.rate);
        Assert.False(suggestion.sendButton!.Interactable);
        Assert.Contains(analytics.Records, r => r.Name.StartsWith("direct_feedback:did_like_game:2", StringComparison.Ordinal));
        Assert.Empty(opened);
        Assert.Equal(0, Dialog.StackCount);

        menu.Host.Invoke(() => suggestion.feedbckText!.Text = "more boards");
        Assert.True(suggestion.sendButton.Interactable);
        menu.Host.Invoke(() => suggestion.feedbckText!.Text = "");
        Assert.False(suggestion.sendButton.Interactable);
    }

    [Fact]
    public void Four_stars_open_the_store_page_and_the_thank_you_dialog_and_send_nothing_to_the_backend()
    {
        var rate = OpenRatePopup();
        menu.Host.Invoke(() =>
        {
            rate._stars[3].OnClick.Invoke();
            rate.saveButton!.OnClick.Invoke();
        });
        menu.Host.StepFrames(40);

        Assert.Equal([new Uri(RateUsInitializer.StorePageUrl)], opened);
        Assert.Equal(1, Dialog.StackCount);
        Assert.Equal(4, SdkConfig.GetPref(RateUsInitializer.MarketRateKey, -1));
        Assert.Null(MenuStackManager.Instance!.CurrentMenuPopup);
        Assert.DoesNotContain("Sending the player's feedback", menu.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void Closing_counts_as_seen_but_a_popup_cleared_from_the_stack_does_not()
    {
        var rate = OpenRatePopup();
        menu.Host.Invoke(() => rate.closeButton!.OnClick.Invoke());
        menu.Host.StepFrames(40);
        Assert.Equal((1, -1), (SdkConfig.GetPref(RateUsInitializer.RatePopUpSeenCountKey, 0), SdkConfig.GetPref(RateUsInitializer.MarketRateKey, -1)));
        Assert.True(rate.IsDestroyed);

        menu.Host.Invoke(() => RateUsInitializer.Instance!.ShowPopUp());
        menu.Host.StepFrames(40);
        var second = Assert.IsType<RateUsPopupView>(MenuStackManager.Instance!.CurrentMenuPopup);
        menu.Host.Invoke(() => MenuStackManager.Instance!.ClearPopUpFlow());
        menu.Host.StepFrames(5);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, SdkConfig.GetPref(RateUsInitializer.RatePopUpSeenCountKey, 0));
    }

    [Fact]
    public void A_feedback_option_without_an_explanation_enables_submit_at_once_and_one_that_asks_for_one_waits_for_text()
    {
        menu.LoadMenu();
        menu.Host.Invoke(() => RateUsInitializer.Instance!.OpenFeedbackPanel());
        menu.Host.StepFrames(40);
        var panel = Assert.IsType<LeaveFeedbackPopupView>(MenuStackManager.Instance!.CurrentMenuPopup);
        var field = panel._instantiatedInputField!;
        Assert.False(panel._submitButton!.Interactable);
        Assert.False(field.GameObject.ActiveSelf);

        var other = panel._feedbackOptions.Single(o => o is { CanExplain: true, CanSendEmpty: false });
        menu.Host.Invoke(() => other.InstantiatedView!._button!.OnClick.Invoke());
        Assert.True(field.GameObject.ActiveSelf);
        Assert.False(panel._submitButton.Interactable);
        menu.Host.Invoke(() => field.Text = "   ");
        Assert.False(panel._submitButton.Interactable);
        menu.Host.Invoke(() => field.Text = "too many ads");
        Assert.True(panel._submitButton.Interactable);

        var plain = panel._feedbackOptions.First(o => !o.CanExplain);
        menu.Host.Invoke(() => plain.InstantiatedView!._button!.OnClick.Invoke());
        Assert.True(panel._submitButton.Interactable);
        Assert.False(field.GameObject.ActiveSelf);
        Assert.Equal(1, panel._feedbackOptions.Count(o => o.InstantiatedView!._selectedCenterImage!.GameObject.ActiveSelf));
        Assert.True(plain.InstantiatedView!._selectedCenterImage!.GameObject.ActiveSelf);

        // Cleared from the stack before any answer, it still counts as shown.
        menu.Host.Invoke(() => SdkConfig.RemovePref(RateUsInitializer.ShownLeaveFeedbackKey));
        menu.Host.Invoke(() => MenuStackManager.Instance!.ClearPopUpFlow());
        Assert.True(SdkConfig.HasPref(RateUsInitializer.ShownLeaveFeedbackKey));
    }

    private static string Text(string key) => TextLookup.Current.Get(key);

    private RateUsPopupView OpenRatePopup()
    {
        menu.LoadMenu();
        menu.Host.Invoke(() =>
        {
            analytics = GameWorld.RecordAnalytics();
            WebLink.Opener = () => new Opener(opened);
            RateUsInitializer.Instance!.ShowPopUp();
        });
        menu.Host.StepFrames(40);
        return Assert.IsType<RateUsPopupView>(MenuStackManager.Instance!.CurrentMenuPopup);
    }

    private sealed class Opener(List<Uri> opened) : IUrlOpener
    {
        public void OpenUrl(Uri url) => opened.Add(url);
    }
}
