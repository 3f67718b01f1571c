using Newtonsoft.Json.Linq;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>A facade world for the shop, reward and ad operations: recorded dialogs, loading overlay and analytics,
/// scripted rewarded videos, and a stored profile and catalog to start from.</summary>
internal sealed class EconomyWorld : IDisposable
{
    public EconomyWorld(FakeBackend backend, ApiEdition edition = ApiEdition.Nuvaro, bool realEventPush = false)
    {
        H = new FacadeHarness(backend, s => s with
        {
            Edition = edition,
            Economy = new EconomyServices
            {
                Ads = Ads,
                Dialogs = Dialogs,
                SetLoading = shown => Loading.Add(shown),
                ChatPackagePrice = ChatPresetDatabase.PackagePrice,
            },
        }, realEventPush: realEventPush);
        Analytics = GameWorld.RecordAnalytics();
        H.Initialize();
    }

    public FacadeHarness H { get; }

    public ScriptedAds Ads { get; } = new();

    public RecordingDialogs Dialogs { get; } = new();

    public List<bool> Loading { get; } = [];

    public LocalAnalyticsRecorder Analytics { get; }

    public ApiConnector Facade => H.Facade;

    /// <summary>The stored profile as JSON.</summary>
    public JObject Stored => JObject.Parse(H.Sdk.Settings.GetString(UserProfile.StorageKey));

    /// <summary>The design events so far (sent during the call), as "name:key:value...".</summary>
    public IEnumerable<string> Events => Analytics.Records.Where(r => r.Service == "B").Select(r => r.Name);

    /// <summary>The bodies of the requests of the type sent so far, as JSON text.</summary>
    public IEnumerable<string> Sent(MethodType type) =>
        H.Push.SentOf(type).Select(e => JToken.FromObject(e.data!, SocketJson.Serializer).ToString(Newtonsoft.Json.Formatting.None));

    /// <summary>Stores the profile with the coins and starts from it.</summary>
    public void Profile(UserProfile profile, long coins = 0)
    {
        profile.ChangeCoin(coins);
        UserProfile.ResetForTests();
    }

    /// <summary>Answers the oldest held request of the type, as the server would, and runs a few frames.</summary>
    public void Answer(MethodType type, string data, string errorMessage = "")
    {
        H.Push.Listener!.DataRecived(new RestSocketModel { type = type, header = [], data = JToken.Parse(data), errorMessage = errorMessage }.Serialize());
        H.Host.StepFrames(3);
    }

    public void Dispose() => H.Dispose();

    /// <summary>Rewarded videos that complete as scripted and count what was asked.</summary>
    internal sealed class ScriptedAds : IAdManager
    {
        public List<int> Asked { get; } = [];

        public (ApiException? Error, string Provider, bool Success) Outcome { get; set; } = (null, "tapsell", true);

        public void ShowAd(Action<ApiException?, string, bool> completion) => ShowMultipleAds(completion, 1);

        public void ShowMultipleAds(Action<ApiException?, string, bool> completion, int count)
        {
            Asked.Add(count);
            completion(Outcome.Error, Outcome.Provider, Outcome.Success);
        }
    }

    internal sealed class RecordingDialogs : IDialogService
    {
        public List<string> Texts { get; } = [];

        public void OpenDefault(string text) => Texts.Add(text);

        public void Open(IReadOnlyList<DialogElement> elements) => Texts.Add(string.Join(" | ", elements.OfType<DialogText>().Select(t => t.Text)));
    }
}
