using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.RateUs;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Models.Support;
using Tokkado.Profile.ProfileLink;
using Tokkado.Shop;

namespace Tokkado.Support.UserJourney;

/// <summary>The journey popup of one step: its icon, ribbon, texts, the progress over the game steps, the prizes, the
/// username input at the username step and the buttons that lead on.</summary>
/// <remarks>Main thread only. Created → pushed → set up (or closing at once when nothing is unseen) → waiting →
/// acknowledging → closing → popped → destroyed; a failed acknowledgement returns it to waiting. At the username step
/// the acknowledgement comes through the reward path, which also pays the step's coins once; at the others through
/// <see cref="Close"/>. The typed username is shown and sent as plain text and never logged.</remarks>
public sealed class UserJourneyPopupView : PopupView
{
    public const string ShortUsernameKey = "Username must be at least four characters";
    public const string UsernameChangedKey = "Your username has changed";
    public const string SomethingWentWrongKey = "Something went wrong, please try again";
    public const int MinimumUsernameLength = 4;

    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);

    private UserJourneyStep _step;
    private bool _isClosing;
    private bool _wasSetupSuccessfully;
    private bool _isAcknowledgingStep;
    private bool _didAcknowledgeStep;
    private UserJourneyUsernameStep? username;

    public GameObject? diceIcon { get; set; }

    public GameObject? crownIcon { get; set; }

    public GameObject? ribbonContainer { get; set; }

    public Image? ribbonImage { get; set; }

    public GameObject? secondTitle { get; set; }

    public GameObject? progressBar { get; set; }

    public Transform? progressFill { get; set; }

    public GameObject? inputContainer { get; set; }

    public GameObject? buttonsContainer { get; set; }

    public List<GameObject> doneItems { get; set; } = [];

    public List<GameObject> notDoneItems { get; set; } = [];

    public GameObject? layoutRoot { get; set; }

    public Image? background { get; set; }

    public Label? titleText { get; set; }

    public Label? descriptionText { get; set; }

    public Label? mainButtonText { get; set; }

    public Label? claimButtonText { get; set; }

    public Label? secondTitleText { get; set; }

    public Label? stepPrizeText { get; set; }

    public Label? buttonPrizeText { get; set; }

    public Label? inputNoticeText { get; set; }

    public List<Label> gameStepTexts { get; set; } = [];

    public List<Label> matchTypeTexts { get; set; } = [];

    public Button? mainButtonFancy { get; set; }

    public Button? mainButtonClaim { get; set; }

    public Button? closeButton { get; set; }

    public InputField? inputField { get; set; }

    public Color blueBackground { get; set; }

    public Color purpleBackground { get; set; }

    public Color purpleRibbon { get; set; }

    public Color redRibbon { get; set; }

    public Color doneColor { get; set; }

    public Color notDoneColor { get; set; }

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.High;

    public UserJourneyStep Step => _step;

    public bool IsSetUp => _wasSetupSuccessfully;

    public bool IsClosing => _isClosing;

    public bool DidCollectCoins => Username.DidCollectCoins;

    /// <summary>The username step, with its own edit and payment state.</summary>
    public UserJourneyUsernameStep Username => username ??= new UserJourneyUsernameStep(this);

    private static ITextLookup Texts => TextLookup.Current;

    /// <summary>Fills the popup for the next unseen step, or closes it when there is none.</summary>
    public void TrySetup()
    {
        if (UserJourneyState.Current is { ConfigsData: { } configs } && !UserJourneyState.HasSeenCurrentStep
            && UserJourneyState.TryGetNextUnseenConfig(out var config) && config is not null)
        {
            _step = (UserJourneyStep)config.Step;
            Setup(_step, config, configs.Count);
            _wasSetupSuccessfully = !_isClosing;
        }
        else
        {
            Close().Forget("Journey popup close");
        }
    }

    public void Setup(UserJourneyStep step, JourneyConfigData config, int stepCount)
    {
        ArgumentNullException.ThrowIfNull(config);
        var main = config.ButtonData?.FirstOrDefault(b => b.Type == ButtonType.Default);
        var close = config.ButtonData?.FirstOrDefault(b => b.Type == ButtonType.Close);
        if (main?.Action == ButtonAction.GoToProfile && UserProfile.instance.linkPrizeState == LinkPrizeState.Claimed)
        {
            // Not set up yet, so this pops without acknowledging the step.
            Close().Forget("Journey popup close");
            return;
        }

        var index = (int)step;
        diceIcon?.SetActive(index == 0);
        crownIcon?.SetActive(index != 0);
        descriptionText?.Text = config.DescKey is { } desc ? Texts.Get(desc) : string.Empty;
        var title = config.TitleKey is { } key ? Texts.Get(Texts.Get(key)) : string.Empty;
        ribbonContainer?.SetActive(index is 0 or 3 or 4);
        titleText?.Text = title;
        if (ribbonImage is { } ribbon && index is 0 or 3 or 4)
        {
            ribbon.Color = index == 3 ? redRibbon : purpleRibbon;
        }

        secondTitle?.SetActive(index is 1 or 2);
        secondTitleText?.Text = title;
        SetProgress(index, stepCount);
        background?.Color = index is 0 or 4 ? blueBackground : purpleBackground;
        buttonPrizeText?.Text = CoinsText(config);
        stepPrizeText?.Text = UserJourneyState.TryGetConfig((int)UserJourneyStep.UsernameReward, out var reward) && reward is not null ? CoinsText(reward) : string.Empty;
        inputContainer?.SetActive(index == 3);
        inputNoticeText?.GameObject.SetActive(index == 3);
        if (index == 3)
        {
            HandleClaimButton();
        }

        SetMainButton(step, main);
        SetCloseButton(step, close);
        RebuildLayout();
    }

    /// <summary>The claim button takes a press only with a name typed.</summary>
    public void HandleClaimButton() => mainButtonClaim?.Interactable = !string.IsNullOrEmpty(inputField?.Text);

    public async Task RunButtonAction(ButtonAction action)
    {
        PlayClick();
        switch (action)
        {
            case ButtonAction.ClaimReward:
                await SetUsernameAndClaimAction();
                return;
            case ButtonAction.GoToStore:
                if (await Close())
                {
                    ShopManager.Instance.OpenTab(ShopManager.CoinTab);
                }

                return;
            case ButtonAction.GoToProfile:
                if (await Close())
                {
                    ProfileLinkPanels.Instance.Open(asPopup: false, withCoinCounter: false);
                }

                return;
            case ButtonAction.GoToGame:
                if (await Close())
                {
                    UserJourneyManager.Instance?.mainMenuPage?.OpenOnlineGame();
                }

                return;
            case ButtonAction.GoToClan:
                if (await Close())
                {
                    UserJourneyManager.Instance?.mainMenuPage?.OpenClan();
                }

                return;
            case ButtonAction.GoToLeaderboard:
                if (await Close())
                {
                    LeaderboardManager.Instance.OpenLeaderboard(asPopup: false);
                }

                return;
            default:
                await Close();
                return;
        }
    }

    public void RunStepButtonAction(UserJourneyStep step)
    {
        PlayClick();
        if (step == UserJourneyStep.Welcome)
        {
            UserJourneyManager.Instance?.mainMenuPage?.BloomOnlineGameButton();
        }
    }

    /// <summary>Acknowledges the step when it is set up (staying open when that fails), then pops.</summary>
    /// <returns>Whether the popup was popped.</returns>
    public async Task<bool> Close()
    {
        if (_isClosing || _isAcknowledgingStep)
        {
            return false;
        }

        if (_wasSetupSuccessfully && !_didAcknowledgeStep && !await TryAcknowledgeStep())
        {
            return false;
        }

        _isClosing = true;
        _wasSetupSuccessfully = false;
        if (MenuStackManager.Instance is not { } stack || !await stack.PopAsync(this))
        {
            _isClosing = false;
            return false;
        }

        return true;
    }

    public async Task<bool> TryAcknowledgeStep()
    {
        if (_isAcknowledgingStep)
        {
            return false;
        }

        _isAcknowledgingStep = true;
        OverlayCanvas.setLoading(true);
        try
        {
            return await UserJourneyState.MarkStepSeen((int)_step);
        }
        catch (Exception e)
        {
            Log.Error($"Failed to acknowledge user journey step {_step}: {e}");
            return false;
        }
        finally
        {
            OverlayCanvas.setLoading(false);
            _isAcknowledgingStep = false;
        }
    }

    /// <summary>Acknowledges the username step, pays its coins and closes; nothing more when the acknowledgement fails.</summary>
    public async Task AcknowledgeUsernameRewardAndClose()
    {
        if (_isAcknowledgingStep || _didAcknowledgeStep || _isClosing)
        {
            return;
        }

        if (!await TryAcknowledgeStep())
        {
            return;
        }

        _didAcknowledgeStep = true;
        CollectUsernameReward();
        await Close();
    }

    /// <summary>Pays the username step's coins, once per popup.</summary>
    public void CollectUsernameReward() => Username.CollectReward();

    public Task SetUsernameAndClaimAction() => Username.Claim();

    public Task ServerRequestToEditUserName(string name) => Username.Edit(name);

    public void ShowInputNotice(string key, Color color) => Username.ShowNotice(key, color);

    public override void OnBackPressed()
    {
        if (Username.IsEditing || _isAcknowledgingStep)
        {
            return;
        }

        (_step == UserJourneyStep.UsernameReward ? AcknowledgeUsernameRewardAndClose() : Close()).Forget("Journey popup back");
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        if (_step == UserJourneyStep.UsernameReward && _didAcknowledgeStep)
        {
            CollectUsernameReward();
        }

        CheckForJourneyOnClose();
        GameObject.Destroy();
        // A step pushed while this popup was open gets its own popup now.
        if (UserJourneyState.HasUnseenStep)
        {
            UserJourneyManager.Instance?.CheckToUpdateAndShowJourney();
        }
    }

    public override void OnClearPopup() => GameObject.Destroy();

    internal static StoreContent? FirstCoinPrize(JourneyConfigData config) => config.Prizes?.FirstOrDefault(p => p.Type == StoreContentType.Coin);

    private static string CoinsText(JourneyConfigData config) =>
        FirstCoinPrize(config) is { } prize ? ((long)prize.Id * prize.Count).ToString(CultureInfo.InvariantCulture) : string.Empty;

    private static void CheckForJourneyOnClose()
    {
        if (UserJourneyState.Current is not { } journey)
        {
            return;
        }

        if (journey.Step is 1 or 2 or 3 || (journey.Step == 4 && UserProfile.instance.linkPrizeState != LinkPrizeState.Claimed))
        {
            RateUsInitializer.Instance?.InitializeRateUsAction();
        }
    }

    private static void PlayClick() => Soneth.PlaySFX(GameAudioIds.Click);

    private void SetProgress(int index, int stepCount)
    {
        var shown = index is 1 or 2 or 3;
        progressBar?.SetActive(shown);
        if (!shown || index >= stepCount)
        {
            return;
        }

        progressFill?.LocalScale = new Vector3(index == 3 ? 1f : index == 2 ? 0.5f : 0f, 1f, 1f);
        for (var item = 0; item < 3; item++)
        {
            var done = index > item;
            if (item < doneItems.Count)
            {
                doneItems[item].SetActive(done);
            }

            if (item < notDoneItems.Count)
            {
                notDoneItems[item].SetActive(!done);
            }

            if (item < gameStepTexts.Count)
            {
                gameStepTexts[item].Color = done ? doneColor : notDoneColor;
            }

            if (item < matchTypeTexts.Count)
            {
                matchTypeTexts[item].Color = done ? doneColor : notDoneColor;
            }
        }
    }

    private void SetMainButton(UserJourneyStep step, JourneyButtonData? main)
    {
        buttonsContainer?.SetActive(main is not null);
        var claim = step == UserJourneyStep.UsernameReward;
        mainButtonFancy?.GameObject.SetActive(main is not null && !claim);
        mainButtonClaim?.GameObject.SetActive(main is not null && claim);
        mainButtonFancy?.OnClick.RemoveAllListeners();
        mainButtonClaim?.OnClick.RemoveAllListeners();
        if (main is null)
        {
            return;
        }

        var caption = main.TextKey is { } key ? Texts.Get(key) : string.Empty;
        mainButtonText?.Text = caption;
        claimButtonText?.Text = caption;
        var visible = claim ? mainButtonClaim : mainButtonFancy;
        var action = main.Action;
        visible?.OnClick.AddListener(() => RunButtonAction(action).Forget("Journey button"));
        visible?.OnClick.AddListener(() => RunStepButtonAction(step));
    }

    private void SetCloseButton(UserJourneyStep step, JourneyButtonData? close)
    {
        if (closeButton is not { } button)
        {
            return;
        }

        button.GameObject.SetActive(close is not null);
        button.OnClick.RemoveAllListeners();
        if (close is null)
        {
            return;
        }

        button.OnClick.AddListener(() =>
        {
            PlayClick();
            (step == UserJourneyStep.UsernameReward ? AcknowledgeUsernameRewardAndClose() : Close()).Forget("Journey popup close");
        });
    }

    /// <summary>Hidden for a frame, then shown and laid out again, so the texts just set size the layout.</summary>
    private void RebuildLayout()
    {
        if (layoutRoot is not { } root)
        {
            return;
        }

        root.SetActive(false);
        ShowNextFrame(root).Forget("Journey popup layout");
    }

    private async Task ShowNextFrame(GameObject root)
    {
        await Host.Frames.NextFrame(DestroyCancellationToken);
        if (!root.IsDestroyed)
        {
            root.SetActive(true);
        }
    }
}
