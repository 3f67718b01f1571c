using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc;

namespace Tokkado.MenuShell.DialogManager;

/// <summary>Holds the dialog template; every dialog is made as its child.</summary>
/// <remarks>When no container has started yet, the first one in the loaded scenes is taken, and when there is none
/// a persistent one is made, so a dialog opens above any scene.</remarks>
public sealed class DialogContainer : Component
{
    /// <summary>Above every screen, a match's die, top bar and doors (up to 1700) included; below the overlay's
    /// loading page.</summary>
    public const int SortingOrder = 1800;

    private static readonly FlowSlot<DialogContainer?> instance = new();

    public GameObject Template { get; set; } = null!;

    /// <summary>The live container, found or made on first use.</summary>
    public static DialogContainer Current
    {
        get
        {
            if (instance.Value is { IsDestroyed: false })
            {
                return instance.Value;
            }

            var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
            return host.Scenes.FindFirstObjectOfType<DialogContainer>() ?? Create(persistent: true);
        }
    }

    /// <summary>A container on its own canvas above the screens, with the standard template.</summary>
    public static DialogContainer Create(bool persistent)
    {
        var canvas = Ui.FittedCanvas("Dialogs", new Vector2(1080, 1920), SortingOrder);
        canvas.SortingLayerName = GameSortingLayers.OverlayCanvas;
        if (persistent)
        {
            canvas.GameObject.DontDestroyOnLoad();
        }

        var container = canvas.GameObject.AddComponent<DialogContainer>();
        container.Template = DialogTemplate.Build(canvas.RectTransform).GameObject;
        return container;
    }

    /// <summary>Draws the container after its siblings.</summary>
    public void BringToFront() => Transform.SetAsLastSibling();

    protected override void Start() => instance.Value = this;

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }
}
