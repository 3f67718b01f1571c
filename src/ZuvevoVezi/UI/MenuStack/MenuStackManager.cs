using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.HeaderSystem;
using CoreMenuStack = ZuvevoVezi.Core.SocialUI.MenuStackManager;

namespace ZuvevoVezi.UI.MenuStack;

/// <summary>The social layer's own stack of screens inside its UI root: one instance per screen type made from the
/// templates, push and pop with the items' hooks in fixed orders, one shared dim behind popups, the back key.</summary>
/// <remarks>Main thread only; operations interleave only at their awaits. One transitioning flag, set before the
/// first await of a push or pop and cleared when it ends (also by a refusal or a failing hook), is the only guard:
/// a push during it is refused with an error, a pop answers false.</remarks>
public sealed class MenuStackManager : Component, ILateUpdatable, IMenuStackManager
{
    private readonly Dictionary<Type, Component> templates = [];
    private readonly Dictionary<Type, MenuStackItem> instances = [];
    private readonly List<MenuStackItem> stack = [];
    private readonly List<MenuPanel> panels = [];
    private readonly List<MenuPopup> popups = [];

    private static readonly FlowSlot<MenuStackManager?> instance = new();

    /// <summary>The manager that ran <see cref="Setup"/> last; the core drives it as its current stack too.</summary>
    public static MenuStackManager? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>Parent of every item instance; the manager's own transform when not set.</summary>
    public RectTransform? PanelRoot { get; set; }

    /// <summary>The templates, one per screen type (also templates of other components looked up by type).</summary>
    public List<Component?> MenuItemPrefabs { get; set; } = [];

    public HeaderController? HeaderController { get; set; }

    public bool HandleBackInput { get; set; } = true;

    /// <summary>Shown directly behind the top item with a dim; a sibling of the item objects.</summary>
    public Transform? DimTransform { get; set; }

    public IReadOnlyList<MenuPanel> Panels => panels;

    public IReadOnlyList<MenuPopup> Popups => popups;

    /// <summary>The stack, bottom first.</summary>
    public IReadOnlyList<MenuStackItem> Items => stack;

    public bool IsTransitioning { get; private set; }

    public int PanelCount => panels.Count;

    public int PopupCount => popups.Count;

    public bool IsInboxOnTop => panels.Count > 0 && panels[^1] is MenuPanel<InboxPanelContext> { GameObject.ActiveInHierarchy: true };

    public bool CanPop => !IsTransitioning && stack.Count > 0 && stack[^1].CanPop;

    /// <summary>Registers the templates; called by the social UI root before any push.</summary>
    public void Setup()
    {
        Instance = this;
        CoreMenuStack.Current = this;
        PanelRoot ??= RectTransform;
        templates.Clear();
        for (var i = 0; i < MenuItemPrefabs.Count; i++)
        {
            if (MenuItemPrefabs[i] is not { } template)
            {
                ZuvevoVeziLogger.Error($"Missing menu prefab reference at index {i} on '{GameObject.Name}'.");
            }
            else if (!templates.TryAdd(template.GetType(), template))
            {
                ZuvevoVeziLogger.Error($"A second template of '{template.GetType().Name}' at index {i} on '{GameObject.Name}' is skipped; the first one serves.");
            }
        }

        UpdateDimForItem(null);
    }

    /// <summary>The registered template of class <typeparamref name="T"/>; logged and none when there is none.</summary>
    public T? GetPrefab<T>()
        where T : Component => GetPrefab(typeof(T)) as T;

    public MenuStackItem? GetTopItem() => stack.Count == 0 ? null : stack[^1];

    public RectTransform GetPanelRoot() => PanelRoot ?? RectTransform;

    /// <summary>Shows the screen of type <typeparamref name="TItem"/> with a context; completes with the instance,
    /// or none when refused.</summary>
    public async Task<TItem?> Push<TItem, TContext>(TContext? context)
        where TItem : MenuStackItem => await Push(typeof(TItem), context) as TItem;

    /// <summary>Pushes the screen whose template is a panel taking this context.</summary>
    public Task PushInboxPanel(InboxPanelContext context) => PushByContext<MenuPanel<InboxPanelContext>>(context);

    /// <summary>Pushes the screen whose template is a panel taking this context.</summary>
    public Task PushDirectConversationPanel(DirectConversationPanelContext context) =>
        PushByContext<MenuPanel<DirectConversationPanelContext>>(context);

    /// <summary>Pushes the screen whose template is a panel taking this context; completes with it, or none when refused.</summary>
    public Task<MenuStackItem?> PushGroupConversationPanel(GroupConversationPanelContext context) =>
        PushByContext<MenuPanel<GroupConversationPanelContext>>(context);

    /// <summary>Pushes the screen whose template is a popup taking the error, without waiting for it.</summary>
    public void PushUnavailablePopup(GatewayErrorDto error) =>
        PushByContext<MenuPopup<GatewayErrorDto>>(error).Forget("Unavailable popup on '" + GameObject.Name + "'");

    /// <summary>Pops the given item (the top one by default); true when an item left. The lone root panel never
    /// leaves, also when forced: the social layer closes over it instead.</summary>
    public async Task<bool> Pop(MenuStackItem? item = null, bool force = false)
    {
        if (IsTransitioning || stack.Count == 0)
        {
            return false;
        }

        var target = item ?? stack[^1];
        if (target != stack[^1])
        {
            ZuvevoVeziLogger.Error($"Cannot pop '{target.GameObject.Name}' because it is not the top menu item.");
            return false;
        }

        if ((stack.Count == 1 && target is MenuPanel) || (!force && !target.CanPop))
        {
            return false;
        }

        IsTransitioning = true;
        try
        {
            stack.RemoveAt(stack.Count - 1);
            RemoveFromLists(target);
            await target.TransitionOut();
            await target.Popped(target.LastContext);
            var revealed = GetTopItem();
            revealed?.Transform.SetAsLastSibling();
            UpdateDimForItem(revealed);
            if (revealed is not null)
            {
                await revealed.Revealed(revealed.LastContext);
                revealed.SetInteractive(true);
            }

            return true;
        }
        finally
        {
            IsTransitioning = false;
        }
    }

    /// <summary>Pops down to the root: unforced it stops at the first item that refuses; forced it ignores the
    /// items' answers and stops with one item left.</summary>
    public async Task PopToRoot(bool force = false)
    {
        while (force ? !IsTransitioning && stack.Count > 1 : CanPop)
        {
            if (!await Pop(null, force))
            {
                return;
            }
        }
    }

    void ILateUpdatable.LateUpdate()
    {
        if (!HandleBackInput || !Host.Input.GetKeyDown(KeyCode.Escape) || RichTextMobileKeyboard.TryHandleBackInput(Host) || !CanPop)
        {
            return;
        }

        if (stack.Count == 1)
        {
            ZuvevoVeziManager.Instance.Close();
            return;
        }

        Pop().Forget("Back key on '" + GameObject.Name + "'");
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (CoreMenuStack.Current == this)
        {
            CoreMenuStack.Current = null;
        }
    }

    /// <summary>"MenuPanel&lt;InboxPanelContext&gt;" rather than the runtime's "MenuPanel`1".</summary>
    private static string NameOf(Type type) => type.IsGenericType
        ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(NameOf)) + ">"
        : type.Name;

    private Component? GetPrefab(Type type)
    {
        if (templates.TryGetValue(type, out var template))
        {
            return template;
        }

        ZuvevoVeziLogger.Error($"No prefab registered for '{NameOf(type)}' on '{GameObject.Name}'.");
        return null;
    }

    /// <summary>The screens the core opens are found by the context their template takes; without such a template
    /// the push is refused as for any unregistered screen.</summary>
    private Task<MenuStackItem?> PushByContext<TBase>(object context)
        where TBase : MenuStackItem =>
        Push(templates.Values.OfType<TBase>().FirstOrDefault()?.GetType() ?? typeof(TBase), context);

    private async Task<MenuStackItem?> Push(Type type, object? context)
    {
        if (IsTransitioning)
        {
            ZuvevoVeziLogger.Error($"Cannot push '{NameOf(type)}' while another menu transition is running.");
            return null;
        }

        IsTransitioning = true;
        try
        {
            if (GetOrCreatePanel(type, out var reused) is not { } item)
            {
                return null;
            }

            var shown = item switch
            {
                SlidingPanel sliding => await PushSlidePanel(sliding, context, reused),
                MenuPanel panel => await PushPanel(panel, context, reused),
                MenuPopup popup => await PushPopup(popup, context, reused),
                _ => null,
            };
            return shown;
        }
        finally
        {
            IsTransitioning = false;
        }
    }

    private MenuStackItem? GetOrCreatePanel(Type type, out bool reused)
    {
        if (instances.TryGetValue(type, out var existing))
        {
            reused = true;
            return existing;
        }

        reused = false;
        if (GetPrefab(type) is not MenuStackItem template)
        {
            return null;
        }

        var item = GameObject.Instantiate(template, GetPanelRoot());
        item.GameObject.Name = template.GameObject.Name;
        item.Initialize(this);
        item.GameObject.SetActive(false);
        item.RectTransform.OffsetMin = default;
        item.RectTransform.OffsetMax = default;
        instances[type] = item;
        return item;
    }

    private async Task<MenuStackItem?> PushPanel(MenuStackItem panel, object? context, bool reused)
    {
        var previous = GetTopItem();
        if (!TryEnter(panel, context, previous, reused))
        {
            return null;
        }

        if (previous is not null && previous != panel)
        {
            await previous.Covered();
        }

        PutOnTop(panel);
        UpdateDimForItem(panel);
        return await ShowOnTop(panel);
    }

    private async Task<MenuStackItem?> PushPopup(MenuPopup popup, object? context, bool reused)
    {
        var top = GetTopItem();
        var replaced = top is MenuPopup below && below != popup && !below.IsDialog && !popup.IsDialog ? below : null;
        var previous = replaced is null ? top : stack.Count > 1 ? stack[^2] : replaced;
        if (!TryEnter(popup, context, previous, reused))
        {
            return null;
        }

        if (replaced is not null)
        {
            stack.Remove(replaced);
            popups.Remove(replaced);
            await replaced.TransitionOut();
            await replaced.Popped(replaced.LastContext);
        }

        if (previous is not null && previous != popup)
        {
            previous.SetInteractive(false);
        }

        PutOnTop(popup);
        UpdateDimForItem(popup);
        return await ShowOnTop(popup);
    }

    /// <summary>The previous item is left as it was: the sheet's own outside options decide what stays reachable.</summary>
    private async Task<MenuStackItem?> PushSlidePanel(SlidingPanel panel, object? context, bool reused)
    {
        if (!TryEnter(panel, context, GetTopItem(), reused))
        {
            return null;
        }

        PutOnTop(panel);
        if (panel.HasDim)
        {
            UpdateDimForItem(panel);
        }

        return await ShowOnTop(panel);
    }

    private static async Task<MenuStackItem?> ShowOnTop(MenuStackItem item)
    {
        await item.TransitionIn();
        await item.Pushed(item.LastContext);
        return item;
    }

    /// <summary>Draws the item above its siblings and hands it its context; false when the item refuses it.</summary>
    private bool TryEnter(MenuStackItem item, object? context, MenuStackItem? previous, bool reused)
    {
        item.Transform.SetAsLastSibling();
        return item.TrySetContext(new MenuContext(context, previous, item, reused, HeaderController));
    }

    /// <summary>Moves the item to the top wherever it stood; items that stood above it stay, now below it.</summary>
    private void PutOnTop(MenuStackItem item)
    {
        stack.Remove(item);
        RemoveFromLists(item);
        stack.Add(item);
        switch (item)
        {
            case MenuPanel panel:
                panels.Add(panel);
                break;
            case MenuPopup popup:
                popups.Add(popup);
                break;
        }
    }

    private void RemoveFromLists(MenuStackItem item)
    {
        if (item is MenuPanel panel)
        {
            panels.Remove(panel);
        }
        else if (item is MenuPopup popup)
        {
            popups.Remove(popup);
        }
    }

    private void UpdateDimForItem(MenuStackItem? item)
    {
        if (DimTransform is null)
        {
            return;
        }

        if (item is { HasDim: true })
        {
            if (DimTransform.Parent != item.Transform.Parent)
            {
                ZuvevoVeziLogger.Error($"Cannot place the dim object behind '{item.GameObject.Name}' because they do not share the same parent.");
            }
            else
            {
                DimTransform.SetSiblingIndex(Math.Max(0, item.Transform.SiblingIndex - 1));
                DimTransform.GameObject.SetActive(true);
                return;
            }
        }

        DimTransform.GameObject.SetActive(false);
    }
}
