using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;
using Tokkado.Tournament;

namespace Tokkado.MenuShell.RateUs;

/// <summary>Decides whether the menu asks for a rating (the star popup) or, after an early match left by the
/// player, why he left (the feedback panel), and opens the one it chose.</summary>
/// <remarks>Main thread only. The rate popup comes at the first win and, when neither rated nor seen twice, once
/// more at the third; the feedback panel at most once per installation.</remarks>
public sealed class RateUsInitializer : BaseSceneSingleton<RateUsInitializer>
{
    public const string MarketRateKey = "MarketRate";
    public const string RatePopUpSeenCountKey = "RatePopUpSeenCount";
    public const string ShownLeaveFeedbackKey = "SHOWN_LEAVE_FEEDBACK";

    private static readonly FlowSlot<bool> decisionPending = new();
    private RateUsPopupView? _rateUsInstance;

    /// <summary>The application's page in the app market (a setting of the build).</summary>
    public const string StorePageUrl = "https://play.google.com/store/apps/details?id=com.tokkado.game";

    /// <summary>Makes a rate popup under the given parent.</summary>
    public Func<Transform, RateUsPopupView> rateUsTemplate { get; set; } = RateUsPopupBuilder.BuildRatePopup;

    /// <summary>Makes a feedback panel under the given parent.</summary>
    public Func<Transform, LeaveFeedbackPopupView> feedbackPanelTemplate { get; set; } = RateUsPopupBuilder.BuildFeedbackPanel;

    /// <summary>The seen count read at the last decision.</summary>
    public int _ratePopUpSeenCount { get; private set; }

    /// <summary>The live rate popup, if any.</summary>
    public RateUsPopupView? RatePopup => _rateUsInstance is { IsDestroyed: false } live ? live : null;

    /// <summary>Asks the next menu to run <see cref="InitializeRateUsAction"/> once it has started (a match that
    /// ends or is left returns through here).</summary>
    public static void RequestDecisionAfterMatch() => decisionPending.Value = true;

    /// <summary>True once after <see cref="RequestDecisionAfterMatch"/>.</summary>
    public static bool TakePendingDecision()
    {
        var pending = decisionPending.Value;
        decisionPending.Value = false;
        return pending;
    }

    /// <summary>The feedback panel when its rule holds, else the rate popup rule; nothing inside a joined
    /// scheduled tournament.</summary>
    public void InitializeRateUsAction()
    {
        if (Castemar.Instance.IsJoined)
        {
            return;
        }

        if (ShouldOpenFeedbackPanel())
        {
            OpenFeedbackPanel();
            return;
        }

        InitializeRateUs();
    }

    /// <summary>The rate popup at the first win when never seen, or at the third win when seen once and never rated.</summary>
    public void InitializeRateUs()
    {
        var marketRate = SdkConfig.GetPref(MarketRateKey, -1);
        _ratePopUpSeenCount = SdkConfig.GetPref(RatePopUpSeenCountKey, 0);
        var wins = UserProfile.instance.wins;
        if (Castemar.Instance.IsJoined)
        {
            return;
        }

        if ((_ratePopUpSeenCount == 0 && wins == 1) || (_ratePopUpSeenCount == 1 && marketRate == -1 && wins == 3))
        {
            ShowPopUp();
        }
    }

    /// <summary>Outside the home region, after at most one online match that the player left once it had started,
    /// when the panel was never shown.</summary>
    public bool ShouldOpenFeedbackPanel() =>
        !ModelServices.Region.IsInParadise
        && UserProfile.instance.GetOnlineMatchCount(false) <= 1
        && !SdkConfig.HasPref(ShownLeaveFeedbackKey)
        && Memory.Instance.LeavedGameByRequest;

    public void OpenFeedbackPanel()
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var panel = feedbackPanelTemplate(stack.PopUpParent ?? stack.Transform);
        panel.Init();
        stack.PushAsync(panel).Forget("Leave-feedback panel");
        SdkConfig.SetPref(ShownLeaveFeedbackKey, "True");
    }

    public void ShowPopUp()
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var shown = $"seen {SdkConfig.GetPref(RatePopUpSeenCountKey, 0)} times before, {UserProfile.instance.wins} wins";
        Log.Info("Rate-us popup: " + shown);
        Host.Probe.SetState("rateus.popup", shown);
        _rateUsInstance = RatePopup ?? rateUsTemplate(stack.PopUpParent ?? stack.Transform);
        _rateUsInstance.Init();
        stack.PushAsync(_rateUsInstance).Forget("Rate-us popup");
    }

    /// <summary>The click sound, then the store page in the system's browser.</summary>
    public static void OpenRatePage()
    {
        Soneth.PlaySFX(GameAudioIds.Click, 1f);
        WebLink.TryOpen(StorePageUrl);
    }

    /// <summary>Sends a rating's suggestion or a feedback answer to the backend (RATE_US) with the local player's
    /// id and the device model; an error without a facade.</summary>
    /// <remarks>The player's own words are never logged: only their length is.</remarks>
    public static void SendFeedBack(int rate, string feedback, Action<ApiException?, bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(feedback);
        Log.Info($"Sending the player's feedback: rate {rate}, {feedback.Length} characters.");
        if (NUVAROApiConnector.Instance is not { } facade)
        {
            onResult(new ApiException("NotConnected", TextLookup.Current.Get("Connection error")), false);
            return;
        }

        facade.SendFeedBack(
            new RateUsRequestModel { UserId = UserProfile.instance.userId, Device = EngineHost.Current?.App.DeviceModel, Rate = rate, Feedback = feedback },
            onResult);
    }

    /// <summary>The answer to a sent feedback in a dialog: the thank-you text of the key on success, else the
    /// error's message (empty without one); true on success.</summary>
    public static bool ShowFeedbackResult(ApiException? error, bool ok, string thankYouKey)
    {
        var success = error is null && ok;
        Dialog.OpenDefault(success ? TextLookup.Current.Get(thankYouKey) : error?.Message ?? string.Empty);
        return success;
    }
}
