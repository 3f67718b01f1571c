using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>A view with one container that drops in from above and leaves upwards.</summary>
public abstract class PanelView : MenuViewBase
{
    private readonly ViewTitle title = new();

    public Transform? Container { get; set; }

    /// <summary>Shows the key's text through the title controller on the view's object.</summary>
    public void SetTitleText(string key) => title.Set(this, key);

    public override MenuLayerType LayerType => MenuLayerType.Panel;

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        PlaceAtUpperTarget(Container);
        OnPanelPushed();
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        GameObject.SetActive(false);
        OnPanelPopped(isCovered);
    }

    public override Task PlayEnterAsync() => GetPlayEnterTween()?.WaitForCompletionAsync().AsTask() ?? Task.CompletedTask;

    public override Task PlayExitAsync() => GetPlayExitTween()?.WaitForCompletionAsync().AsTask() ?? Task.CompletedTask;

    protected virtual void OnPanelPushed()
    {
    }

    protected virtual void OnPanelPopped(bool isCovered)
    {
    }

    protected virtual Sequence? GetPlayEnterTween() =>
        Container is null ? null : MenuTransitionHandler.Instance?.PanelEnterTween(Container);

    protected virtual Sequence? GetPlayExitTween() =>
        Container is null ? null : MenuTransitionHandler.Instance?.PanelExitTween(Container);

    internal static void PlaceAtUpperTarget(Transform? container)
    {
        if (container is not null && MenuTransitionHandler.Instance is { } handler)
        {
            container.Position = handler.UpperTarget;
        }
    }
}
