/*
 * Puts a DialogText's string into its row's label; another kind of element, or a missing label,
 * changes nothing.
 */
using Tokkado.Engine.UI.Labels;

namespace Tokkado.MenuShell.DialogManager;

/// <summary>A text row of a dialog.</summary>
public sealed class DialogTextBehaviour : DialogElementBehaviour
{
    public Label? textComponent { get; set; }

    public override void Init(DialogElement elem)
    {
        if (textComponent is not null && elem is DialogText text)
        {
            textComponent.Text = text.text;
        }
    }
}
