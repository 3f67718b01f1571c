using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.RateUs;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;

namespace Tokkado.Support.UserJourney;

/// <summary>Turns the new-player journey into what the menu shows: it holds other menu popups back while the journey
/// runs, restricts and highlights the main page's play modes for the step, and asks for the journey popup after the
/// start, after each pushed step and after a silent acknowledgement.</summary>
/// <remarks>Main thread only; lives with the menu scene, which calls <see cref="Initialize"/> once among its managers.
/// One popup is made at a time, and one silent acknowledgement runs at a time. The table of a step shines once.</remarks>
public sealed class UserJourneyManager : BaseSceneSingleton<UserJourneyManager>, IMenuPopupBlocker
{
    private bool _isSubscribedToJourneyUpdates;
    private bool _isShowingJourneyPopup;
    private bool _isAcknowledgingLinkedProfileStep;
    private int _lastShinedJourneyStep = -1;

    /// <summary>Makes a journey popup, inactive, under a parent.</summary>
    public Func<Transform, UserJourneyPopupView> userJourneyPrefab { get; set; } = UserJourneyPopupBuilder.Build;

    public MatchmakingUI? matchmakingUIPage { get; set; }

    public MainMenuPage? mainMenuPage { get; set; }

    public bool IsBlock =>
        UserJourneyState.IsAvailable && (!UserJourneyState.IsDone || UserJourneyState.TryGetNextUnseenConfig(out _));

    /// <summary>The step whose table last started to shine, -1 before any.</summary>
    public int LastShinedStep => _lastShinedJourneyStep;

    public void Initialize()
    {
        MenuStackManager.Instance?.AddMenuPopupBlocker(this);
        MenuNavigationManager.Instance?.Subscribe<JourneyNavigationModel>(OpenJourneyPopup);
        if (!_isSubscribedToJourneyUpdates)
        {
            UserJourneySocketManager.OnJourneyUpdated += OnJourneyUpdated;
            _isSubscribedToJourneyUpdates = true;
        }

        CheckToUpdateAndShowJourney();
    }

    public void CheckToUpdateAndShowJourney() => CheckAsync().Forget("Journey check");

    public void OpenJourneyPopup(BaseNavigationModel model) => OpenJourneyPopupAsync(model).Forget("Journey popup");

    /// <summary>Creates, pushes and sets up one popup; nothing while another is being made.</summary>
    public async Task ShowUserJourneyPopup()
    {
        if (_isShowingJourneyPopup)
        {
            return;
        }

        _isShowingJourneyPopup = true;
        try
        {
            if (MenuStackManager.Instance is not { } stack || (stack.PopUpParent ?? stack.Transform) is not { } parent)
            {
                Log.Warning("UserJourneyManager: the journey popup needs the menu's view stack.");
                return;
            }

            // A step pushed while a popup waits for the player leaves that one: it is shown again once this is closed.
            if (stack.Stack.Any(v => v is UserJourneyPopupView { IsDestroyed: false, IsClosing: false }))
            {
                return;
            }

            var popup = userJourneyPrefab(parent);
            await stack.PushAsync(popup);
            popup.TrySetup();
        }
        finally
        {
            _isShowingJourneyPopup = false;
        }
    }

    /// <summary>Acknowledges a step without a popup, then checks again.</summary>
    public async Task AcknowledgeLinkedProfileStep(int step)
    {
        if (_isAcknowledgingLinkedProfileStep)
        {
            return;
        }

        _isAcknowledgingLinkedProfileStep = true;
        try
        {
            if (await UserJourneyState.MarkStepSeen(step))
            {
                CheckToUpdateAndShowJourney();
            }
            else
            {
                Log.Warning($"UserJourneyManager: Failed to acknowledge linked profile step {step}.");
            }
        }
        finally
        {
            _isAcknowledgingLinkedProfileStep = false;
        }
    }

    /// <summary>The step's play modes, the tables and the shine of its table.</summary>
    public void ApplyStepSideEffects(int step)
    {
        if (mainMenuPage is { } page)
        {
            if (step is >= 0 and <= 2)
            {
                page.SetPlayModeButtonActive(0, true);
                page.SetPlayModeButtonActive(1, false);
                page.SetPlayModeButtonActive(2, false);
            }
            else if (step == 3)
            {
                page.SetPlayModeButtonActive(0, true);
                page.SetPlayModeButtonActive(1, true);
                page.SetPlayModeButtonActive(2, true);
            }
            else
            {
                page.SetAllPlayModeButtons();
            }
        }

        matchmakingUIPage?.UpdateActiveTables();
        if (step is < 0 or > 3 || step == _lastShinedJourneyStep)
        {
            return;
        }

        // A missing button leaves the step unshined, so the next check tries again.
        var table = matchmakingUIPage?.GetTableButton(step <= 2 ? MatchId.matchMaking0 : MatchId.coOp);
        if (table?.Container is { } container && IMenuMediator.Instance is { } mediator)
        {
            mediator.CallBloomRepeatedly(container, 3f);
            _lastShinedJourneyStep = step;
        }
    }

    public void SetShineOnOnlineGameButton() => mainMenuPage?.BloomOnlineGameButton();

    public void OpenMatchmaking() => mainMenuPage?.OpenOnlineGame();

    public void OpenClan() => mainMenuPage?.OpenClan();

    public void UpdateActiveTables() => matchmakingUIPage?.UpdateActiveTables();

    public void SetAllPlayModeButtons() => mainMenuPage?.SetAllPlayModeButtons();

    public void SetPlayModeButtonActive(int index, bool state) => mainMenuPage?.SetPlayModeButtonActive(index, state);

    public TableButton? GetRookieTableButton() => matchmakingUIPage?.GetTableButton(MatchId.matchMaking0);

    public TableButton? GetCoOpTableButton() => matchmakingUIPage?.GetTableButton(MatchId.coOp);

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void OnJourneyUpdated(JourneyUpdate update) => CheckToUpdateAndShowJourney();

    private void Unsubscribe()
    {
        if (_isSubscribedToJourneyUpdates)
        {
            UserJourneySocketManager.OnJourneyUpdated -= OnJourneyUpdated;
            _isSubscribedToJourneyUpdates = false;
        }
    }

    private async Task CheckAsync()
    {
        if (!UserJourneyState.IsAvailable)
        {
            return;
        }

        if (UserJourneyState.IsDone && UserJourneyState.HasSeenCurrentStep)
        {
            RateUsInitializer.Instance?.InitializeRateUsAction();
            return;
        }

        var hasCurrent = UserJourneyState.TryGetCurrentConfig(out var current) && current is not null;
        if (hasCurrent)
        {
            ApplyStepSideEffects(current!.Step);
        }

        if (!UserJourneyState.TryGetNextUnseenConfig(out var next) || next is null)
        {
            return;
        }

        if (next.Step == (int)UserJourneyStep.LinkProfile && UserProfile.instance.IsLinked)
        {
            await AcknowledgeLinkedProfileStep(next.Step);
            return;
        }

        if (!hasCurrent)
        {
            ApplyStepSideEffects(next.Step);
        }

        // Read only here, so a push that ends above leaves the request for a later check.
        var openMatchmaking = UserJourneyState.ConsumeShouldOpenMatchMakingPage() && next.OpenMatchMakingPage;
        MenuNavigationManager.SetAndExecute(new JourneyNavigationModel
        {
            Step = next.Step,
            OpenMatchMakingPage = openMatchmaking,
            ClearMenuStackOnNavigation = false,
        });
    }

    private async Task OpenJourneyPopupAsync(BaseNavigationModel model)
    {
        if (model is JourneyNavigationModel { OpenMatchMakingPage: true } && matchmakingUIPage is { } page && MenuStackManager.Instance is { } stack)
        {
            await stack.PushAsync(page, skipTransition: true);
        }

        await ShowUserJourneyPopup();
    }
}
