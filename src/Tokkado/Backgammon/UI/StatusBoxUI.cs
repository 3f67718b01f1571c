using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;

namespace Tokkado.Backgammon.UI;

/// <summary>The Backgammon match's status box (the pre-match countdown and other status lines); it fits its text
/// in the frame the text changes.</summary>
public sealed class StatusBoxUI : Component
{
    public GameObject _panelObject { get; set; } = null!;

    /// <summary>The line; right-to-left text is shaped by the label itself.</summary>
    public Label _text { get; set; } = null!;

    /// <summary>The fitters that size the box to its text, innermost first.</summary>
    public List<ContentSizeFitter> _contentSizeFitters { get; } = [];

    public void SetText(string text)
    {
        _text.Text = text ?? string.Empty;
        foreach (var fitter in _contentSizeFitters)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(fitter.RectTransform);
        }
    }

    public void SetPanelActive(bool state) => _panelObject.SetActive(state);
}
