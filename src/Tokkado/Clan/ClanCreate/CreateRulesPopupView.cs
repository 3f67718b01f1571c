using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;

namespace Tokkado.Clan.ClanCreate;

/// <summary>The clan rules the player accepts before a clan is founded; yes founds it, no only closes.</summary>
/// <remarks>Made from its template for each press of the create button and destroyed when it leaves the stack.</remarks>
public sealed class CreateRulesPopupView : PopupView
{
    public Label? _text { get; set; }

    public Button? _yesButton { get; set; }

    public Button? _noButton { get; set; }

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Normal;

    public void Initialize(string text, Action yesAction)
    {
        ArgumentNullException.ThrowIfNull(yesAction);
        _text?.Text = text;
        // Each popup is a new copy of the template: its buttons are marked for the probe here, not by the builder.
        _yesButton?.Probed("clan.rules.yes");
        _noButton?.Probed("clan.rules.no");
        if (_yesButton is { } yes)
        {
            Utils.SetButtonListener(yes, () =>
            {
                yesAction();
                Hide();
            });
        }

        if (_noButton is { } no)
        {
            Utils.SetButtonListener(no, Hide);
        }
    }

    public void Show() => MenuStackManager.Instance?.PushAsync(this).Forget("Clan rules");

    public void Hide() => MenuStackManager.Instance?.PopAsync(this).Forget("Clan rules close");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();
}
