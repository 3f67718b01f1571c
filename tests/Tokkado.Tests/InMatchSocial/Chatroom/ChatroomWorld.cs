using Tokkado.Engine.Core;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Chatroom;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.Tests.Startup;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Chatroom;

/// <summary>The game started against the fake backend up to the menu, then the chat room "r1" (cost 50) entered
/// through its scene with the match's players queued in the session memory as the end dialog's join leaves them: the
/// local player, kim (u2, seat 1, a friend-to-be) and lee (u3, seat 2); a second profile of kim is queued after the
/// first (unless the world stays at the menu). The fake chat room and friends list answer on the socket API; every text is its own key.</summary>
/// <remarks>Resets the game's single instances.</remarks>
internal sealed class ChatroomWorld : IAsyncDisposable
{
    public const string RoomId = "r1";
    public const int Cost = 50;

    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":""" + FakeStartupAnswers.Catalog + ""","Region":"de"}""";

    private readonly StartupWorld world;

    private ChatroomWorld(FakeBackend backend, bool eventGame, bool enter)
    {
        world = StartupWorld.Online(backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = InitData });
        Room = new FakeChatroom(Api, RoomId);
        Friends = new FakeFriendsList(Api);
        TextLookup.Current = Texts;
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu && MenuStackManager.Instance is { MainMenuPage: not null, IsTransitioning: false }, 3000), "The menu never opened.");
        Host.StepFrames(2);
        Me = Host.Invoke(() => NUVAROApiConnector.Instance!.Client.Authentication!.UserId!);
        Host.Invoke(() => UserProfile.instance.userId = Me);
        if (!enter)
        {
            return;
        }

        Host.Invoke(() =>
        {
            var memory = Memory.Instance;
            memory.RoomId = RoomId;
            memory.ChatroomCost = Cost;
            memory.IsEventGame = eventGame;
            var guests = ChatroomGuests.Instance;
            guests.AddChatroomUser(Player(Me, "sam", 0));
            guests.AddChatroomUser(Player("u2", "kim", 1, die: 1));
            guests.AddChatroomUser(Player("u3", "lee", 2, special: 3));
            guests.AddChatroomUser(Player("u2", "kim again", 3));
            Host.Scenes.LoadScene(ChatroomSceneBuilder.SceneName);
        });
        Assert.True(StepUntil(() => Host.Invoke(() => Presenter?._chatroomNetworkManager is not null)), "The chat room did not start.");
    }

    public HeadlessHost Host => world.Host;

    public FakeSocketApi Api => world.Api!;

    public FakeChatroom Room { get; }

    public FakeFriendsList Friends { get; }

    public ArgTexts Texts { get; } = new();

    /// <summary>The local player's id, as the server knows the session.</summary>
    public string Me { get; }

    public ChatroomPresenter? Presenter => Host.Scenes.FindFirstObjectOfType<ChatroomPresenter>();

    public ChatroomView View => Host.Invoke(() => Presenter!._chatroomView);

    public string Scene => world.Scene;

    public static ChatroomWorld Start(FakeBackend backend, bool eventGame = false) => new(backend, eventGame, enter: true);

    /// <summary>The game at the menu, the chat room not entered.</summary>
    public static ChatroomWorld AtMenu(FakeBackend backend) => new(backend, eventGame: false, enter: false);

    public static GamePlayUserProfile Player(string id, string name, int seat, int die = 0, int special = 0) => new()
    {
        userId = id, username = name, teamIndex = seat, die = die, shape = 1, sigil = 1, gem = 2, specialPiece = special, wins = 12, loses = 7,
    };

    public bool StepUntil(Func<bool> condition, int maxFrames = 1500) => world.StepUntil(condition, maxFrames);

    public void StepSeconds(float seconds) => world.StepSeconds(seconds);

    /// <summary>Steps past the doors' opening.</summary>
    public void DoorsOpen() => Assert.True(StepUntil(() => Host.Invoke(() => Presenter!._doorsUI._isOpen), 600), "The doors did not open.");

    /// <summary>Pushes the room's start (ending in an hour) and waits until the field takes text.</summary>
    public async Task StartRoomAsync()
    {
        await Room.StartAsync(ApiConnector.CurrentUtc.AddHours(1), Me, "u2", "u3");
        Assert.True(StepUntil(() => Host.Invoke(() => View._inputField.Interactable)), "The room did not start.");
    }

    /// <summary>Runs a push and waits until the list holds the count of lines.</summary>
    public async Task LinesAsync(Func<Task> push, int count)
    {
        await push();
        Assert.True(StepUntil(() => Host.Invoke(() => View.ViewModels.Count) == count), "The line did not arrive.");
    }

    public int Requests(string type) => Api.RequestsOf(type).Count;

    public void Press(Button button)
    {
        Host.Invoke(button.Press);
        Host.StepFrames(2);
    }

    /// <summary>The texts of the open dialogs, oldest first.</summary>
    public string[] Dialogs() => Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Select(d => d.dialogText!.Text).ToArray());

    /// <summary>Presses the newest dialog's button with that text.</summary>
    public void Answer(string button)
    {
        var dialog = Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().LastOrDefault()) ?? throw new InvalidOperationException("No dialog is open.");
        Press(Host.Invoke(() => dialog.Buttons.Single(b => b.textComponent!.Text == button).GetComponent<Button>()!));
    }

    public static bool Loading => OverlayCanvas.IsLoading;

    public async ValueTask DisposeAsync() => await world.DisposeAsync();
}
