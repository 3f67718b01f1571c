using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>What the account panel's code dialogs share: a text field whose main button is usable only with
/// text in it, a status line that typing clears, shown when pushed and destroyed when it leaves the stack.</summary>
/// <remarks>Made from a template for each use. Main thread only.</remarks>
public abstract class LinkProfileDialogueBox : PopupView
{
    public Label? descriptionText { get; set; }

    public Label? placeholderText { get; set; }

    public Label? statusText { get; set; }

    public InputField? inputField { get; set; }

    /// <summary>The button that hands the field's text to the caller.</summary>
    protected abstract Button? MainButton { get; }

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Normal;

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        // Each dialog is a fresh copy of its template, so its widgets are marked for the probe here.
        inputField?.Probed("link.dialog.field");
        MainButton?.Probed("link.dialog.confirm");
        statusText?.Probed("link.dialog.status");
        descriptionText?.Probed("link.dialog.description");
        MarkProbes();
    }

    /// <summary>Marks the widgets only this kind of dialog has.</summary>
    protected virtual void MarkProbes()
    {
    }

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();

    /// <summary>Pops this dialog from the menu stack.</summary>
    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Close " + GameObject.Name);

    public void SetStatusText(string text)
    {
        statusText?.Text = text;
        Host.Probe.SetState("link.dialog.status", text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        inputField?.Text = string.Empty;
    }

    /// <summary>Shows the dialog, sets the main button's state from the field, the two texts every dialog has, and
    /// wires the field and the main button afresh.</summary>
    protected void Bind(string description, string placeholder, Action<string>? onMain)
    {
        GameObject.SetActive(true);
        UpdateMainButton();
        descriptionText?.Text = description;
        placeholderText?.Text = placeholder;
        if (inputField is not null)
        {
            inputField.OnValueChanged.RemoveAllListeners();
            inputField.OnValueChanged.AddListener(_ =>
            {
                UpdateMainButton();
                SetStatusText(string.Empty);
            });
        }

        if (MainButton is { } main)
        {
            main.OnClick.RemoveAllListeners();
            main.OnClick.AddListener(() => onMain?.Invoke(inputField?.Text ?? string.Empty));
        }
    }

    protected static void Wire(Button? button, Action? action)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => action?.Invoke());
    }

    private void UpdateMainButton() => MainButton?.Interactable = !string.IsNullOrEmpty(inputField?.Text);
}
