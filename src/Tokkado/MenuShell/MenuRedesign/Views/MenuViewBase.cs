using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>A screen of the menu scene, shown and hidden by the view stack.</summary>
/// <remarks>The stack calls the hooks on the main thread: <see cref="OnPushed"/> before the enter animation,
/// <see cref="OnPopped"/> after the exit animation.</remarks>
public abstract class MenuViewBase : Component
{
    public abstract MenuLayerType LayerType { get; }

    public virtual bool ShowTopBar => true;

    public virtual bool CloseOnBack => true;

    /// <summary>Whether the view may lie in the stack more than once.</summary>
    public virtual bool CanMultipleReference => false;

    /// <summary>Whether the player sees this view on top.</summary>
    public bool IsTopView => IViewStack.Current?.IsTopView(this) ?? false;

    public virtual Task PlayEnterAsync() => Task.CompletedTask;

    public virtual Task PlayExitAsync() => Task.CompletedTask;

    public virtual void OnPushed()
    {
    }

    public virtual void OnPopped(bool isCovered, bool isSilent)
    {
    }

    /// <summary>Reports the view's interaction to analytics; the stack calls it after a push while the player has
    /// played no online match yet.</summary>
    public virtual void ReportFirstInteraction()
    {
    }

    /// <summary>Receives the navigation request this view was registered for.</summary>
    public virtual void OnNavigate(BaseNavigationModel model)
    {
    }

    public virtual void OnBackPressed() => IViewStack.Current?.PopAsync(this).Forget("Back on " + GameObject.Name);
}
