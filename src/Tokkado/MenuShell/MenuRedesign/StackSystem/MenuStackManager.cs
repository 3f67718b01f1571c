using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using ZuvevoVezi.UI;

namespace Tokkado.MenuShell.MenuRedesign.StackSystem;

/// <summary>Decides which menu screens are on show: the view stack (main page at the bottom), the queue of menu
/// popups, the popup blockers, the top bar and the back key.</summary>
/// <remarks>Main thread only. Pushes, pops and the entry of a menu popup are serialised by one transition flag:
/// a request that finds a transition running polls once per frame until it ends. <see cref="ClearStack"/> and
/// <see cref="ClearPopUpFlow"/> run at once.</remarks>
public sealed partial class MenuStackManager : Component, IUpdatable, IViewStack
{
    private readonly List<MenuViewBase> _stack = [];
    private readonly List<PopupView> _menuPopupQueue = [];
    private readonly List<IMenuPopupBlocker> _menuPopupBlockers = [];
    private PopupView? _currentMenuPopup;
    private CanvasGroup? stackPopupGroup;
    private CanvasGroup? menuPopupGroup;
    private Canvas? stackPopupSurface;
    private Canvas? menuPopupSurface;
    private string _popupSortingLayer = Engine.Rendering.SortingLayers.Default;
    private int _popupSortingOrder;
    private bool _isTransitioning;
    private bool _keyboardConsumedBackInput;

    private static readonly FlowSlot<MenuStackManager?> instance = new();

    /// <summary>Set by <see cref="Setup"/>; not cleared when the manager is destroyed.</summary>
    public static MenuStackManager? Instance { get => instance.Value; private set => instance.Value = value; }

    private static readonly FlowSlot<Func<bool>?> covered = new();

    /// <summary>True while another layer's screens lie over the menu (the social layer's): the stack then shows no
    /// menu popup and leaves the back key alone. The covering subsystem sets it as it installs.</summary>
    public static Func<bool>? IsCovered { get => covered.Value; set => covered.Value = value; }

    /// <summary>The root page, always the first stack entry after <see cref="Setup"/>.</summary>
    public MenuViewBase? MainMenuPage { get; set; }

    /// <summary>Receives popups pushed onto the stack.</summary>
    public Transform? PopUpParent { get; set; }

    /// <summary>Receives queued menu popups.</summary>
    public Transform? MenuPopupParent { get; set; }

    /// <summary>Receives panels and popup panels in panel mode.</summary>
    public Transform? PanelParent { get; set; }

    public IMenuTopBar? MenuTopBar { get; set; }

    /// <summary>Raised after every change of the stack or of the current menu popup.</summary>
    public event Action? OnStackChanged;

    /// <summary>Raised after a pop that leaves the player on the bare main page.</summary>
    public event Action? OnMainPageEnter;

    /// <summary>The same, with the view that was closed.</summary>
    public event Action<MenuViewBase>? OnMainPageEnterWithClosedView;

    public MenuViewBase? CurrentView => _stack.Count == 0 ? null : _stack[^1];

    public int StackCount => _stack.Count;

    /// <summary>The menu popup on show: in neither the stack nor the queue.</summary>
    public PopupView? CurrentMenuPopup => _currentMenuPopup;

    public bool IsTransitioning => _isTransitioning;

    public bool IsMainMenuContentVisible => MainMenuPage is not null && GetTopNonPopupView() == MainMenuPage;

    public bool HasAnyMenuPopUp => _currentMenuPopup is not null || _menuPopupQueue.Count > 0;

    public bool IsInMainMenu => MainMenuPage is not null && CurrentView == MainMenuPage && !HasAnyMenuPopUp;

    /// <summary>The stack, bottom first.</summary>
    public IReadOnlyList<MenuViewBase> Stack => _stack;

    public IReadOnlyList<PopupView> MenuPopupQueue => _menuPopupQueue;

    public static bool IsPopupView(MenuViewBase? view) => view is PopupView or PopupPanelView { IsPopup: true };

    public void Setup()
    {
        Instance = this;
        IViewStack.Current = this;
        _stack.Clear();
        if (MainMenuPage is not null)
        {
            _stack.Add(MainMenuPage);
        }

        stackPopupGroup = GroupOf(PopUpParent);
        menuPopupGroup = GroupOf(MenuPopupParent);
        stackPopupSurface = PopUpParent?.GetComponent<Canvas>();
        menuPopupSurface = MenuPopupParent?.GetComponent<Canvas>();
        if (stackPopupSurface is not null)
        {
            _popupSortingLayer = stackPopupSurface.SortingLayerName;
            _popupSortingOrder = stackPopupSurface.SortingOrder;
        }

        PopUpParent?.GameObject.SetActive(true);
        MenuTopBar?.Setup(OnBackButtonPressed);
        RefreshViews(false);
    }

    public MenuViewBase? GetTopNonPopupView()
    {
        var index = TopNonPopupIndex();
        return index < 0 ? null : _stack[index];
    }

    /// <summary>Whether the current menu popup, a queued popup or a stack entry is a <typeparamref name="T"/>.</summary>
    public bool HasPopup<T>()
        where T : MenuViewBase
    {
        if (_currentMenuPopup is T)
        {
            return true;
        }

        foreach (var popup in _menuPopupQueue)
        {
            if (popup is T)
            {
                return true;
            }
        }

        foreach (var view in _stack)
        {
            if (view is T)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the player sees the view on top.</summary>
    public bool IsTopView(MenuViewBase? view)
    {
        if (view is null)
        {
            return false;
        }

        if (view == _currentMenuPopup)
        {
            return CurrentView == MainMenuPage && menuPopupGroup is { Alpha: > 0f };
        }

        return IsPopupView(view) ? view == CurrentView : view == GetTopNonPopupView();
    }

    /// <summary>Registers a blocker once; a missing one is ignored.</summary>
    public void AddMenuPopupBlocker(IMenuPopupBlocker? blocker)
    {
        if (blocker is not null && !_menuPopupBlockers.Contains(blocker))
        {
            _menuPopupBlockers.Add(blocker);
        }
    }

    public void SetBackButtonInteractable(bool interactable) => MenuTopBar?.SetBackButtonInteractable(interactable);

    public void SetCoinPlusButtonInteractable(bool interactable) => MenuTopBar?.SetCoinPlusButtonInteractable(interactable);

    public Task PlayTopBarExitAsync() => MenuTopBar?.PlayExitAsync() ?? Task.CompletedTask;

    public Task PlayTopBarEnterAsync() => MenuTopBar?.PlayEnterAsync() ?? Task.CompletedTask;

    void IUpdatable.Update()
    {
        if (IsCovered?.Invoke() == true || _stack.Count == 0)
        {
            return;
        }

        if (!_isTransitioning)
        {
            if (RefreshMenuPopupVisibility(false))
            {
                RefreshViews(false);
            }

            // Checked first so that a frame with nothing to show starts no task.
            if (_menuPopupQueue.Count > 0 && CanShowNextMenuPopup())
            {
                ShowNextMenuPopupAsync().Forget("Next menu popup");
            }
        }

        var input = Host.Input;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            _keyboardConsumedBackInput = RichTextMobileKeyboard.TryHandleBackInput(Host);
        }

        if (input.GetKeyUp(KeyCode.Escape))
        {
            if (_keyboardConsumedBackInput || RichTextMobileKeyboard.TryHandleBackInput(Host))
            {
                _keyboardConsumedBackInput = false;
                return;
            }

            // The top dialog first (when it may be dismissed), then the burger's panel, then the views.
            if (OverlayCanvas.IsLoading || Dialog.CloseTopOnBack() || Dialog.StackCount > 0)
            {
                return;
            }

            // The panel lies over the bare main page only: a popup its entries opened (the settings) covers it and
            // closes first. While it slides in the key belongs to it, since a close would cut the slide short; once
            // it is on its way out the key goes on to the views.
            if (BurgerButtonController.Instance is { IsOpen: true, IsClosing: false } burger && CurrentView == MainMenuPage && _currentMenuPopup is null)
            {
                if (!burger.IsMidTransition)
                {
                    burger.Close(skipAnimation: false);
                }

                return;
            }

            OnBackButtonPressed();
        }
    }

    /// <summary>The back key and the top bar's back button.</summary>
    private void OnBackButtonPressed()
    {
        if (_isTransitioning || OverlayCanvas.IsLoading || Dialog.StackCount > 0)
        {
            return;
        }

        var target = CurrentView == MainMenuPage && _currentMenuPopup is not null ? _currentMenuPopup : CurrentView;
        if (target is { CloseOnBack: true } && IsTopView(target))
        {
            target.OnBackPressed();
        }
    }

    private async Task WaitForTransitionAsync()
    {
        while (_isTransitioning)
        {
            await Host.Frames.NextFrame(DestroyCancellationToken);
        }
    }

    /// <summary>Ends a transition whatever happened inside it.</summary>
    private void BeginTransition()
    {
        _isTransitioning = true;
        Host.Probe.SetState("menu.stack", "moving");
    }

    private void Finish()
    {
        _isTransitioning = false;
        if (!IsDestroyed)
        {
            Host.Probe.SetState("menu.stack", "still");
            RefreshViews(false);
        }
    }

    private int TopNonPopupIndex()
    {
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            if (!IsPopupView(_stack[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static CanvasGroup? GroupOf(Transform? parent) =>
        parent is null ? null : parent.GetComponent<CanvasGroup>() ?? parent.GameObject.AddComponent<CanvasGroup>();
}
