using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.Tests.UI.MenuStack;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Tests.Conversations.GroupConversation;

/// <summary>The stack fixture with the game's social templates added by the test, on the same host as the social
/// layer initialized for user "42" against the fake gateway (groups, conversations and mutes); the inbox is a fake
/// the test fills, the game's friends are <see cref="FakeGame.Friends"/>.</summary>
internal sealed class GroupWorld : IAsyncDisposable
{
    public const string Me = "42";

    private GroupWorld(StackWorld world, ManagerWorld manager)
    {
        World = world;
        Manager = manager;
        manager.Gateway.UserOfToken = manager.Login.UserOf;
        manager.Initialized();
        ZuvevoVeziServices.Register<IInboxService>(Inbox);

        // The manager's reset forgot the stack made before it; the screens find it through the current one.
        world.Host.Invoke(() =>
        {
            world.Stack.Setup();
            return true;
        });
        World.Push<InboxPanel>();
        Screen = World.Host.Invoke(() => Ui.Stretched("Screen", World.Screen.Root));
    }

    public StackWorld World { get; }

    public ManagerWorld Manager { get; }

    public FakeGame Game => Manager.Game;

    public FakeSocialGateway Gateway => Manager.Gateway;

    public FakeSocialInbox Inbox { get; } = new();

    /// <summary>A parent under the screen for objects the test builds from templates; active.</summary>
    public RectTransform Screen { get; }

    /// <param name="templates">Adds the game's templates the test needs to the stack, under an inactive parent.</param>
    public static async Task<GroupWorld> StartAsync(Func<RectTransform, IEnumerable<Component>>? templates = null)
    {
        var world = new StackWorld(stack =>
        {
            var parent = Ui.Object("Game templates", stack.Transform.Parent!);
            parent.GameObject.SetActive(false);
            stack.MenuItemPrefabs.AddRange(templates?.Invoke(parent) ?? []);
        });
        return new GroupWorld(world, await ManagerWorld.StartAsync(world.Log, world.Host));
    }

    /// <summary>The payloads of the requests of the type, in arrival order.</summary>
    public IReadOnlyList<JObject> Sent(string type) => Gateway.Requests.Where(r => r.Type == type).Select(r => JObject.Parse(r.Data)).ToArray();

    /// <summary>Answers the requests of the type with the reply instead of the store.</summary>
    public void Answer(string type, FakeSocialGateway.Reply reply)
    {
        var fallback = Gateway.Responder;
        Gateway.Responder = r => r.Type == type ? reply : fallback(r);
    }

    public T Do<T>(Func<T> body) => World.Host.Invoke(body);

    public void Do(Action body) => World.Host.Invoke(body);

    public void RunUntil(Func<bool> condition) => World.Host.RunUntil(() => Do(condition), 20);

    /// <summary>Presses and releases the pointer at a screen point, as a player does.</summary>
    public void Click(Vector2 point)
    {
        World.Screen.Backend.Press(point);
        World.Host.Step();
        World.Screen.Backend.Release(point);
        World.Host.StepFrames(3);
    }

    /// <summary>The centre of the rectangle on the screen.</summary>
    public Vector2 CentreOf(RectTransform rect) => BoundsOf(rect).Center;

    /// <summary>The rectangle's box on the screen.</summary>
    public Rect BoundsOf(RectTransform rect) => Do(() =>
    {
        World.Screen.Layout();
        return RectTransformUtility.ScreenBounds(rect);
    });

    public async ValueTask DisposeAsync()
    {
        await Manager.DisposeAsync();
        World.Dispose();
    }
}
