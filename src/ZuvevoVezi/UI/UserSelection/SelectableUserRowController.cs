using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI.Avatars;

namespace ZuvevoVezi.UI.UserSelection;

/// <summary>A pickable user: name, avatar and a toggle whose click flips the selection and reports it.</summary>
/// <remarks>Main thread only. The name is shown as plain text.</remarks>
public sealed class SelectableUserRowController : Component
{
    private bool _isSelected;
    private bool _toggleAttached;
    private string? _username;
    private string? _userId;
    private string? _metaVersion;

    /// <summary>Raised after each flip of the selection by the toggle.</summary>
    public event Action<SelectStateChangedEvent>? OnSelectChanged;

    public Label? usernameText { get; set; }

    public UserAvatarController? userAvatarController { get; set; }

    public Button? toggleButton { get; set; }

    /// <summary>Shown exactly while the row is selected.</summary>
    public GameObject? selectedImage { get; set; }

    /// <summary>The painted name.</summary>
    public string? Username => _username;

    public bool IsSelected => _isSelected;

    public void Paint(PaintData data)
    {
        if (usernameText is not null)
        {
            usernameText.RichText = false;
            usernameText.Text = data.Username ?? string.Empty;
        }

        if (!_toggleAttached && toggleButton is not null)
        {
            toggleButton.OnClick.AddListener(OnToggleClicked);
            _toggleAttached = true;
        }

        userAvatarController?.Repaint(data.UserId, data.MetaVersion).Forget("Selectable user avatar");
        (_username, _userId, _metaVersion) = (data.Username, data.UserId, data.MetaVersion);
    }

    public void ChangeSelectState(bool selected)
    {
        _isSelected = selected;
        selectedImage?.SetActive(selected);
        OnSelectChanged?.Invoke(new SelectStateChangedEvent(usernameText?.Text ?? _username, _userId, _metaVersion, selected));
    }

    /// <summary>A copy of a painted template gets the flag but not the handler: its button's event starts empty.</summary>
    protected override void OnInstantiated() => _toggleAttached = false;

    protected override void OnDestroy()
    {
        if (_toggleAttached)
        {
            toggleButton?.OnClick.RemoveListener(OnToggleClicked);
            _toggleAttached = false;
        }
    }

    private void OnToggleClicked() => ChangeSelectState(!_isSelected);

    /// <summary>What a row shows.</summary>
    public readonly record struct PaintData(string? Username, string? UserId, string? MetaVersion);

    /// <summary>The user of a row and the selection it now has.</summary>
    public readonly record struct SelectStateChangedEvent(string? Username, string? UserId, string? MetaVersion, bool IsSelected);
}
