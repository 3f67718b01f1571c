using Parlan;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using SocialLayer = ZuvevoVezi.Core.ZuvevoVeziManager;
using SocialPanels = ZuvevoVezi.UI.MenuStack.MenuStackManager;
using SocialStacks = ZuvevoVezi.Core.SocialUI.MenuStackManager;
using ZuvevoVezi.Groups.GroupInvitation;

namespace Tokkado.ZuvevoVezi;

/// <summary>The menu scene's entry to the social layer: opens its inbox (after the server agreed) or a direct
/// conversation in one full-screen view of the game's menu stack, made once and reused.</summary>
/// <remarks>Main thread only. While alive it is the game's social manager
/// (<see cref="ZuvevoVeziManager.Instance"/>). The social layer's gateway is pumped by the game's frame hook, not
/// here.</remarks>
public sealed class TokkadoZuvevoVeziManager : BaseSceneSingleton<TokkadoZuvevoVeziManager>, IZuvevoVeziManager
{
    public const string OpenedRequestType = "ZuvevoVeziOpenedRequest";
    public const string NotAvailableKey = "SOCIAL_META_NOT_AVAILABLE";

    private readonly ZuvevoVeziManager.Unavailable layerState = new();
    private ZuvevoVeziPanelView? _zuvevoVeziPanel;
    private Lazy<ZuvevoVeziPanelView?>? panelTemplate;

    /// <summary>The template of the social view; kept inactive, so the copy starts hidden until pushed.</summary>
    /// <remarks>Built on first read when given through <see cref="BuildPanelTemplateOnFirstUse"/>.</remarks>
    public ZuvevoVeziPanelView? zuvevoVeziPanelPrefab
    {
        get => panelTemplate?.Value;
        set => panelTemplate = new(value);
    }

    /// <summary>The social view made on the first opening, or none yet.</summary>
    public ZuvevoVeziPanelView? Panel => _zuvevoVeziPanel;

    public bool IsInitialized => layerState.IsInitialized;

    public bool IsConnectionReady => layerState.IsConnectionReady;

    public bool IsUIOpen => SocialLayer.Loaded?.IsUIOpen == true;

    public bool IsInTransition => SocialStacks.Current?.IsTransitioning == true;

    /// <summary>Asks the server whether the social layer may open, then opens it on its inbox; otherwise the game's
    /// "not available" dialog.</summary>
    /// <returns>Whether the social layer ended up open.</returns>
    /// <exception cref="OperationCanceledException">This manager was destroyed while the server's answer was awaited.</exception>
    public async Task<bool> OpenInbox()
    {
        var token = DestroyCancellationToken;
        if (SocialLayer.IsZuvevoVeziInitialized && ZuvevoVeziServices.TryGet<ICommunicationService>(out var gateway))
        {
            var answer = await gateway.SendRequest<ZuvevoVeziOpenedResponse>(new ZuvevoVeziOpenedRequest(), OpenedRequestType);
            token.ThrowIfCancellationRequested();
            if (answer is { HasError: false, Data.Result: true })
            {
                return await OpenPanel(skipTransition: false);
            }
        }

        ZuvevoVeziManager.ShowNotAvailable();
        return false;
    }

    /// <summary>Pushes the social view (once) and opens the layer on its inbox; a view already on top reopens the
    /// layer without a second push.</summary>
    /// <returns>Whether the social layer is open afterwards.</returns>
    public async Task<bool> OpenPanel(bool skipTransition)
    {
        var layer = SocialLayer.Instance;
        if (!await layer.CheckOpenZuvevoVeziRule() || MenuStackManager.Instance is not { } stack || EnsurePanel(stack) is not { } panel)
        {
            return false;
        }

        var wasTop = stack.IsTopView(panel);
        await stack.PushAsync(panel, null, skipTransition);
        await (wasTop ? layer.Open() : panel.OpenTask);
        return layer.IsUIOpen;
    }

    /// <summary>Opens the social layer on the direct conversation with the player, sliding it in once the
    /// conversation is on the social stack.</summary>
    public async Task OpenDirectConversation(string userId, string? displayName)
    {
        var layer = SocialLayer.Instance;
        if (!await layer.CheckOpenZuvevoVeziRule())
        {
            return;
        }

        await OpenPanel(skipTransition: true);
        if (!layer.IsUIOpen || _zuvevoVeziPanel is not { } panel)
        {
            return;
        }

        await layer.OpenDirectConversation(userId, displayName);
        await panel.PlayEnterAsync();
    }

    /// <summary>Pushes the group invitation popup on the social stack; none when there is no stack or it refused.</summary>
    public async Task<object?> PushGroupInvitePopup(GroupInviteProfilePopupContext context) =>
        SocialPanels.Instance is { } stack ? await stack.Push<GroupInviteProfilePopup, GroupInviteProfilePopupContext>(context) : null;

    public bool IsPopupOpen(object popup) => SocialPanels.Instance?.Popups.Contains(popup) == true;

    /// <summary>Builds the template of the social view when the view is first opened: the menu shows only the chat
    /// button, and the layer's screens are many.</summary>
    public void BuildPanelTemplateOnFirstUse(Func<ZuvevoVeziPanelView> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        panelTemplate = new(build, LazyThreadSafetyMode.None);
    }

    protected override void OnAwake() => ZuvevoVeziManager.Claim(this);

    protected override void OnDestroy()
    {
        ZuvevoVeziManager.Release(this);
        base.OnDestroy();
    }

    private ZuvevoVeziPanelView? EnsurePanel(MenuStackManager stack)
    {
        if (_zuvevoVeziPanel is not { IsDestroyed: false } && zuvevoVeziPanelPrefab is { } template)
        {
            _zuvevoVeziPanel = Engine.Scenes.GameObject.Instantiate(template, stack.PanelParent ?? stack.Transform);
        }

        return _zuvevoVeziPanel;
    }
}
