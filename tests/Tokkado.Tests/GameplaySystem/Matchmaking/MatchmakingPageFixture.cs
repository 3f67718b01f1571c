using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The game's matchmaking page on a menu frame, its texts their own keys, on a server clock the test sets
/// (<see cref="Now"/>).</summary>
internal sealed class MatchmakingPageFixture : IDisposable
{
    public static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ManualClock clock = new(Start);

    public MatchmakingPageFixture()
    {
        Tokkado.Misc.TextLookup.Current = new KeyTexts();
        ApiConnector.Services = new ApiConnectorServices { Clock = clock };
        Page = Menu.Host.Invoke(() => MatchmakingPageBuilder.Build(Menu.Layout));
    }

    public MenuFixture Menu { get; } = new();

    public MatchmakingUI Page { get; }

    public DateTime Now
    {
        get => clock.Now;
        set => clock.Now = value;
    }

    /// <summary>A journey at the step, of six steps.</summary>
    public static void Journey(int step) =>
        UserProfile.instance.Journey = new JourneyInitData { Step = step, ConfigsData = [.. Enumerable.Range(0, 6).Select(s => new JourneyConfigData { Step = s })] };

    /// <summary>A table (active unless told).</summary>
    public static Match Table(MatchId id, bool active = true) => new() { id = (int)id, active = active, entry = 50, prize = 90 };

    /// <summary>An event of the table running from <paramref name="start"/> to <paramref name="finish"/>.</summary>
    public static EventGame Event(MatchId id, DateTime start, DateTime finish, DateTime? expiry = null) =>
        new() { matchId = (int)id, startDate = start, finishDate = finish, expiryDate = expiry, match = Table(id) };

    /// <summary>Sets the page up with these tables and events and lets its set-up finish.</summary>
    public void Initialize(IEnumerable<Match> tables, IEnumerable<EventGame>? events = null)
    {
        MatchmakingController.SetDefaultMatches([.. tables]);
        EventGame.Manager.data = [.. events ?? []];
        var setup = Menu.Start(Page.Initialize);
        Assert.True(Menu.Host.StepUntil(setup, 60), "the page set-up did not end");
        setup.GetAwaiter().GetResult();
    }

    public List<MatchId> Ids(MatchButtonType type) => Menu.Host.Invoke(() => Page.TableButtons.Where(b => b.ButtonType == type).Select(b => b.MatchId).ToList());

    public void Dispose() => Menu.Dispose();

    private sealed class ManualClock(DateTime now) : TimeProvider
    {
        public DateTime Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => new(Now);
    }
}
