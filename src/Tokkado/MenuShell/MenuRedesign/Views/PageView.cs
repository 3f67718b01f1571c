using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>A full-screen view split into an upper and a lower half that slide apart.</summary>
public class PageView : MenuViewBase
{
    public Transform? UpperContainer { get; private set; }

    /// <summary>Optional: a page without one animates its upper half alone.</summary>
    public Transform? LowerContainer { get; private set; }

    public override MenuLayerType LayerType => MenuLayerType.Page;

    public void SetContainer(Transform upperContainer, Transform? lowerContainer)
    {
        UpperContainer = upperContainer;
        LowerContainer = lowerContainer;
    }

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        var handler = MenuTransitionHandler.Instance;
        if (handler is not null && UpperContainer is not null)
        {
            UpperContainer.Position = handler.UpperTarget;
            if (LowerContainer is not null)
            {
                LowerContainer.Position = handler.LowerTarget;
            }
        }

        OnPagePushed();
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        GameObject.SetActive(false);
        OnPagePopped();
    }

    public override Task PlayEnterAsync() => GetEnterTransition()?.WaitForCompletionAsync().AsTask() ?? Task.CompletedTask;

    public override Task PlayExitAsync() => GetExitTransition()?.WaitForCompletionAsync().AsTask() ?? Task.CompletedTask;

    /// <summary>Puts both halves straight at the centre (a push without transition).</summary>
    public void SetVisibleInstantly()
    {
        if (MenuTransitionHandler.Instance is not { } handler || UpperContainer is null)
        {
            return;
        }

        UpperContainer.Position = handler.CenterTarget;
        if (LowerContainer is not null)
        {
            LowerContainer.Position = handler.CenterTarget;
        }
    }

    protected virtual void OnPagePushed()
    {
    }

    protected virtual void OnPagePopped()
    {
    }

    protected virtual Sequence? GetEnterTransition() =>
        UpperContainer is null ? null : MenuTransitionHandler.Instance?.PageEnterTween(UpperContainer, LowerContainer);

    protected virtual Sequence? GetExitTransition() =>
        UpperContainer is null ? null : MenuTransitionHandler.Instance?.PageExitTween(UpperContainer, LowerContainer);
}
