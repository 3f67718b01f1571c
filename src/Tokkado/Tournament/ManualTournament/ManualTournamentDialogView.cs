using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;

namespace Tokkado.Tournament.ManualTournament;

/// <summary>The small text popup of the manual tournament's info buttons; both of its buttons close it.</summary>
/// <remarks>Made from its template for each opening and destroyed when popped or cleared. Main thread only.</remarks>
public sealed class ManualTournamentDialogView : PopupView
{
    public Button? _closeButton { get; set; }

    public Button? _okButton { get; set; }

    public Label? _mainText { get; set; }

    public override Priority Priority => Priority.Low;

    /// <summary>Makes a popup from the template with the key's text and pushes it.</summary>
    public static ManualTournamentDialogView? Open(ManualTournamentDialogView? template, string key)
    {
        if (template is null || MenuStackManager.Instance is not { } stack)
        {
            return null;
        }

        var popup = GameObject.Instantiate(template, stack.PopUpParent ?? template.Transform.Parent);
        popup.SetupAndShow(TextLookup.Current.Get(key));
        stack.PushAsync(popup).Forget("Manual tournament text popup");
        return popup;
    }

    public void SetupAndShow(string text)
    {
        foreach (var button in new[] { _closeButton, _okButton })
        {
            if (button is not null)
            {
                Utils.SetButtonListener(button, Close);
            }
        }

        _mainText?.Text = text;
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Manual tournament text popup close");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();
}
