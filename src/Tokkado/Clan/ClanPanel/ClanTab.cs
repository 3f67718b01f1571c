using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.Clan.ClanPanel;

/// <summary>One tab of the clan panel's strip: drawn selected or not, shown or hidden.</summary>
public sealed class ClanTab : Component
{
    public GameObject? _activeDecoration { get; set; }

    public Label? _text { get; set; }

    public Image? _tabImage { get; set; }

    public RectTransform? _tabRect { get; set; }

    public Image? _iconImage { get; set; }

    public ClanTabType Type { get; set; }

    public bool IsSelected { get; private set; }

    public void Activate(bool selected, Color color, float height)
    {
        IsSelected = selected;
        _activeDecoration?.SetActive(selected);
        _tabImage?.Color = color;
        if (_tabRect is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = height };
        }

        var textColor = ColorSetter.GetColor(selected ? ColorPallete.UIText : ColorPallete.TabUiTextDisable);
        _text?.Color = textColor;
        _iconImage?.Color = textColor;
    }

    public void Enable() => GameObject.SetActive(true);

    public void Disable() => GameObject.SetActive(false);
}
