using Newtonsoft.Json;
using StbImageSharp;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>The loopback fake servers an online window test runs the program against (the backend with its event
/// push, the socket API with the matchmaking page's tables, the room server) and the program's folder, set to use
/// them.</summary>
internal sealed class OnlineWindowServers : IAsyncDisposable
{
    private OnlineWindowServers(FakeBackend backend, FakeSocketApi api, FakeRoomServer rooms)
    {
        Backend = backend;
        Api = api;
        Rooms = rooms;
        Tables = new FakeMatchTables(api);
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("tokkado-online-window-").FullName;

    public FakeBackend Backend { get; }

    public FakeSocketApi Api { get; }

    public FakeRoomServer Rooms { get; }

    public FakeMatchTables Tables { get; }

    /// <summary>More environment variables for the program, beside the backend's configuration.</summary>
    public Dictionary<string, string> Environment { get; } = [];

    /// <summary>The report gateway the program's configuration names, when the test runs one.</summary>
    public FakeReportGateway? ReportGateway { get; set; }

    /// <summary>Starts the servers; the start-up answers give the initial data.</summary>
    public static async Task<OnlineWindowServers> StartAsync(string initData)
    {
        var backend = await FakeBackend.StartAsync();
        var api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = initData });
        return new OnlineWindowServers(backend, api, await FakeRoomServer.StartAsync());
    }

    /// <summary>Starts the servers with an initial data made for the real time when the program asks for it, for a
    /// room that times its steps on the real clock, which the client's server clock must then agree with.</summary>
    public static async Task<OnlineWindowServers> StartAtRealTimeAsync(Func<DateTime, string> initData)
    {
        ArgumentNullException.ThrowIfNull(initData);
        var servers = await StartAsync(initData(DateTime.UtcNow));
        servers.Api.Respond("GET_INIT_DATA", _ => [FakeSocketReply.Answer(initData(DateTime.UtcNow))]);
        return servers;
    }

    /// <summary>Starts the probed program on the folder against the servers and waits for its window.</summary>
    /// <param name="name">The start of the test's screenshot names.</param>
    /// <param name="settings">The data folder's settings file, when the test sets one.</param>
    public WindowDriver Drive(string name, string? settings = null, params string[] options) =>
        WindowDriver.Desktop(name, Folder, Configure(settings), options);

    /// <summary>Starts the program on the folder against the servers, reporting to the probe, and waits for its window.</summary>
    /// <param name="settings">The data folder's settings file, when the test sets one.</param>
    public ProgramProcess Launch(ProbeReport report, out ulong window, string? settings = null, params string[] options)
    {
        var game = ProgramProcess.StartProbed(Folder, report, Configure(settings), options);
        window = game.WaitForWindow(seconds: 60);
        return game;
    }

    /// <summary>Waits for the online menu's gold title, opens its online page (and slides it to its event tables
    /// when told) and clicks the table once the page has come to rest; the shots are the step's.</summary>
    public static void OpenTable(WindowDriver game, int table, string step, bool eventTable = false)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.WaitForScene("newMenuScene", 90);
        game.WaitForShot(step + "-menu", s => game.Find("menu.title") is { } title && Shots.Count(s, title, Shots.IsYellow) > 300, "the online menu");
        var name = "table." + table.ToString(System.Globalization.CultureInfo.InvariantCulture);
        game.ClickUntil("menu.online", () => game.Find(eventTable ? "matchmaking.slider" : name) is not null, "the online page");
        // The event tables lie right of the main ones until the slide: wait until the table is wholly in the window.
        var width = int.MaxValue;
        if (eventTable)
        {
            game.WaitUntilStill("matchmaking.slider");
            width = game.Shot(step + "-main-tables").Width;
            game.Click("matchmaking.slider");
        }

        game.WaitUntil(() => game.Find(name) is { Y: >= 0, X: >= 0 } t && t.X + t.W <= width, "the online page's table", 40);
        // A click read from a table still sliding in lands beside it.
        game.WaitUntilStill(name);
        game.Shot(step + "-tables");
        game.Click(name);
    }

    /// <summary>Writes the program's configuration for the servers (and the settings file, when given) and gives the
    /// environment that points the program at it.</summary>
    private Dictionary<string, string> Configure(string? settings)
    {
        var config = Path.Combine(Folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[]
            {
                new
                {
                    key = "local", apiUrl = Backend.Url, gamecenterUrl = Backend.Url + "//",
                    reportGatewayBaseUrl = ReportGateway is { } gateway ? gateway.BaseUrl + "/" : null, reportGatewayApiKey = ReportGateway?.ApiKey,
                },
            },
        }));
        if (settings is not null)
        {
            Directory.CreateDirectory(Path.Combine(Folder, "data"));
            File.WriteAllText(Path.Combine(Folder, "data", "settings.json"), settings);
        }

        return new Dictionary<string, string>(Environment) { ["TOKKADO_NUVARO_CONFIG"] = config };
    }

    /// <summary>Opens the online page's table (see the driver's <see cref="OpenTable(WindowDriver, int, string, bool)"/>).</summary>
    public static void OpenTable(ProgramProcess game, ProbeReport probe, ulong window, int table, string prefix, bool eventTable = false) =>
        OpenTable(WindowDriver.Over(game, probe, window, prefix), table, "table", eventTable);

    public static ImageResult Shot(ulong window, string name) => Shots.Take(window, Path.Combine(AppContext.BaseDirectory, name));

    public async ValueTask DisposeAsync()
    {
        await Rooms.DisposeAsync();
        await Api.DisposeAsync();
        await Backend.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }
}
