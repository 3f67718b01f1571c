using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Profile.NewProfile.Signature;

/// <summary>The signature picker: the profile's slots on top and every catalogue signature as a card below; a card
/// fills the first empty slot, a slot's deselect empties it, and confirm sends the whole row.</summary>
/// <remarks>Main thread only. The picker edits its own copy of the row, so closing without confirming changes
/// nothing; it is made for one opening and destroyed when popped.</remarks>
public sealed class SignaturePopupView : PopupView
{
    private List<int> _currentSelectedSignatureIds = [];
    private List<int> _confirmedSignatureIds = [];

    /// <summary>Makes one card under the parent.</summary>
    public Func<Transform, SignatureItemCardView>? cardTemplate { get; set; }

    public Transform? itemsParent { get; set; }

    public Button? closeButton { get; set; }

    public Button? confirmButton { get; set; }

    public SignaturesData? signatureData { get; set; }

    public List<SignaturePopupSelectedItem> selectedItems { get; set; } = [];

    /// <summary>Shows a refusal's text; a default dialog unless set.</summary>
    public Action<string> refusalDialog { get; set; } = static text => Dialog.OpenDefault(text);

    public IReadOnlyList<int> CurrentSelectedSignatureIds => _currentSelectedSignatureIds;

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.High;

    public void Init(IReadOnlyList<int> signatures)
    {
        ArgumentNullException.ThrowIfNull(signatures);
        _currentSelectedSignatureIds = [.. signatures];
        _confirmedSignatureIds = [.. signatures];
        if (closeButton is not null)
        {
            closeButton.OnClick.RemoveAllListeners();
            closeButton.OnClick.AddListener(Close);
        }

        if (confirmButton is not null)
        {
            confirmButton.OnClick.RemoveAllListeners();
            confirmButton.OnClick.AddListener(() => OnConfirmClicked().Forget("Signature edit"));
        }

        InitSelectedSignatures();
        UpdateConfirmButton();
        SpawnItems();
    }

    public void ReBuild(IReadOnlyList<int> signatures) => Init(signatures);

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Close the signature picker");

    public Sprite? GetSprite(int id) => signatureData?.Find(id)?.icon;

    public void OnItemClicked(int slot, int id)
    {
        _currentSelectedSignatureIds[slot] = id;
        InitSelectedSignatures();
        UpdateConfirmButton();
    }

    public void OnSelectedSignatureDeselected(int slot)
    {
        _currentSelectedSignatureIds[slot] = -1;
        UpdateConfirmButton();
    }

    public async Task OnConfirmClicked()
    {
        try
        {
            var request = new SignaturesEditProfileRequest { NewSignatures = [.. _currentSelectedSignatureIds] };
            OverlayCanvas.setLoading(true);
            var result = await ProfileManager.Instance.EditProfile(request, updateProfile: true, isLabel: true);
            if (result.IsDone)
            {
                Log.Info("sent signature ids: " + string.Join(", ", request.NewSignatures));
                Close();
            }
            else
            {
                Log.Error("Failed to edit profile: " + result.ErrorMessage);
                refusalDialog(result.ErrorMessage ?? string.Empty);
            }

            OverlayCanvas.setLoading(false);
        }
        catch (Exception e)
        {
            OverlayCanvas.setLoading(false);
            Log.Error("Failed to edit profile (from catch): " + e.Message);
            refusalDialog(e.Message ?? string.Empty);
        }
    }

    private void InitSelectedSignatures()
    {
        for (var i = 0; i < _currentSelectedSignatureIds.Count && i < selectedItems.Count; i++)
        {
            selectedItems[i].Init(_currentSelectedSignatureIds[i], i, OnSelectedSignatureDeselected);
        }
    }

    private void UpdateConfirmButton() => confirmButton?.Interactable = !_currentSelectedSignatureIds.SequenceEqual(_confirmedSignatureIds);

    private void SpawnItems()
    {
        ClearItems();
        if (itemsParent is null || cardTemplate is null || signatureData is null)
        {
            return;
        }

        foreach (var signature in signatureData.signatures)
        {
            var card = cardTemplate(itemsParent);
            card.Init(signature.id, GetSprite(signature.id), _currentSelectedSignatureIds, OnItemClicked);
            card.signatureItemView?.icon?.Color = signature.color;
        }
    }

    private void ClearItems()
    {
        if (itemsParent is null)
        {
            return;
        }

        foreach (var child in itemsParent.Children.ToArray())
        {
            child.GameObject.Destroy();
        }
    }
}
