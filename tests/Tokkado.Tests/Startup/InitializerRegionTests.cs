/*
 * Checks how Initializer picks language and region and how it treats an old client. The language
 * tests call its static methods directly, the region tests run a StartupWorld up to the logo or
 * the menu, and the update test hands a facade result to a controller that was never woken.
 * Language and region are static settings, so each test sets the values it relies on before it
 * triggers the check.
 */
using System.Globalization;
using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Startup;

/// <summary>The region check's default language and logo, and the stop of an outdated client.</summary>
public sealed class InitializerRegionTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Only Arabic and Turkish devices get their own language. The other cultures fall back to
    /// english, including fa-IR, which has no special treatment here.
    /// </summary>
    [Theory]
    [InlineData("ar-EG", Localize.Language.Arabic)]
    [InlineData("tr-TR", Localize.Language.Turkish)]
    [InlineData("en-US", Localize.Language.english)]
    [InlineData("de-DE", Localize.Language.english)]
    [InlineData("fa-IR", Localize.Language.english)]
    [InlineData("", Localize.Language.english)]
    public void Outside_the_home_region_the_device_language_gives_the_default(string culture, Localize.Language expected) =>
        Assert.Equal(expected, Initializer.LanguageForDevice(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void The_device_language_becomes_the_default_only_while_the_player_has_chosen_none()
    {
        using var world = new GameWorld();
        var host = world.Host;
        // The UI culture does not belong to the game world, so it is kept and put back in the
        // finally block, even when an assertion fails.
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("tr-TR");
            host.Invoke(Initializer.SetLanguageBaseOnDeviceLanguage);
            Assert.Equal(Localize.Language.Turkish, Localize.CurrentLanguage);

            // Assigning CurrentLanguage counts as the player's choice, while the device default
            // set above does not. The Arabic device must therefore leave english in place.
            host.Invoke(() => Localize.CurrentLanguage = Localize.Language.english);
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ar-EG");
            host.Invoke(Initializer.SetLanguageBaseOnDeviceLanguage);
            Assert.Equal(Localize.Language.english, Localize.CurrentLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    /// <summary>
    /// Only a saved "ir" skips the question. The other two rows ask the backend, and all three end
    /// with "ir" as the region.
    /// </summary>
    [Theory]
    [InlineData("ir", false)]
    [InlineData("", true)]
    [InlineData("tr", true)]
    public async Task The_region_is_asked_for_only_outside_the_home_region_and_the_logo_fades_in_over_half_a_second(string saved, bool asked)
    {
        using var log = Log.Capture();
        // A backend of this test alone, whose login keeps the start-up on its screen while the logo fades.
        await using var backend = await FakeBackend.StartAsync();
        await using var world = StartupWorld.Online(backend,
            script: b => b.Script("POST", FakeBackendRoutes.GameCenterLogin, FakeBackendResponse.Empty(500).After(TimeSpan.FromMinutes(1))));
        world.Host.Invoke(() => DunmarrRegion.Current = saved);

        // Stops at the first frame with any opacity, so the range check below sees the start of
        // the fade; a logo shown at once would already be at 1.
        Assert.True(world.StepUntil(() => world.Host.Scenes.FindFirstObjectOfType<Initializer>()?._logoImage is { Color.A: > 0 }),
            "The logo never started to fade in.");
        var logo = world.Controller._logoImage!;
        Assert.InRange(logo.Color.A, 0.001f, 0.5f);
        // Stepping the full fade time from an already started fade must bring it to exactly 1.
        world.StepSeconds(Initializer.LogoFadeSeconds);
        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.Equal(1f, logo.Color.A);
        // The "Region =>" log line is the sign that the region was asked for.
        Assert.Equal(asked, log.Text.Contains("Region =>", StringComparison.Ordinal));
        Assert.Equal("ir", DunmarrRegion.Current);
    }

    [Fact]
    public async Task A_stored_language_choice_survives_the_region_check()
    {
        await using var world = StartupWorld.Offline(fixture.Backend);
        world.Host.Invoke(() =>
        {
            DunmarrRegion.Current = string.Empty;
            // english is stored as a choice before the first step, so the region check that
            // follows must not replace it with a default.
            Localize.CurrentLanguage = Localize.Language.english;
        });

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu), "The start-up never reached the menu.");
        Assert.Equal(Localize.Language.english, Localize.CurrentLanguage);
    }

    [Fact]
    public void An_outdated_client_is_stopped_by_the_update_dialog_whose_button_opens_the_product_page_and_keeps_it_open()
    {
        using var log = Log.Capture();
        using var world = new GameWorld();
        var host = world.Host;
        var opener = new RecordingUrlOpener();
        var loaded = new List<string>();
        // Records the address, so that pressing the button opens no real browser.
        WebLink.Opener = () => opener;
        // The dialog is later searched under DialogContainer.Current, so the overlay scene has to
        // be loaded and stepped first.
        host.Scenes.LoadScene(OverlayScene.Name, LoadSceneMode.Additive);
        host.Step();
        host.Invoke(() => Localize.CurrentLanguage = Localize.Language.english);
        // Subscribed after the overlay has loaded, so the list holds only scenes loaded from here
        // on and must stay empty.
        host.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        // Not woken: the controller's own start pass would ask the facade, which always answers Ready.
        var controller = host.Invoke(() =>
        {
            var holder = new GameObject("Init");
            // The holder is switched off before the component is added; on an active object the
            // component would wake at once.
            holder.SetActive(false);
            return holder.AddComponent<Initializer>();
        });

        host.Invoke(() => controller.OnFacadeResult(null, ApiConnector.InitializeStatus.OldClientVersion));
        var dialog = Assert.Single(DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>());
        Assert.Contains("Old client version", log.Text);
        Assert.Equal(Initializer.UpdateRequiredText, dialog.dialogText?.Text);
        var update = Assert.Single(dialog.Buttons);
        host.Invoke(() => update.buttonComponent!.Press());
        // Sixty frames give a closing dialog or a scene load time to happen before the checks rule
        // them out.
        host.StepFrames(60);

        Assert.Equal(new Uri("https://tokkado.com"), Assert.Single(opener.Opened));
        Assert.True(dialog is { IsDestroyed: false, GameObject.ActiveInHierarchy: true }, "The update dialog closed.");
        // The outdated client must not count as initialised, or the start-up could be taken as
        // finished.
        Assert.False(Initializer.didInit);
        Assert.Empty(loaded);
    }
}
