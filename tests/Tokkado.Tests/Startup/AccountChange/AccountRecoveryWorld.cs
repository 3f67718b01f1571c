using System.Numerics;
using Tokkado.Engine.Storage;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Startup.AccountChange;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using StoredPrefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Startup.AccountChange;

/// <summary>The account change pages on a headless host over the facade and the SDK against the fake backend, with
/// a logged-in old account; a reload of the start-up is counted, and a program restart rereads the stored settings
/// from their file and builds the pages anew.</summary>
internal sealed class AccountRecoveryWorld : IDisposable
{
    private readonly FacadeHarness h;

    private AccountRecoveryWorld(FacadeHarness h) => this.h = h;

    public FakeBackend Backend => h.Sdk.Backend;

    public FacadeHarness Harness => h;

    public AccountRecovery Pages { get; private set; } = null!;

    public FakeBackendAccount Old { get; private set; } = null!;

    public Authentication Auth => NuvaroClient.Instance.Authentication!;

    public int Reloads { get; private set; }

    public int StartPasses { get; private set; }

    public static async Task<AccountRecoveryWorld> StartAsync(FakeBackend backend, bool homeRegion)
    {
        var w = new AccountRecoveryWorld(new FacadeHarness(backend));
        w.h.Initialize();
        TextLookup.Current = new KeyTexts();
        (_, w.Old) = await w.h.Sdk.LoggedInClientAsync();
        w.Auth.SetRegionLocally(homeRegion ? "ir" : "us");
        UserProfile.instance.vgcProfile = w.h.Sdk.Profile.vgcProfile;
        w.h.Host.Scenes.Register(StartupScenes.Loading, _ => w.Reloads++);
        w.BuildPages();
        return w;
    }

    /// <summary>As the start pass does when no player is logged in: the page of the stored state.</summary>
    public bool RunStartPass() => h.Host.Invoke(() => Pages.ShowPageOfState());

    /// <summary>A new process: the stored settings read back from their file, the pages built anew.</summary>
    public void Restart()
    {
        StoredPrefs.Settings = new StoredSettings(Path.Combine(h.Sdk.Paths.PersistentDataPath, StoredSettings.FileName));
        h.Host.Invoke(() =>
        {
            if (!Pages.IsDestroyed)
            {
                Pages.Transform.Parent!.GameObject.Destroy();
            }
        });
        h.Host.Step();
        BuildPages();
    }

    public void Press(Button button) => h.Host.Invoke(button.Press);

    public void Type(InputField field, string text) => h.Host.Invoke(() => field.Text = text);

    /// <summary>Steps frames until the condition holds, draining the SDK's own main-thread queue too.</summary>
    public bool StepUntil(Func<bool> condition) => h.StepUntil(() =>
    {
        h.Sdk.MainThread.Drain();
        return condition();
    }, 1500);

    /// <summary>Whether the start-up was restarted that many times in all (the load runs at the next frame).</summary>
    public bool ReloadedTimes(int count) => StepUntil(() => Reloads == count) && Reloads == count;

    public Dialog[] Dialogs() => h.Host.Scenes.FindObjectsOfType<Dialog>();

    public string[] RowTitles() => [.. Pages.recoveryOptionsContainer!.Children.Select(r => r.GameObject.GetComponent<Tokkado.Misc.Widgets.ReferenceHelper>()!.texts[0].Text)];

    public void Dispose() => h.Dispose();

    private void BuildPages() => h.Host.Invoke(() =>
    {
        Pages = AccountChangePages.Build(Ui.Canvas("Init", new Vector2(1280, 720)).RectTransform);
        Pages.StartPass = () =>
        {
            StartPasses++;
            Pages.ShowPageOfState();
        };
    });
}
