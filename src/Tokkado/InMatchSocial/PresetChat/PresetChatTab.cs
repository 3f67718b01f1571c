/*
 * Shows one tab's title and selected look, and reports presses. Init ties the button to the
 * controller's SelectTab, which in turn calls SetSelectedState on each tab and switches the pages,
 * so a tab does not mark itself when pressed.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.InMatchSocial.PresetChat;

/// <summary>A tab of the preset panel: a package (or the recently used items, id -1) by its title.</summary>
public sealed class PresetChatTab : Component
{
    public GameObject _highlight { get; set; } = null!;

    public Label _nameTMP { get; set; } = null!;

    public Button _button { get; set; } = null!;

    public Color _selectedtextColor { get; set; } = Color.White;

    public Color _selectedButtonColor { get; set; } = Color.FromBytes(72, 120, 220);

    public Color _notSelectedtextColor { get; set; } = Color.FromBytes(200, 206, 224);

    /// <summary>
    /// Equals the colour PresetChatBuilder gives a new tab, so it looks unselected before the first
    /// selection.
    /// </summary>
    public Color _notSelectedButtonColor { get; set; } = Color.FromBytes(40, 46, 70);

    /// <summary>
    /// SelectTab compares this with the chosen id, so Init has to set it before any selection.
    /// </summary>
    public int Id { get; private set; }

    public bool IsSelected { get; private set; }

    public void Init(int id, string nameKey, Action<int> select)
    {
        ArgumentNullException.ThrowIfNull(select);
        Id = id;
        _nameTMP.Text = TextLookup.Current.Get(nameKey ?? string.Empty);
        // Package 7 gets the probe name "chat.tab.7", while id -1 gets "chat.tab.recent".
        _button.Probed(id == PresetChatController.FrequentTabId ? "chat.tab.recent" : "chat.tab." + id).OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(() => select(id));
    }

    public void SetSelectedState(bool selected)
    {
        IsSelected = selected;
        _highlight.SetActive(selected);
        _nameTMP.Color = selected ? _selectedtextColor : _notSelectedtextColor;
        if (_button.GetComponent<Image>() is { } image)
        {
            image.Color = selected ? _selectedButtonColor : _notSelectedButtonColor;
        }
    }
}
