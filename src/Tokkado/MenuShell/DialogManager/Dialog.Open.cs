using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.DialogManager;

public sealed partial class Dialog
{
    public static DialogText GetTextElement(string text) => new() { text = text };

    public static DialogNoticeMessage GetNoticeMessageElement(string text) => new() { text = text };

    public static DialogButton GetButtonElement(string text, Action? action = null, bool autoClose = true, bool boldText = false,
        Sprite? rightImageSprite = null, Sprite? leftImageSprite = null) =>
        new()
        {
            text = text,
            action = action,
            autoClose = autoClose,
            boldText = boldText,
            rightImageSprite = rightImageSprite,
            leftImageSprite = leftImageSprite,
        };

    /// <summary>A text and one closing button (the localized "OK" unless given).</summary>
    public static Dialog OpenDefault(string text, string? closeText = null, Action? closeAction = null)
    {
        DialogContainer.Current.BringToFront();
        return Open(GetTextElement(text), GetButtonElement(closeText ?? Localized("OK"), closeAction));
    }

    /// <summary>A text with "No" then "Yes", both localized and closing; a "Yes" that leaves or ends something is a
    /// danger button.</summary>
    public static Dialog OpenDefaultYesNo(string text, Action? yesAction, Action? noAction = null, bool dangerYes = false)
    {
        DialogContainer.Current.BringToFront();
        var yes = GetButtonElement(Localized("Yes"), yesAction);
        yes.danger = dangerYes;
        return Open(GetTextElement(text), GetButtonElement(Localized("No"), noAction), yes);
    }

    /// <summary>A text with the close button (the localized "Close" unless given) then the action button.</summary>
    public static Dialog OpenDefaultWithAction(string text, string actionButtonText, Action? action, string? closeText = null)
    {
        DialogContainer.Current.BringToFront();
        return Open(GetTextElement(text), GetButtonElement(closeText ?? Localized("Close")), GetButtonElement(actionButtonText, action));
    }

    /// <summary>Opens a dialog of the elements, after writing their texts to the log.</summary>
    public static Dialog Open(params DialogElement?[] elements)
    {
        LogElements(elements);
        return OpenCore(elements, hasDefaultCloseButton: false);
    }

    /// <summary>Opens a dialog of the elements with the template's close button.</summary>
    public static Dialog OpenWithDefaultCloseButton(params DialogElement?[] elements) => OpenCore(elements, hasDefaultCloseButton: true);

    private static Dialog OpenCore(DialogElement?[] elements, bool hasDefaultCloseButton)
    {
        var container = DialogContainer.Current;
        var dialog = GameObject.Instantiate(container.Template, container.Transform).GetComponent<Dialog>()!;
        dialog.GameObject.SetActive(true);
        dialog.Init(elements, hasDefaultCloseButton);
        dialog.Count();
        container.BringToFront();
        return dialog;
    }
}
