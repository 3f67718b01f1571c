/*
 * Builds the world that one SDK test runs in. The constructor resets the static client and the
 * backend, then puts fresh settings, configuration and services into static members, and Dispose
 * clears those again. Because that state is static, two live harnesses would overwrite each other,
 * so one must be disposed before the next is made. Tests get their client from StartClientAsync,
 * or from LoggedInClientAsync, which builds on it and adds an account known to the backend.
 */
using Tokkado.Engine.Storage;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.TestServers;
using Tokkado.Testing;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;
using StoredPrefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>One test's SDK world: a reset fake backend, fresh folders and settings, a configuration pointing at
/// the backend, short time limits and recording neighbours.</summary>
public sealed class SdkHarness : IDisposable
{
    public SdkHarness(FakeBackend backend, Func<NuvaroServices, NuvaroServices>? adjust = null)
    {
        NuvaroClient.ResetForTests();
        backend.Reset();
        Backend = backend;
        Paths = AppPaths.CreateTemporary();
        Settings = new StoredSettings(Path.Combine(Paths.PersistentDataPath, StoredSettings.FileName));
        StoredPrefs.Settings = Settings;
        SdkConfig.Instance = new SdkConfig
        {
            profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = backend.Url, gamecenterUrl = backend.Url + "//" }],
        };
        DeviceUuid = UserUUIDCreator.FromIdentifier("device-" + Guid.NewGuid());
        // Property initialisers run before the constructor body, so the recorders and MainThread
        // already exist here. DeviceUserUuid is a delegate that reads the DeviceUuid set just
        // above.
        Services = new NuvaroServices
        {
            PersistentDataPath = Paths.PersistentDataPath,
            TemporaryCachePath = Paths.TemporaryCachePath,
            AppVersion = "1.2.3",
            AppIdentifier = "com.example.tokkado",
            DeviceUserUuid = () => DeviceUuid,
            PostToMainThread = MainThread.Post,
            Dialogs = Dialogs,
            Analytics = Analytics,
            UrlOpener = Opener,
            UserProfile = Profile,
            RemoteSettings = RemoteSettings,
            NetworkProbe = new ScriptedProbe(true, TimeSpan.Zero),
            RequestTimeout = HostSteps.HangLimit,
            LoginStepTimeout = HostSteps.HangLimit,
            AccountSwitchDelay = TimeSpan.FromMilliseconds(10),
            FirstReplyWait = TimeSpan.FromMilliseconds(50),
        };
        // The adjustment gets the finished defaults and returns a changed copy, as ShortTimeouts
        // does; with no adjustment, or a null result, the defaults stay. It must run before the
        // next line, so that this property and the static client hold the same services.
        Services = adjust?.Invoke(Services) ?? Services;
        NuvaroClient.Services = Services;
    }

    public FakeBackend Backend { get; }

    /// <summary>Timeouts short enough for a test that waits for one to pass: the default ones are long, so that a
    /// loaded machine's slow answers are not taken for lost ones.</summary>
    public static NuvaroServices ShortTimeouts(NuvaroServices services) =>
        services with { RequestTimeout = TimeSpan.FromMilliseconds(500), LoginStepTimeout = TimeSpan.FromMilliseconds(300) };

    public AppPaths Paths { get; }

    public StoredSettings Settings { get; }

    public string DeviceUuid { get; }

    public NuvaroServices Services { get; }

    public TestMainThread MainThread { get; } = new();

    public RecordingDialogs Dialogs { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingUrlOpener Opener { get; } = new();

    public TestUserProfile Profile { get; } = new();

    public TestRemoteSettings RemoteSettings { get; } = new();

    public string DataFilePath => NuvaroData.PathFor(Paths.PersistentDataPath, ".nuvaro");

    /// <summary>The client, initialised (data file loaded, parts made).</summary>
    public async Task<NuvaroClient> StartClientAsync()
    {
        var client = NuvaroClient.Instance;
        await client.InitializeAsync();
        return client;
    }

    /// <summary>An initialised client whose data file already holds a logged-in account with a live token.</summary>
    public async Task<(NuvaroClient Client, FakeBackendAccount Account)> LoggedInClientAsync()
    {
        var client = await StartClientAsync();
        // The account is added under the same identifier that the services hand out for this
        // device, so the client and the backend agree on whose account it is.
        var account = Backend.State.AddAccount(DeviceUuid);
        // NuvaroData is filled only after StartClientAsync, because initialising loads the data
        // file. User id and token must come from the same account as the login below.
        NuvaroData.Instance.userId = account.UserId;
        NuvaroData.Instance.loginToken = account.LoginToken;
        await client.Authentication!.Login_Core(account.UserId, account.LoginToken);
        return (client, account);
    }

    public void Dispose()
    {
        NuvaroClient.ResetForTests();
        NuvaroClient.Services = null;
        SdkConfig.Instance = null;
        StoredPrefs.Settings = null;
        // Undoes TextLookupScope.Use; for a test that never called it, this just sets the default
        // lookup.
        TextLookup.Current = KeyTextLookup.Instance;
        try
        {
            // Deletes the parent of the persistent folder with all its contents. An IOException,
            // such as one for a file still held open, is swallowed so that clean-up does not fail
            // a test that passed.
            Directory.Delete(Path.GetDirectoryName(Paths.PersistentDataPath)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
