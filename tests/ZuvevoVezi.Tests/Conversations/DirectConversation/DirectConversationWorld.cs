using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Sprites;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.Tests.UI.MenuStack;
using MenuStackManager = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Tests.Conversations.DirectConversation;

/// <summary>The social stack with the game's direct conversation, profile, report and sticker templates, on the host
/// of the social layer initialized for user "42" against the fake gateway (its conversation store answers the chat
/// requests); the friend is "u7", the game's friend system the fake in <see cref="FakeGame.Friendship"/>.</summary>
internal sealed class DirectConversationWorld : IAsyncDisposable
{
    public const string Me = "42";
    public const string Friend = "u7";

    private const string Prefix = "[Zuvevo Vezi] ";

    private DirectConversationWorld(StackWorld world, ManagerWorld manager)
    {
        World = world;
        Manager = manager;
        var gateway = manager.Gateway;
        gateway.UserOfToken = manager.Login.UserOf;
        var fallback = gateway.Responder;
        gateway.Responder = r => gateway.Conversations.Answer(r) ?? fallback(r);
        manager.Initialized();

        // The manager's reset forgot the stack made before it; the screens find it through the current one.
        world.Host.Invoke(() =>
        {
            world.Stack.Setup();
            return true;
        });
        World.Push<InboxPanel>();
    }

    public StackWorld World { get; }

    public ManagerWorld Manager { get; }

    public FakeGame Game => Manager.Game;

    public FakeFriendship Friends => Game.Friendship;

    public FakeConversationStore Store => Manager.Gateway.Conversations;

    public MenuStackManager Stack => World.Stack;

    public DirectConversationPanel Panel => World.Item<DirectConversationPanel>();

    public static async Task<DirectConversationWorld> StartAsync()
    {
        var world = new StackWorld(stack =>
        {
            var templates = Ui.Object("Conversation templates", stack.Transform.Parent!);
            templates.GameObject.SetActive(false);
            stack.MenuItemPrefabs.AddRange(
            [
                ZuvevoVeziDirectConversationTemplates.Panel(templates), ZuvevoVeziProfileTemplates.Popup(templates), ZuvevoVeziProfileTemplates.Report(templates),
                ZuvevoVeziConversationTemplates.StickerPanel(templates), ZuvevoVeziConversationTemplates.AccessoryPanel(templates),
            ]);
        });
        world.Host.Invoke(() =>
        {
            world.Host.Resources.Register<ISpriteSetDB>(ZuvevoVezi.Core.ZuvevoVeziManager.SpriteDbResourcePath, ZuvevoVeziSpriteArt.CreateSpriteSet);
            return true;
        });
        return new DirectConversationWorld(world, await ManagerWorld.StartAsync(world.Log, world.Host));
    }

    public static FriendshipFlags Friendly() => new() { IsFriend = true, CanChat = true };

    public static FriendshipFlags Stranger() => new() { CanSendRequest = true };

    public static DirectConversationPanelContext Context(Guid conversation, string target = Friend, string? name = "Sara") =>
        new() { ConversationId = conversation, TargetUserId = target, DisplayName = name, Description = target };

    /// <summary>Starts the push of the panel with the context and steps until the push ended.</summary>
    public void Start(DirectConversationPanelContext context) => World.Run(() => Stack.PushDirectConversationPanel(context));

    /// <summary>Pushes the panel and steps until its list and its friendship state have loaded.</summary>
    public DirectConversationPanel Open(DirectConversationPanelContext context)
    {
        Start(context);
        Settle();
        return Panel;
    }

    /// <summary>Steps until no list load and no friendship read runs.</summary>
    public void Settle()
    {
        World.Host.RunUntil(() => Read(p => p.List is { IsLoading: false } && (p.FriendState is not null || p.CurrentContext is null
            || !Friends.States.ContainsKey(p.CurrentContext.TargetUserId) || Friends.Gates.ContainsKey(p.CurrentContext.TargetUserId))), 20);
        World.Host.StepFrames(2);
    }

    public T Read<T>(Func<DirectConversationPanel, T> read) => World.Host.Invoke(() => read(Panel));

    public void Do(Action<DirectConversationPanel> body) => World.Host.Invoke(() =>
    {
        body(Panel);
        return true;
    });

    public void Click(Func<DirectConversationPanel, Button?> button)
    {
        World.Host.Invoke(() =>
        {
            button(Panel)!.OnClick.Invoke();
            return true;
        });
        World.Host.StepFrames(2);
    }

    public void RunUntil(Func<DirectConversationPanel, bool> condition) => World.Host.RunUntil(() => Read(condition), 20);

    /// <summary>The messages of the list, as their texts or sticker ids.</summary>
    public string[] Shown() => Read(p => p.List!.Controller.Items.Select(Describe).ToArray());

    public static string Describe(GetMessagesResponse m) => m.Content switch
    {
        ZuvevoVezi.Common.TextContentDto text => text.Value ?? string.Empty,
        ZuvevoVezi.Common.StickerContentDto sticker => "sticker " + sticker.StickerId,
        _ => "?",
    };

    public IReadOnlyList<JObject> Sent(string type) => Manager.Gateway.Requests.Where(r => r.Type == type).Select(r => JObject.Parse(r.Data)).ToArray();

    /// <summary>The social layer's errors in the capture, without its prefix; a capture the test started after the
    /// world, whose start logs what this host lacks.</summary>
    public static string[] Errors(LogCapture log) =>
        [.. log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message.StartsWith(Prefix, StringComparison.Ordinal) ? l.Message[Prefix.Length..] : l.Message)];

    /// <summary>The errors of the conversation's own work: friendship, block, mute, report and messages (the game's
    /// templates on this host also log what it lacks, such as avatars and the game's language).</summary>
    public static string[] PanelErrors(LogCapture log) =>
        [.. Errors(log).Where(e => e.Contains("conversation", StringComparison.OrdinalIgnoreCase) || e.Contains("friend", StringComparison.OrdinalIgnoreCase)
            || e.Contains("block", StringComparison.OrdinalIgnoreCase) || e.Contains("message", StringComparison.OrdinalIgnoreCase))];

    public async ValueTask DisposeAsync()
    {
        await Manager.DisposeAsync();
        World.Dispose();
    }
}
