using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Parlan.Widgets;

/// <summary>Mirrors a row of elements, or a label's alignment, for right-to-left languages.</summary>
/// <remarks>Acts once, when it starts: a language change reaches it when its screen is built again.</remarks>
public sealed partial class LocalizationLayoutFixer : Component
{
    /// <summary>The label realigned by <see cref="FixMode.fixTextAligunment"/>; the object's label when unset.</summary>
    public Label? Target { get; set; }

    public FixMode fixMode { get; set; }

    /// <summary>Decide the direction by the current language instead of by the label's text.</summary>
    public bool forceCurrentLanguage { get; set; }

    /// <summary>The label's alignment for right-to-left text.</summary>
    public TextAnchor rtlAlignemnt { get; set; } = TextAnchor.UpperRight;

    /// <summary>The label's alignment for left-to-right text.</summary>
    public TextAnchor englishAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The row to mirror with <see cref="FixMode.fixAlignment"/>: these siblings end up last, in reverse order.</summary>
    public Transform[] children { get; set; } = [];

    protected override void Start()
    {
        Target ??= GetComponent<Label>();
        if (Target is null && children.Length == 0)
        {
            Log.Error("target is null");
            return;
        }

        switch (fixMode)
        {
            case FixMode.fixAlignment when Localize.GetProperties().rtl:
                Array.Reverse(children);
                foreach (var child in children)
                {
                    child?.SetAsLastSibling();
                }

                break;
            case FixMode.fixTextAligunment when Target is not null:
                var rtl = forceCurrentLanguage ? Localize.GetProperties().rtl : Target.ContainsRightToLeft;
                Target.Alignment = rtl ? rtlAlignemnt : englishAlignment;
                break;
        }
    }
}
