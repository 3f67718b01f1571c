using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>A dialog-like screen above the others; queued as a menu popup when <see cref="AddToMenuQueue"/> is
/// set.</summary>
/// <remarks>Concrete popups show themselves in <see cref="MenuViewBase.OnPushed"/> and usually destroy themselves
/// when popped or cleared: they are made from a template for each use.</remarks>
public abstract class PopupView : MenuViewBase
{
    public override MenuLayerType LayerType => MenuLayerType.Popup;

    public virtual bool AddToMenuQueue => false;

    public virtual Priority Priority => Priority.Normal;

    public Transform RootTransform => Transform;

    /// <summary>Called when the popup leaves the stack or the queue without being popped.</summary>
    public virtual void OnClearPopup()
    {
    }

    /// <summary>The popups' entrance: the card grows from 85 % to its size with an ease-out in 0.25 s.</summary>
    protected Task ScaleInAsync(RectTransform? card)
    {
        if (card is null)
        {
            return Task.CompletedTask;
        }

        card.LocalScale = new Vector3(0.85f);
        return card.TweenScale(1f, 0.25f).SetEase(Ease.OutCubic).SetLink(GameObject).WaitForCompletionAsync().AsTask();
    }
}
