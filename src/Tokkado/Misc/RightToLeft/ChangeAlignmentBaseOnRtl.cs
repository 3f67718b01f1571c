using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Misc.RightToLeft;

/// <summary>Aligns a label to the right in right-to-left languages and to the left otherwise, once at start.</summary>
public sealed class ChangeAlignmentBaseOnRtl : Component
{
    public Label? textMesh { get; set; }

    public static bool IsRtl => RtlLanguage.IsRtl;

    protected override void Start()
    {
        if ((textMesh ??= GetComponent<Label>()) is { } label)
        {
            label.Alignment = IsRtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        }
    }
}
