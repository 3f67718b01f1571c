using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.MenuShell.News;

/// <summary>Runs its button's click actions whenever it is disabled, so a screen can act on being hidden.</summary>
/// <remarks>The actions run even when the button itself is hidden or not interactable at that moment.</remarks>
public sealed class OnDestroyBehaviour : Component
{
#pragma warning disable SA1300, IDE1006 // The system's own field name.
    public Button? button { get; set; }
#pragma warning restore SA1300, IDE1006

    protected override void OnDisable() => button?.OnClick.Invoke();
}
