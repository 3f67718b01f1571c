using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Tournament.Lobby;
using Tokkado.Tournament.MainPanel;

namespace Tokkado.Tournament.Entry;

/// <summary>The tournament's lobby and main panel as the menu's entry holds them: each built from its template on
/// first use and made once; the lobby is pushed on each opening, the main panel made hidden and opened by the entry.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class TournamentPanels(TournamentManager manager)
{
    private Lazy<TournamentLobbyPanelView?>? lobbyTemplate;
    private Lazy<TournamentMainPanelView?>? mainTemplate;

    public TournamentLobbyPanelView? Lobby { get; private set; }

    public TournamentMainPanelView? Main { get; private set; }

    public TournamentLobbyPanelView? LobbyTemplate
    {
        get => lobbyTemplate?.Value;
        set => lobbyTemplate = new(value);
    }

    public TournamentMainPanelView? MainTemplate
    {
        get => mainTemplate?.Value;
        set => mainTemplate = new(value);
    }

    public void BuildOnFirstUse(Func<TournamentLobbyPanelView> lobby, Func<TournamentMainPanelView> mainPanel)
    {
        lobbyTemplate = new(lobby, LazyThreadSafetyMode.None);
        mainTemplate = new(mainPanel, LazyThreadSafetyMode.None);
    }

    /// <summary>Makes and initialises the lobby once, then pushes and opens it.</summary>
    public async Task OpenLobby(bool isClearCache)
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        if (Lobby is null)
        {
            if (LobbyTemplate is not { } template)
            {
                return;
            }

            Lobby = GameObject.Instantiate(template, stack.PanelParent ?? manager.Transform);
            await Lobby.Init(manager.State, manager, isClearCache);
        }

        var lobby = Lobby;
        stack.PushAsync(lobby).Forget("Tournament lobby");
        lobby.Open();
    }

    public async Task CloseLobby()
    {
        if (Lobby is { } lobby && MenuStackManager.Instance is { } stack)
        {
            await stack.PopAsync(lobby);
        }
    }

    public void DestroyLobby()
    {
        if (Lobby is { } lobby)
        {
            Lobby = null;
            lobby.GameObject.Destroy();
        }
    }

    /// <summary>Makes and sets up the main panel once, hidden.</summary>
    public async Task MakeMain()
    {
        if (Main is not null || MainTemplate is not { } template)
        {
            return;
        }

        var parent = manager.mainPanelParent ?? MenuStackManager.Instance?.PanelParent ?? manager.Transform;
        var panel = GameObject.Instantiate(template, parent);
        Main = panel;
        panel.BackMayClose = () => manager.closeOnBack;
        panel.Setup();
        if (manager.upperBar is { } bar)
        {
            panel.SetUpperBar(bar);
        }

        panel.GameObject.SetActive(false);
        panel.OnClose += manager.OnPanelClose;
        for (var i = 0; i < 3; i++)
        {
            await manager.Host.Frames.NextFrame(manager.DestroyCancellationToken);
        }
    }

    public void DestroyMain()
    {
        if (Main is { } panel)
        {
            panel.OnClose -= manager.OnPanelClose;
            Main = null;
            panel.GameObject.Destroy();
        }
    }
}
