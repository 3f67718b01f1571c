using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.UI.UserSelection;

/// <summary>A chip of a selected user whose remove button reports the user and takes the chip away.</summary>
/// <remarks>Main thread only. How the chip's label shows the user is its owner's business.</remarks>
public sealed class SelectedUserChip : Component
{
    private bool _attached;
    private string? _username;
    private string? _userId;

    public event Action<RemovedEventData>? OnRemovePressed;

    public Button? removeButton { get; set; }

    public string? UserId => _userId;

    /// <summary>Attaches the remove button's click, once.</summary>
    public void Setup()
    {
        if (!_attached && removeButton is not null)
        {
            removeButton.OnClick.AddListener(OnRemoveClicked);
            _attached = true;
        }
    }

    public void Repaint(string? username, string? userId) => (_username, _userId) = (username, userId);

    /// <summary>A copy of a painted template gets the flag but not the handler: its button's event starts empty.</summary>
    protected override void OnInstantiated() => _attached = false;

    protected override void OnDestroy()
    {
        if (_attached)
        {
            removeButton?.OnClick.RemoveListener(OnRemoveClicked);
            _attached = false;
        }
    }

    /// <summary>The chip goes whether or not anybody listened.</summary>
    private void OnRemoveClicked()
    {
        OnRemovePressed?.Invoke(new RemovedEventData(_username, _userId));
        GameObject.Destroy();
    }

    public readonly record struct RemovedEventData(string? Username, string? UserId);
}
