using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The header of one tab: full height and bright while selected, 80 % high and dim otherwise; a click on
/// the selected header does nothing.</summary>
public sealed class TabView : Component
{
    public const float NotSelectedHeightFactor = 0.8f;

    public Button? _button { get; set; }

    public Label? Title { get; set; }

    public Image? _icon { get; set; }

    public Color _notSelectedColor { get; set; }

    public Color _selectedColor { get; set; }

    public Color _textSelectedColor { get; set; }

    public Color _textNotSelectedColor { get; set; }

    public bool _isSelected { get; private set; }

    public float _normalHeight { get; private set; }

    private bool _isInit;

    public void Init(Action action)
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        _button?.OnClick.AddListener(() =>
        {
            if (!_isSelected)
            {
                action();
            }
        });
        _normalHeight = RectTransform.SizeDelta.Y;
        if (_button?.TargetGraphic is { } face)
        {
            face.Color = _notSelectedColor;
        }
    }

    public void SetSelected(bool selected)
    {
        _isSelected = selected;
        var size = RectTransform.SizeDelta;
        RectTransform.SizeDelta = new Vector2(size.X, selected ? _normalHeight : _normalHeight * NotSelectedHeightFactor);
        if (_button?.TargetGraphic is { } face)
        {
            face.Color = selected ? _selectedColor : _notSelectedColor;
        }

        if (Title is { } title)
        {
            title.Bold = selected;
            title.Color = selected ? _textSelectedColor : _textNotSelectedColor;
        }

        _icon?.Color = selected ? _textSelectedColor : _textNotSelectedColor;
    }
}
