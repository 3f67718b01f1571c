using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.MenuShell.RateUs;

/// <summary>One answer row of the leave-feedback panel: its text, a selection mark and the row's button.</summary>
public sealed class FeedbackOptionView : Component
{
    public Label? _optionLabel { get; set; }

    public Image? _selectedCenterImage { get; set; }

    public Button? _button { get; set; }

    public void Init(string optionText, Action selectAction)
    {
        _optionLabel?.Text = optionText;
        SetSelectState(false);
        if (_button is not null)
        {
            Utils.SetButtonListener(_button, selectAction);
        }
    }

    public void SetSelectState(bool isSelected) => _selectedCenterImage?.GameObject.SetActive(isSelected);
}
