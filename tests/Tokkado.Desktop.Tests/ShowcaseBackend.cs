using Newtonsoft.Json;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The loopback fake backend, with its socket API, that a showcase page logs in to, and the pages started
/// against it.</summary>
internal sealed class ShowcaseBackend : IAsyncDisposable
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"REGION"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-showcase-backend-").FullName;

    private ShowcaseBackend(FakeBackend backend, string region)
    {
        Backend = backend;
        Api = new FakeSocketApi(FakeEventPush.Attach(backend));
        FakeStartupAnswers.Apply(Api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData.Replace("REGION", region, StringComparison.Ordinal) });
    }

    public FakeBackend Backend { get; }

    public FakeSocketApi Api { get; }

    /// <param name="region">The player's region in the initial data; "ir" is the home region.</param>
    public static async Task<ShowcaseBackend> StartAsync(string region = "de") => new(await FakeBackend.StartAsync(), region);

    /// <summary>Starts the showcase on the page, in the language, with the page's options and the probe on, pointed at this backend.</summary>
    public ProgramProcess StartPage(string scene, string language, ProbeReport probe, params string[] options)
    {
        var config = Path.Combine(folder, "nuvaro.json");
        File.WriteAllText(config, JsonConvert.SerializeObject(new
        {
            currentProfile = 0,
            profiles = new[] { new { key = "local", apiUrl = Backend.Url, gamecenterUrl = Backend.Url + "//" } },
        }));
        return ProgramProcess.StartShowcase(["--scene", scene, "--language", language, .. options, .. probe.Options],
            new Dictionary<string, string> { ["TOKKADO_NUVARO_CONFIG"] = config });
    }

    public async ValueTask DisposeAsync()
    {
        await Api.DisposeAsync();
        await Backend.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
