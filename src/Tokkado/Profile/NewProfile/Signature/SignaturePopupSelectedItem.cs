using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Profile.NewProfile.Signature;

/// <summary>One slot at the top of the signature picker: its icon with a deselect button, or the empty look.</summary>
/// <remarks>Main thread only. A signature the catalogue lacks shows no icon but keeps its deselect button.</remarks>
public sealed class SignaturePopupSelectedItem : Component
{
    private Action<int>? _onDeselect;

    public Button? deselectButton { get; set; }

    public Image? signatureIconImage { get; set; }

    public SignaturesData? signatureData { get; set; }

    public int SignatureId { get; private set; } = -1;

    public int Index { get; private set; }

    public void Init(int id, int index, Action<int> onDeselect)
    {
        SignatureId = id;
        Index = index;
        _onDeselect = onDeselect;
        if (id < 0)
        {
            SetDeselectView();
            return;
        }

        var entry = signatureData?.Find(id);
        if (signatureIconImage is not null)
        {
            signatureIconImage.Sprite = entry?.icon;
            signatureIconImage.Color = entry?.color ?? signatureIconImage.Color;
        }

        SetSelectView();
        if (deselectButton is not null)
        {
            deselectButton.OnClick.RemoveAllListeners();
            deselectButton.OnClick.AddListener(OnDeselectClicked);
        }
    }

    public void SetSelectView()
    {
        signatureIconImage?.GameObject.SetActive(signatureIconImage.Sprite is not null);
        deselectButton?.GameObject.SetActive(true);
    }

    public void SetDeselectView()
    {
        signatureIconImage?.GameObject.SetActive(false);
        deselectButton?.GameObject.SetActive(false);
    }

    public void OnDeselectClicked()
    {
        _onDeselect?.Invoke(Index);
        SetDeselectView();
    }
}
