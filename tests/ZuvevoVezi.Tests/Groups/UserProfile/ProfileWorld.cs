using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Groups.UserProfile;
using Tokkado.TestServers;
using ConversationScreen = ZuvevoVezi.Tests.UI.MenuStack.ConversationScreen;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.Tests.UI.MenuStack;
using static ZuvevoVezi.Tests.Groups.ScreenWidgets;

namespace ZuvevoVezi.Tests.Groups.UserProfile;

/// <summary>The stack fixture over an inbox with a profile popup template, on the same host as the social layer
/// initialized for user "42" against the fake gateway (whose group store answers group details); the game's friend
/// system is the fake in <see cref="FakeGame.Friendship"/>.</summary>
internal sealed class ProfileWorld : IAsyncDisposable
{
    private ProfileWorld(StackWorld world, ManagerWorld manager)
    {
        World = world;
        Manager = manager;
        manager.ServeGroups();
        manager.Initialized();
        World.Push<InboxPanel>();
    }

    public StackWorld World { get; }

    public ManagerWorld Manager { get; }

    public FakeGame Game => Manager.Game;

    public FakeFriendship Friends => Game.Friendship;

    public UserProfilePopupView Popup => World.Item<UserProfilePopupView>();

    public static async Task<ProfileWorld> StartAsync()
    {
        var world = new StackWorld(stack =>
        {
            var parent = stack.Transform.Parent!;
            stack.MenuItemPrefabs.Add(Template(parent));
            stack.MenuItemPrefabs.Add(Reporting.ReportWorld.Template(parent));
            stack.MenuItemPrefabs.Add(ConversationTemplate(parent));
        });
        return new ProfileWorld(world, await ManagerWorld.StartAsync(world.Log, world.Host));
    }

    public static FriendshipFlags Stranger() => new() { CanSendRequest = true };

    /// <summary>Starts pushing the popup for the user and steps a frame; the push may wait for a held read.</summary>
    public UserProfileContext Open(string userId, Guid group = default, string? username = null)
    {
        var context = new UserProfileContext { UserId = userId, Username = username ?? "known " + userId, GroupConversationId = group };
        World.Start<UserProfilePopupView>(context);
        World.Host.StepFrames(2);
        return context;
    }

    /// <summary>Opens the popup and steps until its first load ended.</summary>
    public UserProfilePopupView Shown(string userId, Guid group = default)
    {
        Open(userId, group);
        Settle();
        return Popup;
    }

    /// <summary>The layer's UI root, so that it can open on a conversation and close; as the real root does, it
    /// makes the fixture's stack the layer's current one.</summary>
    public RecordingController WithUI()
    {
        var controller = new RecordingController();
        World.Host.Invoke(() =>
        {
            Manager.Manager.SetupUI(controller);
            World.Stack.Setup();
        });
        return controller;
    }

    /// <summary>The gateway answers requests of that type with the reply instead.</summary>
    public void Answer(string type, FakeSocialGateway.Reply reply)
    {
        var gateway = Manager.Gateway;
        var fallback = gateway.Responder;
        gateway.Responder = r => r.Type == type ? reply : fallback(r);
    }

    public void Settle() => World.Host.RunUntil(() => Read(p => !p.IsPopupLoading && !p.IsBusy), 20);

    public void Click(Func<UserProfilePopupView, Button?> button)
    {
        World.Host.Invoke(() => button(Popup)!.OnClick.Invoke());
        World.Host.StepFrames(2);
    }

    public T Read<T>(Func<UserProfilePopupView, T> read) => World.Host.Invoke(() => read(Popup));

    public async ValueTask DisposeAsync()
    {
        await Manager.DisposeAsync();
        World.Dispose();
    }

    private static Sprite Icon(string name) => new(new Texture(1, 1), new Rect(0, 0, 1, 1), name: name);

    /// <summary>Stands for the direct conversation panel: the context it was pushed with.</summary>
    private static ConversationScreen ConversationTemplate(Transform parent)
    {
        var templates = Ui.Object("Chat templates", parent);
        templates.GameObject.SetActive(false);
        return Ui.Stretched("Direct chat", templates).Add<ConversationScreen>();
    }

    internal static UserProfilePopupView Template(Transform parent)
    {
        var templates = Ui.Object("Profile templates", parent);
        templates.GameObject.SetActive(false);
        var root = Ui.Stretched("Profile popup", templates);
        var popup = root.Add<UserProfilePopupView>();
        popup.usernameText = UiKit.Label(root, string.Empty, new Vector2(600, 60), 40);
        popup.closeButton = Button(root, "Close");
        popup.burgerButton = Button(root, "Burger");
        popup.addFriendButton = Button(root, "Friend");
        popup.friendText = Localized(popup.addFriendButton.RectTransform, "Friend text");
        popup.friendImage = Ui.Object("Friend icon", popup.addFriendButton.RectTransform).Add<Image>();
        popup.isFriendState = Ui.Object("Is friend", root).GameObject;
        popup.giftButton = Button(root, "Gift");
        popup.chatButton = Button(root, "Chat");
        popup.showProfileButton = Button(root, "Show profile");
        popup.avatarController = Ui.Object("Avatar", root, Vector2.Zero, new Vector2(200, 200)).Add<ZuvevoVezi.UI.Avatars.UserAvatarController>();
        popup.profileMenu = Ui.Object("Menu", root, Vector2.Zero, new Vector2(400, 400));
        popup.closeProfileMenuButton = Button(root, "Menu catcher");
        popup.blockButton = Button(popup.profileMenu, "Block");
        popup.blockText = Localized(popup.blockButton.RectTransform, "Block text");
        popup.blockImage = Ui.Object("Block icon", popup.blockButton.RectTransform).Add<Image>();
        popup.reportButton = Button(popup.profileMenu, "Report");
        UiKit.Label(popup.reportButton.RectTransform, "Report", new Vector2(200, 40), 28);
        popup.kickButton = Button(popup.profileMenu, "Kick");
        (popup.addFriendIcon, popup.removeFriendIcon, popup.pendingFriendIcon) = (Icon("add"), Icon("remove"), Icon("pending"));
        (popup.blockIcon, popup.unblockIcon) = (Icon("block"), Icon("unblock"));
        return popup;
    }
}
