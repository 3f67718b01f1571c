using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.DeveloperTools;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;
using StoredPrefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Misc.DeveloperTools;

public sealed class EnvironmentSelectionPanelTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly SdkHarness sdk;
    private readonly HeadlessHost host;
    private readonly SdkConfig config;
    private bool initSceneLoaded;

    public EnvironmentSelectionPanelTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
        host = new HeadlessHost(new EngineOptions { Paths = sdk.Paths });
        host.App.IsDevelopmentBuild = true;
        StoredPrefs.Settings = host.Settings;
        NuvaroData.ResetForTests();
        UserUUIDCreator.Device = new DeviceIdentity(sdk.Paths.PersistentDataPath);
        config = new SdkConfig
        {
            currentProfile = 3,
            profiles = new[] { "Dev", "Stg", "Prod", "local" }.Select(k => new SdkConfig.ConfigProfile { key = k, apiUrl = fixture.Backend.Url }).ToArray(),
        };
        SdkConfig.Instance = config;
        host.Scenes.Register(EnvironmentSelectionPanel.InitSceneName, _ => initSceneLoaded = true);
    }

    public void Dispose()
    {
        UserUUIDCreator.Device = null;
        NuvaroData.ResetForTests();
        host.Dispose();
        sdk.Dispose();
    }

    [Fact]
    public void Without_a_stored_choice_starting_normally_selects_the_dev_profile_and_starts_the_game()
    {
        var panel = Open();

        host.Invoke(panel.LoadNormally);
        host.StepFrames(2);

        Assert.Equal("Dev", EnvironmentSelectionPanel.GetServerType());
        Assert.Equal(0, config.currentProfile);
        Assert.True(panel.GameObject.IsDestroyed);
        Assert.Empty(UiSystem.Of(host).Canvases);
        Assert.NotNull(NuvaroClient.Instance.Authentication);
        Assert.True(initSceneLoaded);
    }

    [Fact]
    public void A_local_new_user_points_the_local_profile_at_the_typed_machine_and_starts_as_a_new_player()
    {
        File.WriteAllText(sdk.DataFilePath, "old data");
        host.Settings.SetString("unrelated", "value");
        var panel = Open();
        Choose(panel, "local");
        panel.InputFieldIP!.Text = " 192.168.1.20 ";

        Click(panel, "New player");
        host.StepFrames(2);

        Assert.Equal("local", EnvironmentSelectionPanel.GetServerType());
        Assert.Equal(3, config.currentProfile);
        Assert.Equal("http://192.168.1.20:5000", config.profiles[3].apiUrl);
        Assert.False(host.Settings.HasKey("unrelated"));
        var uuid = NuvaroData.Instance.UserUuid;
        Assert.Equal(44, uuid!.Length);
        Assert.NotEqual(UserUUIDCreator.GetDefaultUser(), uuid);
        Assert.True(initSceneLoaded);
        Assert.True(panel.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("::1", "http://[::1]:5000")]
    [InlineData("devbox.lan", "http://devbox.lan:5000")]
    public void Host_names_and_both_address_families_make_a_local_address(string typed, string expected)
    {
        Assert.True(EnvironmentSelectionPanel.TryGetLocalApiUrl(typed, out var url));
        Assert.Equal(expected, url);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://evil.example/")]
    [InlineData("10.0.0.1:8080/path")]
    [InlineData("a b")]
    [InlineData("../../etc")]
    public void Anything_but_a_host_is_refused_on_screen_before_any_data_is_deleted(string typed)
    {
        File.WriteAllText(sdk.DataFilePath, "old data");
        host.Settings.SetString(EnvironmentSelectionPanel.ServerTypeKey, "Stg");
        var panel = Open();
        Choose(panel, "local");
        panel.InputFieldIP!.Text = typed;

        Click(panel, "Existing player");
        host.Step();

        Assert.True(File.Exists(sdk.DataFilePath));
        Assert.Equal("Stg", EnvironmentSelectionPanel.GetServerType());
        Assert.False(panel.GameObject.IsDestroyed);
        Assert.False(initSceneLoaded);
        Assert.Equal($"'{typed}' is not a host name or IP address; nothing was changed.", panel.Message!.Text);

        panel.InputFieldIP.Text = "192.168.1.20";
        Assert.Equal("", panel.Message.Text);
    }

    [Fact]
    public void An_old_user_on_another_environment_keeps_the_device_id()
    {
        var panel = Open();
        Choose(panel, "Prod");

        Click(panel, "Existing player");
        host.Step();

        Assert.Equal(2, config.currentProfile);
        Assert.Equal(UserUUIDCreator.GetDefaultUser(), NuvaroData.Instance.UserUuid);
    }

    [Fact]
    public void The_screen_starts_on_the_stored_profile_and_takes_an_address_only_for_the_local_one()
    {
        host.Settings.SetString(EnvironmentSelectionPanel.ServerTypeKey, "Prod");
        var panel = Open();

        Assert.Equal("Prod", panel.ChosenProfile);
        Assert.Equal([0f, 0f, 1f, 0f], panel.ProfileToggles!.Select(t => t.Graphic!.Tint.A));
        Assert.False(panel.InputFieldIP!.Interactable);
        Choose(panel, "local");
        Assert.True(panel.InputFieldIP.Interactable);

        // Every widget is what a tap at its centre reaches.
        var ui = UiSystem.Of(host);
        ui.RebuildAllLayouts();
        var hits = new List<RaycastResult>();
        var widgets = panel.GameObject.GetComponentsInChildren<Selectable>();
        Assert.Equal(8, widgets.Length);
        foreach (var widget in widgets)
        {
            ui.Raycast(RectTransformUtility.ScreenBounds(widget.RectTransform).Center, hits);
            Assert.Same(widget, hits[0].GameObject.GetComponentInParent<Selectable>());
        }
    }

    [Fact]
    public void A_profile_the_configuration_lacks_is_refused_before_any_data_is_deleted()
    {
        config.profiles = config.profiles.Where(p => p.key != "Stg").ToArray();
        File.WriteAllText(sdk.DataFilePath, "old data");
        var panel = Open();
        Choose(panel, "Stg");

        Click(panel, "New player");
        host.Step();

        Assert.True(File.Exists(sdk.DataFilePath));
        Assert.Contains("no profile 'Stg'", panel.Message!.Text);
        Assert.False(initSceneLoaded);
    }

    [Fact]
    public void Skip_keeps_the_stored_environment_and_empties_the_login_token()
    {
        host.Settings.SetString(EnvironmentSelectionPanel.ServerTypeKey, "Stg");
        NuvaroData.Instance.loginToken = "token-1";
        var panel = Open();

        Click(panel, "Skip");
        host.Step();

        Assert.Equal(1, config.currentProfile);
        Assert.Equal(string.Empty, NuvaroData.Instance.loginToken);
        Assert.True(initSceneLoaded);
    }

    [Fact]
    public void A_release_run_builds_no_screen()
    {
        host.App.IsDevelopmentBuild = false;

        Assert.Null(host.Invoke(EnvironmentSelectionScreen.Open));
        host.Step();

        Assert.Empty(UiSystem.Of(host).Canvases);
        Assert.Null(host.Scenes.FindFirstObjectOfType<EnvironmentSelectionPanel>(includeInactive: true));
    }

    [Fact]
    public void Outside_a_development_build_a_placed_panel_removes_itself_and_changes_nothing()
    {
        host.App.IsDevelopmentBuild = false;
        File.WriteAllText(sdk.DataFilePath, "old data");
        var panel = host.Invoke(() => new GameObject("panel").AddComponent<EnvironmentSelectionPanel>());

        host.Invoke(panel.SetDevNewUser);
        host.Step();

        Assert.True(panel.GameObject.IsDestroyed);
        Assert.True(File.Exists(sdk.DataFilePath));
        Assert.Equal(3, config.currentProfile);
        Assert.False(initSceneLoaded);
    }

    private EnvironmentSelectionPanel Open()
    {
        var panel = host.Invoke(EnvironmentSelectionScreen.Open);
        Assert.NotNull(panel);
        host.Step();
        return panel;
    }

    private void Choose(EnvironmentSelectionPanel panel, string profileKey) =>
        host.Invoke(() => panel.ProfileToggles![EnvironmentSelectionPanel.ProfileKeys.ToList().IndexOf(profileKey)].IsOn = true);

    private void Click(EnvironmentSelectionPanel panel, string caption) =>
        host.Invoke(() => panel.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Button " + caption).Press());
}
