namespace Tokkado.MenuShell.DialogManager;

/// <summary>One row of a dialog: a text, a notice message or a button, shown in list order.</summary>
public class DialogElement;
