/*
 * Runs the whole start-up against a closed local port, so it ends in the offline menu, then sends
 * a second link and reloads. The first link and the ban warning go in before the start-up runs.
 * What the menu did with them is read from the captured log and from the dialogs in the scenes.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Startup;
using Tokkado.Startup.BanWarnings;
using Tokkado.Testing;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.MenuShell;

/// <summary>An offline-only menu takes the launch link and a cached ban warning once, however often the start-up
/// reaches it.</summary>
public sealed class MenuLaunchLinkAndBanWarningTests : IDisposable
{
    /// <summary>
    /// Installing is put off so that the test can set the launch link before Install runs.
    /// </summary>
    private readonly GameWorld world = new(install: false);
    private readonly HeadlessHost host;

    public MenuLaunchLinkAndBanWarningTests() => host = world.Host;

    public void Dispose()
    {
        world.Dispose();
        // Instance is static, so the config the test puts there would otherwise outlive it.
        SdkConfig.Instance = null;
    }

    [Fact]
    public void The_menu_shows_a_cached_ban_warning_and_gets_the_launch_link_once_across_restarts()
    {
        host.App.LaunchUrl = "tokkado://open-shop";
        world.Install();
        // A closed loopback port: the start-up goes offline straight to the menu.
        SdkConfig.Instance = new SdkConfig { profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = "http://127.0.0.1:9", gamecenterUrl = "http://127.0.0.1:9/" }] };
        BanSystemSocketManager.OnMessageReceived("""{"type":"Ban-System-Warning","body":{"DescriptionKey":"ban_warning_chat"}}""");
        using var log = Log.Capture();

        host.Invoke(() => GameBootstrap.Start(host));
        Assert.True(StepUntil(() => host.Scenes.ActiveScene.Name == StartupScenes.Menu), "The start-up never reached the menu.");
        host.StepFrames(2);
        var dialog = Assert.Single(host.Scenes.FindObjectsOfType<Dialog>());
        Assert.Equal(TextLookup.Current.Get("ban_warning_chat"), dialog.dialogText!.Text);
        Assert.False(BanSystemSocketManager.HasWarning());

        host.Invoke(() => host.App.ActivateDeepLink("tokkado://open-shop?pack=2"));
        host.Invoke(Initializer.Reload);
        // The menu is already the active scene when the reload is asked for, so the scene name
        // alone would pass at once. Waiting for the second load line in the log makes sure the
        // restart really happened.
        Assert.True(StepUntil(() => log.Text.Contains("Scene loaded: newMenuScene", StringComparison.Ordinal) && host.Scenes.ActiveScene.Name == StartupScenes.Menu && log.Lines.Count(l => l.Message == "Scene loaded: newMenuScene") == 2));
        host.StepFrames(2);

        // One line for each link, in order: a first link delivered again after the reload would
        // add a third.
        Assert.Equal(["The menu got the link tokkado://open-shop; offline it opens nothing.", "The menu got the link tokkado://open-shop?pack=2; offline it opens nothing."],
            log.Lines.Select(l => l.Message).Where(m => m.StartsWith("The menu got the link", StringComparison.Ordinal)));
        // The dialog of the first load is left out, so a live one found here would be the warning
        // shown again.
        Assert.DoesNotContain(host.Scenes.FindObjectsOfType<Dialog>(), d => d != dialog && !d.IsDestroyed);
    }

    private bool StepUntil(Func<bool> condition, int maxFrames = 1500) => host.TryRunUntil(condition, maxFrames);
}
