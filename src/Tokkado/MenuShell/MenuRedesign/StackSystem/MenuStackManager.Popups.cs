using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;

namespace Tokkado.MenuShell.MenuRedesign.StackSystem;

public sealed partial class MenuStackManager
{
    /// <summary>Removes every popup from the stack and the queue, and the current menu popup when asked.</summary>
    public void ClearPopUpFlow(bool includeCurrentPopup = true)
    {
        var cleared = new List<MenuViewBase>();
        for (var i = 0; i < _stack.Count; i++)
        {
            if (IsPopupView(_stack[i]))
            {
                cleared.Add(_stack[i]);
                _stack.RemoveAt(i--);
            }
        }

        cleared.AddRange(_menuPopupQueue);
        _menuPopupQueue.Clear();
        if (includeCurrentPopup && _currentMenuPopup is not null)
        {
            cleared.Add(_currentMenuPopup);
            _currentMenuPopup = null;
        }

        foreach (var view in cleared)
        {
            ClearView(view);
        }

        RefreshViews(false);
        OnStackChanged?.Invoke();
    }

    private static void ClearView(MenuViewBase view)
    {
        if (view is PopupView popup)
        {
            popup.OnClearPopup();
        }
        else if (view is PopupPanelView panel)
        {
            panel.OnClearPopup();
        }

        if (!view.GameObject.IsDestroyed)
        {
            view.GameObject.SetActive(false);
        }
    }

    private async Task EnqueueMenuPopupAsync(PopupView? popup)
    {
        if (popup is null || _stack.Contains(popup) || popup == _currentMenuPopup || _menuPopupQueue.Contains(popup))
        {
            return;
        }

        popup.GameObject.SetActive(false);
        Place(popup, MenuPopupParent);
        _menuPopupQueue.Add(popup);
        await ShowNextMenuPopupAsync();
    }

    /// <summary>Shows the first of the highest priority once the player is on the bare main page and nothing holds
    /// the queue back.</summary>
    private async Task ShowNextMenuPopupAsync()
    {
        if (!CanShowNextMenuPopup())
        {
            return;
        }

        var best = -1;
        for (var i = _menuPopupQueue.Count - 1; i >= 0; i--)
        {
            if (_menuPopupQueue[i].IsDestroyed || _menuPopupQueue[i].GameObject.IsDestroyed)
            {
                _menuPopupQueue.RemoveAt(i);
                best = best > i ? best - 1 : best;
            }
            else if (best < 0 || _menuPopupQueue[i].Priority >= _menuPopupQueue[best].Priority)
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return;
        }

        var popup = _menuPopupQueue[best];
        _menuPopupQueue.RemoveAt(best);
        _currentMenuPopup = popup;
        BeginTransition();
        try
        {
            popup.Transform.SetAsLastSibling();
            popup.OnPushed();
            RefreshViews(false);
            OnStackChanged?.Invoke();
            await popup.PlayEnterAsync();
        }
        finally
        {
            Finish();
        }
    }

    private bool CanShowNextMenuPopup() =>
        !_isTransitioning && _currentMenuPopup is null && MainMenuPage is not null && CurrentView == MainMenuPage
        && !AreMenuPopupsBlocked() && !OverlayCanvas.IsLoading && Dialog.StackCount < 1;

    private bool AreMenuPopupsBlocked()
    {
        foreach (var blocker in _menuPopupBlockers)
        {
            if (blocker is Component { IsDestroyed: true })
            {
                continue;
            }

            if (blocker.IsBlock)
            {
                return true;
            }
        }

        return false;
    }

    private void RefreshViews(bool hidePopups)
    {
        var top = TopNonPopupIndex();
        var current = CurrentView;
        for (var i = 0; i < _stack.Count; i++)
        {
            var view = _stack[i];
            if (IsPopupView(view))
            {
                Show(GroupOf(view.Transform), !hidePopups && i > top, view == current);
            }
        }

        Show(stackPopupGroup, !hidePopups && IsPopupView(current), true);
        RefreshMenuPopupVisibility(hidePopups);
        if (stackPopupSurface is not null)
        {
            // Stack popups draw above a menu popup when both show.
            var both = stackPopupGroup is { Alpha: > 0f } && menuPopupGroup is { Alpha: > 0f } && menuPopupSurface is not null;
            stackPopupSurface.SortingLayerName = both ? menuPopupSurface!.SortingLayerName : _popupSortingLayer;
            stackPopupSurface.SortingOrder = both ? menuPopupSurface!.SortingOrder + 1 : _popupSortingOrder;
        }

        if (MenuTopBar is { } bar)
        {
            var topView = top < 0 ? null : _stack[top];
            bar.SetActive(topView is null || topView.ShowTopBar);
            bar.ShowBackButton(topView != MainMenuPage, NavigationSystem.MenuNavigationManager.HasPendingNavigation || !bar.IsActive);
        }
    }

    /// <summary>Shows the menu-popup layer only over the main page with a current popup and no blocker.</summary>
    /// <returns>Whether the layer's shown state changed.</returns>
    private bool RefreshMenuPopupVisibility(bool hidePopups)
    {
        var shown = !hidePopups && _currentMenuPopup is not null && MainMenuPage is not null
            && GetTopNonPopupView() == MainMenuPage && !AreMenuPopupsBlocked();
        var wasShown = menuPopupGroup is { Alpha: > 0f };
        Show(menuPopupGroup, shown, CurrentView == MainMenuPage);
        if (MenuPopupParent is { } parent && parent.GameObject.ActiveSelf != shown)
        {
            parent.GameObject.SetActive(shown);
        }

        return shown != wasShown;
    }

    private static void Show(CanvasGroup? group, bool shown, bool interactable)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown && interactable;
        group.BlocksRaycasts = shown;
    }
}
