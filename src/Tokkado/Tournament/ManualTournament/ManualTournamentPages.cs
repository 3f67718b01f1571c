using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Tournament.ManualTournament.Controllers;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament;

/// <summary>The manual tournament's two screens: the main page, made once from its template and hidden, and the join
/// popup with its request.</summary>
/// <remarks>Main thread only. A push waits for a running transition; a close in the meantime found nothing on the
/// stack to take away, so the view that lands after it is taken away again.</remarks>
public sealed class ManualTournamentPages(ManualTournamentManager manager)
{
    public ManualTournamentPanelView? PanelView { get; private set; }

    public ManualTournamentJoinPopupView? JoinPopup { get; private set; }

    public bool IsMainOpen { get; private set; }

    public void EnsurePanel()
    {
        if (PanelView is not null || manager.manualTournamentPanelPrefab is not { } template)
        {
            return;
        }

        PanelView = GameObject.Instantiate(template, MenuStackManager.Instance?.PanelParent ?? manager.Transform);
        PanelView.GameObject.SetActive(false);
    }

    public void OpenJoinPanel()
    {
        EnsurePanel();
        if (JoinPopup is { IsDestroyed: false } || manager.joinPanelPrefab is not { } template || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var popup = GameObject.Instantiate(template, stack.PopUpParent ?? manager.Transform);
        JoinPopup = popup;
        popup.Setup(manager.OnJoinPanelConfirm, manager.OnJoinPanelClose);
        popup.SetOptions(manager.MainData?.ProvinceIds ?? []);
        PushJoinPopup(stack, popup).Forget("Manual tournament join popup");
    }

    /// <summary>The popup closed by itself.</summary>
    public void ForgetJoinPopup() => JoinPopup = null;

    public void CloseJoinPopup()
    {
        if (JoinPopup is { IsDestroyed: false } popup)
        {
            popup.Close();
        }

        JoinPopup = null;
    }

    /// <summary>Opens the main page on the leaderboard while it runs, else on the matches.</summary>
    public void OpenMainPage()
    {
        EnsurePanel();
        if (PanelView is not { } page)
        {
            return;
        }

        foreach (var tab in page.Tabs)
        {
            tab.Setup();
        }

        var leaderboardRuns = manager.MainData is { } record && ServerClock.UtcNow < record.EndTime;
        var first = leaderboardRuns ? GetTab<ManualTournamentLeaderboardPanel>() : GetTab<ManualTournamentMatchesPanel>();
        first?.TabClick();
        if (!IsMainOpen && MenuStackManager.Instance is { } stack)
        {
            IsMainOpen = true;
            PushMainPage(stack, page).Forget("Manual tournament main page");
        }
    }

    public void CloseMainPage()
    {
        if (!IsMainOpen)
        {
            return;
        }

        IsMainOpen = false;
        if (MenuStackManager.Instance is { } stack && PanelView is { } page && stack.Stack.Contains(page))
        {
            stack.PopAsync(page).Forget("Manual tournament main page close");
        }
    }

    /// <summary>The first tab of the main page whose content is a <typeparamref name="T"/>.</summary>
    public ManualTournamentTab? GetTab<T>() where T : class =>
        PanelView?.Tabs.FirstOrDefault(static t => t.TournamentTabPanel is T);

    /// <summary>Sends the join and waits for its answer, or for the time-out, which fails it.</summary>
    public async Task<(string? Error, ManualTournamentDto? Record)> RequestJoin(int provinceId)
    {
        if (ApiConnector.Instance is not { } api)
        {
            return ("no connection", null);
        }

        var answer = new TaskCompletionSource<(string?, ManualTournamentDto?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(manager.DestroyCancellationToken);
        api.JoinManualTournament(provinceId, (error, record) => answer.TrySetResult((error?.Message, record)));
        var expiry = manager.Host.Frames.Delay((float)ManualTournamentManager.JoinTimeout.TotalSeconds, ignoreTimeScale: true, timeout.Token).AsTask();
        var first = await Task.WhenAny(answer.Task, expiry);
        await timeout.CancelAsync();
        return first == answer.Task ? await answer.Task : ("the join was not answered in time", null);
    }

    private async Task PushJoinPopup(MenuStackManager stack, ManualTournamentJoinPopupView popup)
    {
        await stack.PushAsync(popup);
        if (JoinPopup != popup && !popup.IsDestroyed)
        {
            await stack.PopAsync(popup);
        }
    }

    private async Task PushMainPage(MenuStackManager stack, ManualTournamentPanelView page)
    {
        await stack.PushAsync(page);
        if (!IsMainOpen && stack.Stack.Contains(page))
        {
            await stack.PopAsync(page);
        }
    }
}
