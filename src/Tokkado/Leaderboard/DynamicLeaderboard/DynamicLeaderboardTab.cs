using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>One tab button of the event panel: one leaderboard. A tab not selected stands lower.</summary>
public sealed class DynamicLeaderboardTab : Component
{
    public RectTransform? _rectTransform { get; set; }

    public Button? _button { get; set; }

    public Label? _titleText { get; set; }

    public Color _notSelectedColor { get; set; }

    public Color _selectedColor { get; set; }

    public Color _textSelectedColor { get; set; }

    public Color _textNotSelectedColor { get; set; }

    public bool _isSelected { get; private set; }

    public float _normalHeight { get; private set; }

    public int tabId { get; private set; }

    public void Init(string? title, int leaderboardId, Action action)
    {
        tabId = leaderboardId;
        _titleText?.Text = title ?? string.Empty;
        if (_button is { } button)
        {
            Utils.SetButtonListener(button, () =>
            {
                if (!_isSelected)
                {
                    action();
                }
            });
        }

        _normalHeight = _rectTransform?.SizeDelta.Y ?? 0;
        _button?.TargetGraphic?.Color = _notSelectedColor;
    }

    public void SetSelected(bool selected)
    {
        _isSelected = selected;
        if (_rectTransform is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = selected ? _normalHeight : _normalHeight * 0.8f };
        }

        _button?.TargetGraphic?.Color = selected ? _selectedColor : _notSelectedColor;
        _titleText?.Color = selected ? _textSelectedColor : _textNotSelectedColor;
    }
}
