using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.MenuShell.Effects;

/// <summary>The greyed-out state of a control: grey material on its graphics, and its button not interactable.</summary>
public sealed class GrayoutEffect : Component
{
    private bool _grayOut;

    public FlatMaterial grayMaterial { get; set; } = FlatMaterial.Grey;

    public Graphic? target { get; set; }

    public Graphic[] additionalTargets { get; set; } = [];

    public Button? buttonToBeUninteractable { get; set; }

    public bool GrayOut
    {
        get => _grayOut;
        set
        {
            _grayOut = value;
            foreach (var graphic in additionalTargets.Prepend(target))
            {
                // Ungreying gives each graphic the default material back, not one remembered from before.
                graphic?.Material = value ? grayMaterial : FlatMaterial.Default;
            }

            buttonToBeUninteractable?.Interactable = !value;
        }
    }
}
