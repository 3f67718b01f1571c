using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>A panel that can also be shown as a popup; the caller picks the mode before pushing.</summary>
public abstract class PopupPanelView : MenuViewBase
{
    private readonly ViewTitle title = new();

    public Transform? MainContainer { get; set; }

    /// <summary>Shows the key's text through the title controller on the view's object.</summary>
    public void SetTitleText(string key) => title.Set(this, key);

    /// <summary>Optional backdrop shown only in popup mode.</summary>
    public GameObject? PopupOverlay { get; set; }

    public bool IsPopup { get; private set; }

    public override MenuLayerType LayerType => MenuLayerType.PopupPanel;

    public void SetIsPopUp(bool isPopup)
    {
        IsPopup = isPopup;
        PopupOverlay?.SetActive(isPopup);
    }

    public override void OnPushed()
    {
        if (IsPopup)
        {
            OnPopupPushed();
            return;
        }

        GameObject.SetActive(true);
        PanelView.PlaceAtUpperTarget(MainContainer);
        OnPanelPushed();
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        if (IsPopup)
        {
            OnPopupPopped();
            return;
        }

        GameObject.SetActive(false);
        OnPanelPopped(isCovered);
    }

    public override Task PlayEnterAsync() =>
        IsPopup ? Task.CompletedTask : GetPlayEnterTween()?.WaitForCompletionAsync().AsTask() ?? Task.CompletedTask;

    public override Task PlayExitAsync() =>
        IsPopup ? Task.CompletedTask : GetPlayExitTween()?.WaitForCompletionAsync().AsTask() ?? Task.CompletedTask;

    public virtual void OnClearPopup()
    {
    }

    protected virtual void OnPanelPushed()
    {
    }

    protected virtual void OnPanelPopped(bool isCovered)
    {
    }

    protected virtual void OnPopupPushed()
    {
    }

    protected virtual void OnPopupPopped()
    {
    }

    protected virtual Sequence? GetPlayEnterTween() =>
        MainContainer is null ? null : MenuTransitionHandler.Instance?.PanelEnterTween(MainContainer);

    protected virtual Sequence? GetPlayExitTween() =>
        MainContainer is null ? null : MenuTransitionHandler.Instance?.PanelExitTween(MainContainer);
}
