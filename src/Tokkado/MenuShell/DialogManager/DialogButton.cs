using Tokkado.Engine.Rendering;

namespace Tokkado.MenuShell.DialogManager;

/// <summary>A button of the dialog's button row.</summary>
public sealed class DialogButton : DialogElement
{
    public string text { get; set; } = string.Empty;

    public Sprite? rightImageSprite { get; set; }

    public Sprite? leftImageSprite { get; set; }

    public Action? action { get; set; }

    public bool boldText { get; set; }

    /// <summary>Drawn as a danger button (red), for the answer that leaves or ends something.</summary>
    public bool danger { get; set; }

    /// <summary>Closes the dialog after the action.</summary>
    public bool autoClose { get; set; } = true;
}
