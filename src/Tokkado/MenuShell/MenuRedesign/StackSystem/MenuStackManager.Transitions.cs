using System.Numerics;
using Parlan;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell.MenuRedesign.StackSystem;

public sealed partial class MenuStackManager
{
    public const string CloseGameQuestion = "Do you want to close the game?";

    /// <summary>Pushes the view over the stack, or hands a queued popup to the menu popup queue.</summary>
    /// <remarks>A view that is none, the main page, already on top, already in the stack (unless it may be there
    /// twice), the current menu popup or waiting in the queue is dropped, and <paramref name="onComplete"/> does
    /// not run.</remarks>
    public async Task PushAsync(MenuViewBase? view, Action? onComplete = null, bool skipTransition = false)
    {
        if (view is PopupView { AddToMenuQueue: true } queued)
        {
            await EnqueueMenuPopupAsync(queued);
            return;
        }

        await WaitForTransitionAsync();
        if (view is null || view == MainMenuPage || IsTopView(view) || (!view.CanMultipleReference && _stack.Contains(view))
            || view == _currentMenuPopup || (view is PopupView popup && _menuPopupQueue.Contains(popup)))
        {
            return;
        }

        BeginTransition();
        try
        {
            var covered = IsPopupView(view) ? null : GetTopNonPopupView();
            if (view is PageView)
            {
                ResetPlacement(view.Transform);
            }
            else
            {
                Place(view, IsPopupView(view) ? PopUpParent : PanelParent);
            }

            _stack.Add(view);
            view.OnPushed();
            RefreshViews(false);
            OnStackChanged?.Invoke();
            if (!skipTransition)
            {
                await Task.WhenAll(view.PlayEnterAsync(), covered?.PlayExitAsync() ?? Task.CompletedTask);
            }
            else if (view is PageView page)
            {
                page.SetVisibleInstantly();
            }

            covered?.OnPopped(isCovered: true, isSilent: false);
            // What a new player opens before the first online match, friendly ones included.
            if (UserProfile.instance.GetOnlineMatchCount(includeFriendlyMatches: true) == 0)
            {
                view.ReportFirstInteraction();
            }
        }
        finally
        {
            Finish();
        }

        onComplete?.Invoke();
    }

    /// <summary>Pops the view (the one on top when none is given) with its exit animation.</summary>
    /// <returns>Whether a view was closed.</returns>
    public Task<bool> PopAsync(MenuViewBase? view = null) => PopAsync(view, isSilent: false);

    /// <summary>Pops the view without its exit animation.</summary>
    public Task<bool> PopSilently(MenuViewBase? view = null) => PopAsync(view, isSilent: true);

    /// <summary>Pops everything above the main page, clearing the middle at once first when asked.</summary>
    public async Task ResetToRootAsync(bool fastReset = false)
    {
        await WaitForTransitionAsync();
        if (fastReset)
        {
            ClearStack();
        }

        while (_stack.Count > 1)
        {
            if (!await PopAsync(_stack[^1]))
            {
                return;
            }
        }
    }

    /// <summary>Removes, without animation, the views between the main page and the top non-popup view.</summary>
    public void ClearStack()
    {
        var top = TopNonPopupIndex();
        if (top >= 2)
        {
            var removed = _stack.GetRange(1, top - 1);
            _stack.RemoveRange(1, top - 1);
            for (var i = 0; i < removed.Count; i++)
            {
                var view = removed[i];
                if (removed.IndexOf(view) == i && !_stack.Contains(view))
                {
                    view.OnPopped(isCovered: false, isSilent: true);
                }
            }
        }

        RefreshViews(false);
        OnStackChanged?.Invoke();
    }

    private async Task<bool> PopAsync(MenuViewBase? view, bool isSilent)
    {
        await WaitForTransitionAsync();
        view ??= CurrentView == MainMenuPage && _currentMenuPopup is not null ? _currentMenuPopup : CurrentView;
        if (view is null)
        {
            return false;
        }

        if (view is PopupView waiting && _menuPopupQueue.Remove(waiting))
        {
            ClearView(waiting);
            await ShowNextMenuPopupAsync();
            return true;
        }

        var isMenuPopup = view == _currentMenuPopup;
        var index = _stack.LastIndexOf(view);
        if (!isMenuPopup && index < 0)
        {
            return false;
        }

        if (view == MainMenuPage)
        {
            if (!isSilent && _stack.Count == 1 && !HasAnyMenuPopUp)
            {
                AskToCloseTheGame();
            }

            return false;
        }

        await PopTransitionAsync(view, index, isMenuPopup, isSilent);
        OnStackChanged?.Invoke();
        if (IsInMainMenu)
        {
            OnMainPageEnter?.Invoke();
            OnMainPageEnterWithClosedView?.Invoke(view);
        }

        await ShowNextMenuPopupAsync();
        return true;
    }

    /// <summary>Takes the view off the stack and plays its exit with the new top's enter, as one transition.</summary>
    private async Task PopTransitionAsync(MenuViewBase view, int index, bool isMenuPopup, bool isSilent)
    {
        var wasTop = !IsPopupView(view) && view == GetTopNonPopupView();
        var isTop = isMenuPopup || view == CurrentView || wasTop;
        BeginTransition();
        try
        {
            if (!isMenuPopup)
            {
                _stack.RemoveAt(index);
            }

            var newTop = wasTop ? GetTopNonPopupView() : null;
            var sameView = newTop == view;
            if (sameView)
            {
                view.OnPopped(isCovered: false, isSilent: true);
            }

            if (wasTop)
            {
                // No popup shows while the pages slide.
                RefreshViews(true);
            }

            OnStackChanged?.Invoke();
            newTop?.OnPushed();
            var exit = !isSilent && isTop && !sameView ? view.PlayExitAsync() : Task.CompletedTask;
            await Task.WhenAll(exit, newTop?.PlayEnterAsync() ?? Task.CompletedTask);
            if (!sameView && (!isMenuPopup || view == _currentMenuPopup))
            {
                view.OnPopped(isCovered: false, isSilent: isSilent || !isTop);
            }

            if (isMenuPopup && view == _currentMenuPopup)
            {
                _currentMenuPopup = null;
            }
        }
        finally
        {
            Finish();
        }
    }

    private void AskToCloseTheGame()
    {
        var host = Host;
        Dialog.OpenDefaultYesNo(Text(CloseGameQuestion), () => host.App.Quit(), dangerYes: true).ClosesOnBack = true;
    }

    private static string Text(string key) => Localize.Get(key) ?? key;

    /// <summary>Makes the view the last child of the parent, keeping its local values, then resets its placement.</summary>
    private static void Place(MenuViewBase view, Transform? parent)
    {
        if (parent is not null)
        {
            view.Transform.SetParent(parent, worldPositionStays: false);
            view.Transform.SetAsLastSibling();
        }

        ResetPlacement(view.Transform);
    }

    private static void ResetPlacement(Transform transform)
    {
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
        if (transform is RectTransform rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }
}
