using System.Reflection;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tests.MenuShell;
using Tokkado.TestServers;
using Tokkado.Tournament;
using Tokkado.Tournament.Entry;
using Tokkado.Tournament.Lobby;

namespace Tokkado.Tests.Tournament.Lobby;

/// <summary>A started menu with the tournament entry on its page and the tournament state on a scripted adapter;
/// the server clock is the test's.</summary>
internal sealed class LobbyWorld : IDisposable
{
    public static readonly DateTime Noon = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public LobbyWorld()
    {
        ServerClock.Source = () => Now;
        Host.Invoke(() =>
        {
            UserProfile.instance.userId = "me";
            State = Castemar.Install(Host, _ => Adapter);
            var templates = Ui.Object("Templates", Menu.Layout.Root);
            templates.GameObject.SetActive(false);
            Entry = TournamentEntryBuilder.Build(new GameObject("Tournament"), Menu.Main.RectTransform, System.Numerics.Vector2.Zero, templates);
        });
        Host.StepFrames(2);
    }

    public MenuFixture Menu { get; } = new();

    public Engine.Core.HeadlessHost Host => Menu.Host;

    public ScriptedTournamentAdapter Adapter { get; } = new();

    public Castemar State { get; private set; } = null!;

    public TournamentManager Entry { get; private set; } = null!;

    public DateTime Now { get; set; } = Noon;

    public TournamentLobbyPanelView? Lobby => Entry.LobbyPanel;

    /// <summary>A bracket whose first stage seats the players column-major, as the server fills it.</summary>
    public static TournamentEntityDto FirstStage(int layers, params string[] players)
    {
        var groups = (int)Math.Pow(4, layers - 1);
        return TournamentEntities.Bracket(layers, (layer, g) => layer == layers - 1 ? players.Where((_, i) => i % groups == g).ToArray() : [], timerSeconds: 90);
    }

    /// <summary>Loads the info of a tournament running since an hour.</summary>
    public void Info(int entry = 100)
    {
        var info = Host.Invoke(State.GetTournamentInfo);
        Host.Invoke(() => Adapter.Info!(new TournamentInfo { Published_At = Noon.AddDays(-1), Started_At = Noon.AddHours(-1), Finished_At = Noon.AddHours(2), Expiration_At = Noon.AddDays(1), Entry = entry, Reward = 5000 }));
        Assert.True(Host.StepUntil(info, 10));
    }

    /// <summary>Loads that info, then joins with the entity as the server's
    /// answer.</summary>
    public void Join(TournamentEntityDto? entity)
    {
        Info();
        var join = Host.Invoke(State.JoinTournament);
        Host.Invoke(() => Adapter.Joined!(entity));
        Assert.True(Host.StepUntil(join, 10));
    }

    /// <summary>Opens the lobby through the entry, as a joined player's tap does, and lets it slide in.</summary>
    public TournamentLobbyPanelView Open(int seed = 1)
    {
        var open = Host.Invoke(() => Entry.OpenLobbyPanel(isClearCache: false));
        Assert.True(Host.StepUntil(open, 10));
        Lobby!.Random = new Random(seed);
        Lobby.matchMakerAnimator!.Random = new Random(seed);
        Host.StepFrames(40);
        return Lobby;
    }

    public string[] Shown() => Lobby!.matchMakerAnimator!.OccupiedIds().ToArray();

    public void Signal(Action<ITournamentEvents> signal)
    {
        Host.Invoke(() => signal(State));
        Host.StepFrames(30);
    }

    public static TournamentUserInfo User(string id) => new() { UserID = id, Username = id };

    public void Press(Func<Engine.UI.Widgets.Button?> button)
    {
        Host.Invoke(() => button()!.Press());
        Host.StepFrames(2);
    }

    public string[] Dialogs() => Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()
        .Where(d => !d.GameObject.IsDestroyed).Select(d => d.dialogText!.Text).ToArray());

    public void Answer(string button)
    {
        Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>()
            .Single(d => !d.GameObject.IsDestroyed).Buttons.Single(b => b.textComponent!.Text == button).GetComponent<Engine.UI.Widgets.Button>()!.Press());
        Host.StepFrames(2);
    }

    /// <summary>Whether any of the tournament's events still calls the object.</summary>
    public bool Hears(object listener) => new[] { "OnPlayerJoined", "OnPlayerLeft", "OnSecondPassed" }
        .Select(name => typeof(Castemar).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(State) as Delegate)
        .Any(d => d?.GetInvocationList().Any(h => ReferenceEquals(h.Target, listener)) == true);

    public void Dispose() => Menu.Dispose();
}
