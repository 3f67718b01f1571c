using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Friends.UI;

/// <summary>How a tab's title looks in one of its two states.</summary>
public sealed record FriendTabTextStyle(float FontSize, bool Bold);

/// <summary>One tab button of the friend tab strip with the sub-panel it shows.</summary>
/// <remarks>Main thread only. An enabled tab listens to its strip's <see cref="Group"/>, so it answers only clicks
/// of the tabs beside it.</remarks>
public sealed class FriendTabController : Component
{
    private const float UnselectedHeightFactor = 0.8f;

    /// <summary>Raised once, when the player first selects a tab whose badge he had not seen.</summary>
    public event Action? NewLabelSeen;

    /// <summary>The strip's tabs; given by the builder while the tab is inactive.</summary>
    public TabGroup<FriendTabController> Group { get; set; } = new();

    public Button? _button { get; set; }

    public Image? _mainImage { get; set; }

    public Label? _title { get; set; }

    public FriendTabPanel? _panel { get; set; }

    public Color _selectedImageColor { get; set; } = new(1f, 1f, 1f, 1f);

    public Color _normalImageColor { get; set; } = new(0.64f, 0.6f, 0.55f, 1f);

    public FriendTabTextStyle _selectedTextStyle { get; set; } = new(34, Bold: true);

    public FriendTabTextStyle _normalTextStyle { get; set; } = new(30, Bold: false);

    public GameObject? _newLabel { get; set; }

    public string? _newLabelSeenKey { get; set; }

    public float _normalHeight { get; private set; }

    public bool IsSelected { get; private set; }

    public FriendTabPanel? Panel => _panel;

    public bool HasUnseenLabel => _newLabel is not null && !string.IsNullOrEmpty(_newLabelSeenKey)
        && (EngineHost.Current?.Settings.GetInt(_newLabelSeenKey) ?? 0) == 0;

    public void Select()
    {
        if (IsActiveAndEnabled && _button is { } button && button.IsInteractable())
        {
            Group.Select(this);
        }
    }

    public void TabClicked(FriendTabController tab)
    {
        if (tab == this)
        {
            if (!IsSelected)
            {
                SetSelected(true);
            }
        }
        else
        {
            SetSelected(false);
        }
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        UpdateAppearance();
        if (!selected)
        {
            _panel?.Close();
            return;
        }

        _panel?.Open();
        if (HasUnseenLabel && EngineHost.Current?.Settings is { } settings)
        {
            settings.SetInt(_newLabelSeenKey!, 1);
            settings.Save();
            _newLabel!.SetActive(false);
            NewLabelSeen?.Invoke();
        }
    }

    public void UpdateAppearance()
    {
        if (_button?.RectTransform is { } rect)
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, IsSelected ? _normalHeight : _normalHeight * UnselectedHeightFactor);
        }

        _mainImage?.Color = IsSelected ? _selectedImageColor : _normalImageColor;
        if (_title is { } title)
        {
            var style = IsSelected ? _selectedTextStyle : _normalTextStyle;
            title.Color = Color.White;
            title.FontSize = style.FontSize;
            title.Bold = style.Bold;
        }
    }

    protected override void Awake() => _normalHeight = _button?.RectTransform.SizeDelta.Y ?? 0;

    protected override void OnEnable()
    {
        Group.Selected -= TabClicked;
        Group.Selected += TabClicked;
        _button?.OnClick.RemoveListener(Select);
        _button?.OnClick.AddListener(Select);
        UpdateAppearance();
        _newLabel?.SetActive(HasUnseenLabel);
    }

    protected override void OnDisable()
    {
        Group.Selected -= TabClicked;
        _button?.OnClick.RemoveListener(Select);
        _panel?.Close();
    }
}
