using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell.MenuRedesign;

/// <summary>The strip at the top of the menu: the back and menu buttons in one place, the coins with the coin-plus
/// button, and the profile strip that slides in while the main page's content is on show.</summary>
/// <remarks>Main thread only. The view stack sets it up, binds its back button, shows or hides it per view and says
/// which left button to show.</remarks>
public sealed class MenuTopBar : Component, IMenuTopBar
{
    private bool _isShowingProfileBar = true;
    private bool _isShowingBackButton;
    private TweenHandle _profileBarAnimationSequence;
    private TweenHandle leftButtonsTween;
    private TweenHandle _topBarExitTween;
    private Vector3 _positionBeforeExit;
    private bool _hasExitPosition;
    private float leftButtonsRestX;
    private MenuStackManager? stack;

    public GameObject? _burgerButtonGO { get; set; }

    public GameObject? backButtonGO { get; set; }

    /// <summary>Holds both left buttons; it moves sideways while they swap.</summary>
    public RectTransform? leftButtonParent { get; set; }

    public RectTransform? profileBarTransform { get; set; }

    public ProfileBar? profileBar { get; set; }

    public Label? coinText { get; set; }

    public Button? backButton { get; set; }

    public Button? coinPlusButton { get; set; }

    /// <summary>Where the strip sits hidden: a sibling of the strip with the same anchors.</summary>
    public RectTransform? profileBarHideTransform { get; set; }

    /// <summary>Where the strip sits shown: a sibling of the strip with the same anchors.</summary>
    public RectTransform? profileBarShowTransform { get; set; }

    /// <summary>Seconds the profile strip takes to slide.</summary>
    public float profileBarAnimationSpeed { get; set; } = 1f;

    /// <summary>How far the left buttons move sideways while they swap.</summary>
    public float buttonsMoveDistance { get; set; } = 240f;

    public bool IsActive => GameObject.ActiveSelf;

    public bool IsShowingBackButton => _isShowingBackButton;

    public bool IsShowingProfileBar => _isShowingProfileBar;

    void IMenuTopBar.Setup(Action onBack)
    {
        SetBackButton(onBack);
        Setup();
    }

    /// <summary>Binds the coin-plus button, follows the stack, and shows the left button and the strip for a pending
    /// navigation request (back button, strip hidden) or the main page.</summary>
    public void Setup()
    {
        if (coinPlusButton is not null)
        {
            Utils.SetButtonListener(coinPlusButton, OpenShop);
        }

        stack = MenuStackManager.Instance;
        if (stack is not null)
        {
            stack.OnStackChanged -= SetMainMenuState;
            stack.OnStackChanged += SetMainMenuState;
        }

        if (MenuNavigationManager.HasPendingNavigation)
        {
            if (profileBarTransform is not null && profileBarHideTransform is not null)
            {
                profileBarTransform.AnchoredPosition = profileBarHideTransform.AnchoredPosition;
            }

            _isShowingProfileBar = false;
        }
        else
        {
            SetMainMenuState();
        }

        SetBackButtonState(MenuNavigationManager.HasPendingNavigation, isInstant: true);
        SetInitialCoinAmount();
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void ShowBackButton(bool showBack, bool instant) => SetBackButtonState(showBack, instant);

    /// <summary>A click on the back button runs <paramref name="onPressed"/>, then the click sound.</summary>
    public void SetBackButton(Action onPressed)
    {
        if (backButton is not null)
        {
            Utils.SetButtonListener(backButton, () =>
            {
                onPressed();
                Soneth.PlaySFX(GameAudioIds.Click);
            });
        }
    }

    /// <summary>Shows the back button (else the menu button); animated, the buttons slide out, swap and slide back.</summary>
    public void SetBackButtonState(bool state, bool isInstant = false)
    {
        var rest = LeftButtonsRestX();
        if (isInstant)
        {
            // A stopped swap would leave the buttons off their place.
            leftButtonsTween.Kill();
            leftButtonsTween = default;
            if (leftButtonParent is not null)
            {
                leftButtonParent.LocalPosition = leftButtonParent.LocalPosition with { X = rest };
            }

            ApplyLeftButtons(state);
        }
        else
        {
            if (state == _isShowingBackButton)
            {
                return;
            }

            leftButtonsTween.Complete();
            if (leftButtonParent is not null)
            {
                var half = (MenuTransitionHandler.Instance?.TransitionDuration ?? 0.25f) / 2f;
                leftButtonsTween = leftButtonParent.TweenLocalMoveX(rest - buttonsMoveDistance, half)
                    .SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetLink(GameObject)
                    .OnStepComplete(() => ApplyLeftButtons(state))
                    .OnComplete(() => ApplyLeftButtons(state));
            }
            else
            {
                ApplyLeftButtons(state);
            }
        }

        _isShowingBackButton = state;
    }

    public void SetBackButtonInteractable(bool interactable) => backButton?.Interactable = interactable;

    public void SetCoinPlusButtonInteractable(bool interactable) => coinPlusButton?.Interactable = interactable;

    /// <summary>The coin label shows the player's coins in plain decimal digits.</summary>
    public void SetInitialCoinAmount() =>
        coinText?.Text = UserProfile.instance.Coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>Slides the profile strip in while the main page's content is on show; on the bare main page it is
    /// painted again.</summary>
    public void SetMainMenuState()
    {
        if (stack is null || IsDestroyed)
        {
            return;
        }

        PlayProfileAnimation(stack.IsMainMenuContentVisible);
        if (stack.IsInMainMenu)
        {
            profileBar?.Repaint();
        }
    }

    public void PlayProfileAnimation(bool isInMainMenu)
    {
        if (isInMainMenu == _isShowingProfileBar)
        {
            return;
        }

        _isShowingProfileBar = isInMainMenu;
        _profileBarAnimationSequence.Kill();
        var target = isInMainMenu ? profileBarShowTransform : profileBarHideTransform;
        if (profileBarTransform is not null && target is not null)
        {
            // Anchored places, not world ones: the bar may not be laid out yet in the menu's first frame.
            _profileBarAnimationSequence = profileBarTransform.TweenAnchorPos(target.AnchoredPosition, profileBarAnimationSpeed)
                .SetEase(Ease.Linear).SetLink(GameObject);
        }
    }

    /// <summary>The coin-plus button's click: the shop on its coin tab.</summary>
    /// <summary>The coin-plus button's click: the shop on the coin tab, the stack kept.</summary>
    public void OpenShop() => Shop.ShopManager.Instance.OpenTab(Shop.ShopManager.CoinTab);

    /// <summary>Moves the whole bar out of view upwards; the first exit's position is kept for the way back.</summary>
    public Task PlayExitAsync()
    {
        if (!_hasExitPosition)
        {
            _positionBeforeExit = Transform.Position;
            _hasExitPosition = true;
        }

        return MoveBar(MenuTransitionHandler.Instance?.UpperTarget ?? Transform.Position);
    }

    /// <summary>Brings the bar back to where it was before its first exit.</summary>
    public async Task PlayEnterAsync()
    {
        if (!_hasExitPosition)
        {
            return;
        }

        await MoveBar(_positionBeforeExit);
        _hasExitPosition = false;
    }

    protected override void OnDestroy()
    {
        if (stack is not null)
        {
            stack.OnStackChanged -= SetMainMenuState;
        }
    }

    private Task MoveBar(Vector3 target)
    {
        _topBarExitTween.Kill();
        var handler = MenuTransitionHandler.Instance;
        var move = Transform.TweenMove(target, handler?.TransitionDuration ?? 0.25f)
            .SetEase(handler?.PanelTransitionCurve ?? Ease.OutCubic).SetLink(GameObject);
        _topBarExitTween = move;
        return move.WaitForCompletionAsync().AsTask();
    }

    /// <summary>Where the left buttons rest: read afresh while no swap moves them, since a right-to-left layout
    /// mirrors them after the bar was built.</summary>
    private float LeftButtonsRestX()
    {
        if (leftButtonsTween is not { IsActive: true } && leftButtonParent is not null)
        {
            leftButtonsRestX = leftButtonParent.LocalPosition.X;
        }

        return leftButtonsRestX;
    }

    private void ApplyLeftButtons(bool showBack)
    {
        backButtonGO?.SetActive(showBack);
        _burgerButtonGO?.SetActive(!showBack);
    }
}
