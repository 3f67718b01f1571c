using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>Celebrates newly awarded labels one page at a time; leaving it (close, or show profile on the last
/// page) equips the label on screen.</summary>
/// <remarks>A queued menu popup. After a successful equip it runs the opener's callback (the acknowledgement);
/// after a failed one it shows a toast and closes without it. Main thread only.</remarks>
public sealed class LabelCelebrationPopup : PopupView
{
    public const string FailedToastKey = "Label_Failed_Change";

    private List<LabelData> _newLabels = [];
    private int _currentLabelIndex;
    private Action? _onLabelSet;
    private bool _isClosing;

    public Image? labelImage { get; set; }

    public Engine.UI.Labels.Label? labelNameText { get; set; }

    public Engine.UI.Labels.Label? labelDescText { get; set; }

    public Button? closeButton { get; set; }

    public Button? nextButton { get; set; }

    public Button? showProfileButton { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? card { get; set; }

    public IReadOnlyList<LabelData> NewLabels => _newLabels;

    public int CurrentLabelIndex => _currentLabelIndex;

    public override bool AddToMenuQueue => true;

    public override Priority Priority => Priority.Normal;

    public void Init(List<LabelData> labels, Action? onLabelSet)
    {
        ArgumentNullException.ThrowIfNull(labels);
        _newLabels = labels;
        _currentLabelIndex = 0;
        if (onLabelSet is not null)
        {
            _onLabelSet = onLabelSet;
        }

        closeButton?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.AddListener(() => RequestSetLabel(GetCurrentLabel()?.id ?? 0, onLabelSet));
        nextButton?.OnClick.RemoveAllListeners();
        nextButton?.OnClick.AddListener(NextAction);
        showProfileButton?.OnClick.RemoveAllListeners();
        showProfileButton?.OnClick.AddListener(ShowProfileAction);
    }

    /// <summary>Shows a refreshed list on the same page; an empty list closes the popup without equipping.</summary>
    public void UpdateData(List<LabelData> labels)
    {
        ArgumentNullException.ThrowIfNull(labels);
        _newLabels = labels;
        if (labels.Count == 0)
        {
            CloseAsync().Forget("Label celebration close");
            return;
        }

        labelImage?.GameObject.SetActive(false);
        UpdateVisual();
    }

    public LabelData? GetCurrentLabel() =>
        _currentLabelIndex >= 0 && _currentLabelIndex < _newLabels.Count ? _newLabels[_currentLabelIndex] : null;

    public void NextAction()
    {
        _currentLabelIndex++;
        UpdateVisual();
    }

    /// <summary>Equips the shown label, then (after the acknowledgement callback) opens the local player's profile.</summary>
    public void ShowProfileAction()
    {
        var userId = UserProfile.instance.userId;
        RequestSetLabel(GetCurrentLabel()?.id ?? 0, () =>
        {
            _onLabelSet?.Invoke();
            if (string.IsNullOrEmpty(userId))
            {
                Log.Error("Can't open Player Card, user id is empty");
            }
            else
            {
                IMenuMediator.Instance?.OpenLocalPlayerProfilePanel();
            }
        });
    }

    public void RequestSetLabel(int labelId, Action? onLabelSet) => RequestSetLabelAsync(labelId, onLabelSet).Forget("Label celebration equip");

    public async Task RequestSetLabelAsync(int labelId, Action? onLabelSet)
    {
        var labelSet = false;
        OverlayCanvas.setLoading(true);
        try
        {
            var result = await ProfileManager.Instance.EditProfile(new LabelsEditProfileRequest(labelId), false, true);
            if (result.IsDone)
            {
                UserProfile.instance.labelId = labelId;
                UserProfile.instance.Save();
                labelSet = true;
            }
            else
            {
                Toast.Instance.Make(TextLookup.Current.Get(FailedToastKey));
                Log.Error("Failed to edit label: " + result.ErrorMessage);
            }
        }
        catch (Exception e)
        {
            Toast.Instance.Make(TextLookup.Current.Get(FailedToastKey));
            Log.Error("Failed to edit label (from catch): " + e);
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }

        if (IsDestroyed)
        {
            return;
        }

        await CloseAsync();
        if (labelSet)
        {
            onLabelSet?.Invoke();
        }
    }

    public async Task CloseAsync()
    {
        if (_isClosing)
        {
            return;
        }

        _isClosing = true;
        if (MenuStackManager.Instance is not { } stack || !await stack.PopAsync(this))
        {
            _isClosing = false;
        }
    }

    public override void OnPushed()
    {
        _isClosing = false;
        GameObject.SetActive(true);
        labelImage?.GameObject.SetActive(false);
        UpdateVisual();
    }

    public override Task PlayEnterAsync() => ScaleInAsync(card);

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        if (isCovered)
        {
            GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy();
        }
    }

    public override void OnClearPopup() => GameObject.Destroy();

    private void UpdateVisual()
    {
        if (GetCurrentLabel() is not { } label)
        {
            return;
        }

        labelNameText?.Text = TextLookup.Current.Get(label.nameKey ?? string.Empty);
        labelDescText?.Text = TextLookup.Current.Get(label.descKey ?? string.Empty);
        var hasNext = _newLabels.Count > 1 && _currentLabelIndex < _newLabels.Count - 1;
        nextButton?.GameObject.SetActive(hasNext);
        showProfileButton?.GameObject.SetActive(!hasNext);
        UpdateLabelImage(label.id).Forget("Label celebration image");
    }

    private async Task UpdateLabelImage(int id)
    {
        try
        {
            var sprite = LabelDataBase.Instance is { } db ? await db.GetProfileLabelIcon(id) : null;
            if (IsDestroyed || labelImage is null || GetCurrentLabel()?.id != id)
            {
                return;
            }

            labelImage.Sprite = sprite;
            labelImage.GameObject.SetActive(sprite is not null);
        }
        catch (Exception e)
        {
            Log.Error("Failed to get label icon: " + e.Message);
        }
    }
}
