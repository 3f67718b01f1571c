namespace Tokkado.MenuShell.DialogManager;

/// <summary>A text row in the notice style: white, with room above and below.</summary>
public sealed class DialogNoticeMessage : DialogText;
