using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Support;
using Tokkado.Testing;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.MenuShell;

/// <summary>A headless host with the game installed and the overlay loaded, whose menu scene is loaded straight
/// away (no start-up); the menu's neighbours are recorders, and every scene load is listed.</summary>
public sealed class MainMenuFixture : IDisposable
{
    private readonly GameWorld world;

    public MainMenuFixture()
    {
        world = new GameWorld(new EngineOptions { Backend = Backend });
        // A reload starts the backend client.
        RefuseBackend();
        SupportManager.Instance = Recorder;
        GameMenuScreens.Instance = Recorder;
        Host.Scenes.SceneLoaded += (scene, _) => LoadedScenes.Add(scene.Name);
    }

    public HeadlessHost Host => world.Host;

    /// <summary>The window's input, as the test scripts it.</summary>
    public ScriptedBackend Backend { get; } = new();

    public MenuRecorder Recorder { get; } = new();

    public List<string> LoadedScenes { get; } = [];

    public string LogText => world.LogText;

    /// <summary>Points the backend client at a closed loopback port: every request is refused at once.</summary>
    public static void RefuseBackend() =>
        SdkConfig.Instance = new SdkConfig { profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = "http://127.0.0.1:9", gamecenterUrl = "http://127.0.0.1:9/" }] };

    /// <summary>Loads the overlay and the menu and steps until the menu has run its pending navigation.</summary>
    public void LoadMenu(Action? beforeMenu = null)
    {
        Host.Scenes.LoadScene(OverlayScene.Name, LoadSceneMode.Additive);
        Host.Step();
        if (beforeMenu is not null)
        {
            Host.Invoke(beforeMenu);
        }

        Host.Scenes.LoadScene(MainMenuScene.Name);
        Assert.True(Host.StepUntil(() => LogText.Contains("Menu start-up step: navigation", StringComparison.Ordinal), 60), "the menu did not start");
        Host.StepFrames(2);
    }

    /// <summary>A panel under the menu's panels, as the stack wants one.</summary>
    public static TestPanel Panel()
    {
        var rect = Ui.Stretched("Panel", MenuStackManager.Instance!.PanelParent);
        var panel = rect.Add<TestPanel>();
        panel.Container = Ui.Stretched("Container", rect);
        rect.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Presses and releases Escape over two frames.</summary>
    public void PressBack()
    {
        Backend.Next(input => input.SetKey(Engine.Input.KeyCode.Escape, true));
        Host.Step();
        Backend.Next(input => input.SetKey(Engine.Input.KeyCode.Escape, false));
        Host.Step();
    }

    /// <summary>The lines of the log that start with one of the prefixes, in order.</summary>
    public List<string> Lines(params string[] prefixes) =>
        [.. LogText.Split('\n').Select(l => l.Trim()).Where(l => prefixes.Any(p => l.Contains(p, StringComparison.Ordinal)))];

    public void Dispose() => world.Dispose();
}

/// <summary>Records, in the log, each call the menu makes to the features and screens built elsewhere
/// ("Recorded: …"), and what it saw then.</summary>
public sealed class MenuRecorder : IMenuScreens, ISupportManager
{
    public event Action? TicketModelUpdated { add { } remove { } }

    public bool CanSeeSupportButton { get; set; }

    public int? UnreadTicketCount { get; set; }

    /// <summary>The panel handed out for the offline-play panel, if any.</summary>
    public Func<Transform, MenuViewBase?> OfflinePanel { get; set; } = _ => null;

    public int OfflinePanels { get; private set; }

    public void FetchSupportTicketsQuietly() => Record("tickets");

    public void Init() => Record("support");

    public void OpenSupportPanel(int tabIndex) => Record("support " + tabIndex);

    public MenuViewBase? CreatePlayOfflinePanel(Transform parent)
    {
        OfflinePanels++;
        Record("offline panel");
        return OfflinePanel(parent);
    }

    public void OpenSettingsPopup() => Record("settings");

    private static void Record(string what) => Log.Info("Recorded: " + what);
}
