using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Tests.MenuShell.Tutorials;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The real menu with its tutorials, the controller set up for a test page whose exit waits, every text its
/// own key, a stopped facade clock, and a player abroad with coins, three online matches and match ads left.</summary>
internal sealed class MatchmakingMenu : IDisposable
{
    public static readonly DateTimeOffset Start = new(2030, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public MatchmakingMenu()
    {
        ApiConnector.Services = new ApiConnectorServices { Clock = Clock };
        TextLookup.Current = new KeyTexts();
        Page.HoldExit();
        Host.Invoke(() =>
        {
            ModelServices.Region = Region;
            MatchmakingController.Initialize(Page);
            Catalog.instance.videoAdMatchDailyLimit = 5;
            var profile = UserProfile.instance;
            profile.wins = 3;
            profile.VideoAdMatch = new VideoAdMatch { NextAvailable = DateTime.MaxValue };
            profile.SetCoin(500);
        });
    }

    public TutorialsFixture Tutorials { get; } = new();

    public Engine.Core.HeadlessHost Host => Tutorials.Host;

    public TestMatchmakingPage Page { get; } = new();

    public SocketApiFixture.TestRegion Region { get; } = new() { IsInFakeCanada = true };

    public ManualClock Clock { get; } = new(Start);

    public static DateTime Utc => Start.UtcDateTime;

    public static Match Table(MatchId id = MatchId.matchMaking1, int entry = 100, int adPrice = 0) =>
        new() { id = (int)id, active = true, entry = entry, VideoAdPrice = adPrice };

    /// <summary>The controller's handler of the table, given the table as the page gives it.</summary>
    public BaseMatchHandler Handler(MatchId id, Match? table)
    {
        var handler = MatchmakingController.GetMatchHandler(id)!;
        handler.Match = table;
        return handler;
    }

    /// <summary>How a tap ended: "started", or the stop's log line and the newest dialog (text, then buttons).</summary>
    public string Outcome()
    {
        if (MatchmakingController.IsStartingMatch)
        {
            return "started";
        }

        var stop = Tutorials.Menu.Lines("Matchmaking failed", "Matchmaking waiting").LastOrDefault() ?? "no stop";
        return Host.Invoke(() => Tutorials.TopDialog() is { } d
            ? $"{stop} | {d.dialogText!.Text} | {string.Join(",", d.Buttons.Select(b => b.textComponent!.Text))}"
            : stop);
    }

    public int DialogCount => Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Length);

    public void Dispose() => Tutorials.Dispose();
}
