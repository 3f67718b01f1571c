using Tokkado.Engine.Scenes;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using Tokkado.Engine.Async;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.UI;

/// <summary>The root of the social layer's whole UI: its own menu stack and the application event relay. The
/// social manager shows and hides it; when the gateway gives up reconnecting it takes the player back to the inbox.</summary>
/// <remarks>Main thread only. The root subscribes to the failed reconnection once, however often it is set up, and
/// unsubscribes when destroyed.</remarks>
public sealed class ZuvevoVeziUIController : Component, IZuvevoVeziUIController
{
    private bool subscribed;

    public SMApplicationEventHandler? ApplicationEventHandler { get; set; }

    public SocialStack? MenuStackManager { get; set; }

    /// <summary>The group picture view that the group avatar provider copies.</summary>
    public GroupAvatarController? GroupAvatarTemplate { get; set; }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void MoveToFront() => Transform.SetAsLastSibling();

    void IZuvevoVeziUIController.Destroy() => GameObject.Destroy();

    public void Setup()
    {
        MenuStackManager?.Setup();
        ApplicationEventHandler?.Setup();
        Unsubscribe();
        WebsocketConnectionHandler.OnReconnectionFailed += ReturnToInboxAfterFailedReconnection;
        subscribed = true;
    }

    /// <exception cref="InvalidOperationException">The root carries no group avatar template.</exception>
    public IGroupAvatarProvider CreateGroupAvatarProvider() =>
        new GroupAvatarProvider(Transform, GroupAvatarTemplate ?? throw new InvalidOperationException("The social UI root has no group avatar template."));

    /// <summary>Pops the social stack to its root once no transition runs, and pushes the inbox when nothing is left.</summary>
    public void ReturnToInboxAfterFailedReconnection() => ReturnToInbox().Forget("Return to the inbox");

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private async Task ReturnToInbox()
    {
        try
        {
            await ClosePanelsAndReturnToInbox();
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not return to the inbox after failed WebSocket reconnection: " + e.Message);
        }
    }

    private async Task ClosePanelsAndReturnToInbox()
    {
        if (MenuStackManager is not { IsDestroyed: false })
        {
            return;
        }

        await Host.Frames.WaitUntil(() => MenuStackManager is not { IsDestroyed: false, IsTransitioning: true });
        if (MenuStackManager is not { IsDestroyed: false } stack)
        {
            return;
        }

        await stack.PopToRoot(force: true);
        if (stack.PanelCount == 0)
        {
            await stack.PushInboxPanel(new InboxPanelContext());
        }
    }

    private void Unsubscribe()
    {
        if (subscribed)
        {
            WebsocketConnectionHandler.OnReconnectionFailed -= ReturnToInboxAfterFailedReconnection;
            subscribed = false;
        }
    }
}
