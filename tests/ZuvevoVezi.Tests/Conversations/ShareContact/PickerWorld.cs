using System.Numerics;
using System.Reflection;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.Testing;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.Tests.Groups;
using ZuvevoVezi.Tests.UI.MenuStack;
using ZuvevoVezi.UI.Dialogs;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Tests.Conversations.ShareContact;

/// <summary>A social stack over a plain panel with the friend pickers' templates, the layer initialized against the
/// fake social gateway (which knows the local player by his token), and the game's friends answered by the test.</summary>
internal sealed class PickerWorld : IAsyncDisposable
{
    private PickerWorld(StackWorld stack, ManagerWorld manager)
    {
        Stack = stack;
        Manager = manager;
    }

    public StackWorld Stack { get; }

    public ManagerWorld Manager { get; }

    public FakeGame Game => Manager.Game;

    /// <summary>The layer's UI root as the manager drives it.</summary>
    public RecordingController Root { get; } = new();

    /// <summary>How often the layer closed.</summary>
    public int Closings { get; private set; }

    /// <param name="templates">Adds the screens' templates, built under an inactive parent.</param>
    /// <param name="realDialogs">The layer's own dialog queue on the stack instead of the recording one.</param>
    public static async Task<PickerWorld> StartAsync(LogCapture log, Func<RectTransform, IEnumerable<Component>> templates, bool realDialogs = false)
    {
        var stack = new StackWorld(s =>
        {
            var parent = Ui.Object("PickerTemplates", s.Transform.Parent);
            parent.GameObject.SetActive(false);
            s.MenuItemPrefabs.AddRange(templates(parent));
        });
        var manager = await ManagerWorld.StartAsync(log, stack.Host);
        // Requests come from the local player, as the gateway knows him by his token.
        manager.Gateway.UserOfToken = manager.Login.UserOf;
        manager.Initialized(realDialogs ? o => o.CreateDialogService = () => new DialogService(stack.Host.Frames, () => true) : null);
        var world = new PickerWorld(stack, manager);
        stack.Host.Invoke(() =>
        {
            manager.Manager.SetupUI(world.Root);
            manager.Manager.OnClosed += () => world.Closings++;
            stack.Stack.Setup();
            return true;
        });
        stack.Push<InboxPanel>();
        return world;
    }

    public static FriendModel Friend(string id, string? name = null) => new() { FriendUserId = id, FriendUsername = name };

    /// <summary>A row with its name, toggle, selected mark and background.</summary>
    public static SelectableFriendRow Row(RectTransform parent)
    {
        var rect = Ui.Object("Friend row", parent, Vector2.Zero, new Vector2(600, 100));
        var row = rect.Add<SelectableFriendRow>();
        row.backgroundImage = rect.Add<Image>();
        row.usernameText = UiKit.Label(rect, string.Empty, new Vector2(400, 60), 32);
        row.toggleButton = ScreenWidgets.Button(rect, "Toggle");
        row.selectedVisual = Ui.Object("Selected", rect).GameObject;
        rect.Add<LayoutElement>().PreferredHeight = 100;
        return row;
    }

    /// <summary>A vertical list: its scroll view and the rows' parent.</summary>
    public static (ScrollRect Scroll, RectTransform Content) List(RectTransform parent, string name)
    {
        var rect = Ui.Object(name, parent, Vector2.Zero, new Vector2(600, 800));
        var view = Ui.Stretched("Viewport", rect);
        var content = Ui.Object("Content", view);
        content.Add<VerticalLayoutGroup>();
        var scroll = rect.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport, scroll.Horizontal) = (content, view, false);
        return (scroll, content);
    }

    /// <summary>A vertical recycled list: its scroll view and the list's view.</summary>
    public static (ScrollRect Scroll, RecycleScrollView List) RecycledList(RectTransform parent, string name)
    {
        var (scroll, content) = List(parent, name);
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        content.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandHeight = false;
        return (scroll, scroll.GameObject.AddComponent<RecycleScrollView>());
    }

    public static InputField Search(RectTransform parent) => UiKit.InputField(parent, string.Empty, new Vector2(600, 80));

    /// <summary>From now on the chat service's operation of that name throws; the others go on to the real service.</summary>
    public void ThrowFromChat(string operation) => Do(() =>
    {
        var proxy = DispatchProxy.Create<IChatService, ThrowingChat>();
        ((ThrowingChat)(object)proxy).Setup(ZuvevoVeziServices.Get<IChatService>(), operation);
        ZuvevoVeziServices.Register(proxy);
    });

    public T Do<T>(Func<T> body) => Stack.Host.Invoke(body);

    public void Do(Action body) => Stack.Host.Invoke(() =>
    {
        body();
        return true;
    });

    /// <summary>Steps frames until the condition holds (on the main thread) or the time runs out.</summary>
    public void Until(Func<bool> condition, string what) =>
        Assert.True(Stack.Host.TryRunUntil(() => Do(condition), 100_000, seconds: 20), what);

    public async ValueTask DisposeAsync()
    {
        await Manager.DisposeAsync();
        Stack.Dispose();
    }

    /// <summary>The chat service with one operation failing by throwing.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1852:Seal internal types", Justification = "The proxy generator derives from it.")]
    internal class ThrowingChat : DispatchProxy
    {
        private IChatService inner = null!;
        private string operation = string.Empty;

        public void Setup(IChatService service, string name) => (inner, operation) = (service, name);

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod!.Name == operation ? throw new InvalidOperationException("link down") : targetMethod.Invoke(inner, args);
    }
}
