using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Profile.UI;

/// <summary>One pinned signature of a profile: its icon, or an empty slot; the local player's open the signature
/// picker.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class SignatureItemView : Component
{
    public Image? icon { get; set; }

    public GameObject? emptySlot { get; set; }

    public Button? button { get; set; }

    public int Id { get; private set; } = -1;

    public void Init(int id, Sprite? sprite, bool isLocal, Action onClick)
    {
        Id = id;
        if (icon is not null)
        {
            icon.Sprite = sprite;
            icon.GameObject.SetActive(sprite is not null);
        }

        emptySlot?.SetActive(sprite is null);
        if (button is not null)
        {
            button.Interactable = isLocal;
            Utils.SetButtonListener(button, onClick);
        }
    }
}
