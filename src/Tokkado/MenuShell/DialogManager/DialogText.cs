namespace Tokkado.MenuShell.DialogManager;

/// <summary>A text row, shown unchanged (callers pass localized text).</summary>
public class DialogText : DialogElement
{
    public string text { get; set; } = string.Empty;
}
