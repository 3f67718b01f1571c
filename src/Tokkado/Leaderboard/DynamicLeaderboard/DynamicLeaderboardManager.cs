/*
 * Creates and reaches the event's views for the presenter, which hands in the data and the
 * callbacks. Panel, dialog and claim popup are made from their templates under a parent taken from
 * the menu stack and pushed onto it; without a stack or a template nothing is shown. Only the
 * panel is remembered, in _currentPanel, because later calls have to update, query or pop it.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>The event's views on the menu: its button, and the panel, dialog and claim popup made from templates.</summary>
/// <remarks>Main thread only. One panel is open at a time; the next showing after it is popped makes a new one.</remarks>
public sealed class DynamicLeaderboardManager : Component
{
    private DynamicLeaderboardPanelView? _currentPanel;

    public Func<Transform, DynamicLeaderboardPanelView>? panelTemplate { get; set; }

    public DynamicLeaderboardButtonView? _menuButton { get; set; }

    public Func<Transform, DynamicLeaderboardDialogPopupView>? dialogTemplate { get; set; }

    public Func<Transform, DynamicLeaderboardClaimPopupView>? claimPopupTemplate { get; set; }

    /// <summary>
    /// Treats a destroyed panel as none, since the field can still hold a panel that went away
    /// without a pop or a back press.
    /// </summary>
    public DynamicLeaderboardPanelView? CurrentPanel => _currentPanel is { IsDestroyed: false } panel ? panel : null;

    public void InitMenuButton(string? eventName, Sprite? icon, DateTime start, DateTime end, Action click)
    {
        Log.Info("[dynamic leaderboard] Init Menu Button before");
        _menuButton?.GameObject.SetActive(true);
        _menuButton?.Init(eventName, icon, start, end, click);
        Log.Info("[dynamic leaderboard] Init Menu Button after");
    }

    public void HideMenuButton() => _menuButton?.GameObject.SetActive(false);

    public void ShowLeaderboard(string? title, List<TabViewData> tabs, DateTime end, Action<int> tabSwitch, Action info) =>
        CreateLeaderboardAsync(title, tabs, end, tabSwitch, info).Forget("Leaderboard event panel");

    public async Task CreateLeaderboardAsync(string? title, List<TabViewData> tabs, DateTime end, Action<int> tabSwitch, Action info)
    {
        if (MenuStackManager.Instance is not { } stack || panelTemplate is null)
        {
            return;
        }

        // The field has to be set before Init: Init asks for the first tab, and when its standings
        // are already held the presenter answers at once through UpdateTabUI, which finds the
        // panel only through this field. A living panel is filled again instead of making a second
        // one.
        var panel = _currentPanel = CurrentPanel ?? panelTemplate(stack.PanelParent ?? stack.Transform);
        panel.Init(title, tabs, end, tabSwitch, info, CleanupPanelView);
        await stack.PushAsync(panel);
    }

    public void ShowDialog(string? bannerTitle, string? text, string buttonText, Sprite? banner, Sprite? title, Action? action)
    {
        if (MenuStackManager.Instance is not { } stack || dialogTemplate is null)
        {
            return;
        }

        var dialog = dialogTemplate(stack.MenuPopupParent ?? stack.PopUpParent ?? stack.Transform);
        stack.PushAsync(dialog).Forget("Leaderboard event dialog");
        dialog.Initialize(bannerTitle, text, buttonText, banner, title, action);
    }

    public DynamicLeaderboardClaimPopupView? ShowClaimPanel(IReadOnlyList<StoreContent>? items, string? title, Action<Action> claim)
    {
        // Null tells the caller that no popup was opened.
        if (MenuStackManager.Instance is not { } stack || claimPopupTemplate is null)
        {
            return null;
        }

        var popup = claimPopupTemplate(stack.MenuPopupParent ?? stack.PopUpParent ?? stack.Transform);
        stack.PushAsync(popup).Forget("Leaderboard event claim popup");
        popup.Init(items, title, claim);
        return popup;
    }

    public void PopLeaderboardPanel()
    {
        if (CurrentPanel is { } panel)
        {
            MenuStackManager.Instance?.PopAsync(panel).Forget("Leaderboard event panel");
        }

        // Forgets the panel without waiting for the pop to finish, so a showing in the meantime
        // makes a new one.
        _currentPanel = null;
    }

    /// <summary>
    /// Handed to the panel as its close action; the back press itself does the closing, so only the
    /// reference is dropped here.
    /// </summary>
    public void CleanupPanelView() => _currentPanel = null;

    public void UpdateTabUI(int leaderboardId) => CurrentPanel?.UpdateTabUI(leaderboardId);

    public GameObject? GetMenuIconObject() => _menuButton?.GetIconObject();

    public bool IsLeaderboardPanelActive() => CurrentPanel is { GameObject.ActiveInHierarchy: true };

    /// <summary>
    /// Gives 0 without a panel, the same value the panel gives when it has no tabs.
    /// </summary>
    public int GetCurrentOpenTabLeaderboardId() => CurrentPanel?.CurrentTabId ?? 0;
}
