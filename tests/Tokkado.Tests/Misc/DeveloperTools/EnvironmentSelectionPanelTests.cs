using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.DeveloperTools;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;
using StoredPrefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Misc.DeveloperTools;

[Collection(NuvaroCollection.Name)]
public sealed class EnvironmentSelectionPanelTests : IDisposable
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
        var panel = Panel();

        host.Invoke(panel.LoadNormally);
        host.StepFrames(2);

        Assert.Equal("Dev", EnvironmentSelectionPanel.GetServerType());
        Assert.Equal(0, config.currentProfile);
        Assert.True(panel.GameObject.IsDestroyed);
        Assert.NotNull(NuvaroClient.Instance.Authentication);
        Assert.True(initSceneLoaded);
    }

    [Fact]
    public void A_local_new_user_points_the_local_profile_at_the_typed_machine_and_starts_as_a_new_player()
    {
        File.WriteAllText(sdk.DataFilePath, "old data");
        host.Settings.SetString("unrelated", "value");
        var panel = Panel();
        panel.InputFieldIP = " 192.168.1.20 ";

        host.Invoke(panel.SetLocalNewUser);
        host.StepFrames(2);

        Assert.Equal("local", EnvironmentSelectionPanel.GetServerType());
        Assert.Equal(3, config.currentProfile);
        Assert.Equal("http://192.168.1.20:5000", config.profiles[3].apiUrl);
        Assert.False(host.Settings.HasKey("unrelated"));
        var uuid = NuvaroData.Instance.UserUuid;
        Assert.Equal(44, uuid!.Length);
        Assert.NotEqual(UserUUIDCreator.GetDefaultUser(), uuid);
        Assert.True(initSceneLoaded);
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
    public void Anything_but_a_host_is_refused_before_any_data_is_deleted(string typed)
    {
        File.WriteAllText(sdk.DataFilePath, "old data");
        host.Settings.SetString(EnvironmentSelectionPanel.ServerTypeKey, "Stg");
        var panel = Panel();
        panel.InputFieldIP = typed;

        host.Invoke(panel.SetLocalOldUser);
        host.Step();

        Assert.True(File.Exists(sdk.DataFilePath));
        Assert.Equal("Stg", EnvironmentSelectionPanel.GetServerType());
        Assert.False(panel.GameObject.IsDestroyed);
        Assert.False(initSceneLoaded);
    }

    [Fact]
    public void An_old_user_on_another_environment_keeps_the_device_id()
    {
        var panel = Panel();

        host.Invoke(panel.SetProdOldUser);
        host.Step();

        Assert.Equal(2, config.currentProfile);
        Assert.Equal(UserUUIDCreator.GetDefaultUser(), NuvaroData.Instance.UserUuid);
    }

    [Fact]
    public void Skip_keeps_the_stored_environment_and_empties_the_login_token()
    {
        host.Settings.SetString(EnvironmentSelectionPanel.ServerTypeKey, "Stg");
        NuvaroData.Instance.loginToken = "token-1";
        var panel = Panel();

        host.Invoke(panel.Skip);
        host.Step();

        Assert.Equal(1, config.currentProfile);
        Assert.Equal(string.Empty, NuvaroData.Instance.loginToken);
        Assert.True(initSceneLoaded);
    }

    [Fact]
    public void Outside_a_development_build_the_panel_removes_itself_and_changes_nothing()
    {
        host.App.IsDevelopmentBuild = false;
        File.WriteAllText(sdk.DataFilePath, "old data");
        var panel = Panel();

        host.Invoke(panel.SetDevNewUser);
        host.Step();

        Assert.True(panel.GameObject.IsDestroyed);
        Assert.True(File.Exists(sdk.DataFilePath));
        Assert.Equal(3, config.currentProfile);
        Assert.False(initSceneLoaded);
    }

    private EnvironmentSelectionPanel Panel() => host.Invoke(() => new GameObject("panel").AddComponent<EnvironmentSelectionPanel>());
}
