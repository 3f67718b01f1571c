using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Profile.NewProfile.Signature;

/// <summary>One pinned signature of a profile, or the badge inside a picker card: its icon, or an empty slot; the
/// local player's slots open the signature picker.</summary>
/// <remarks>Main thread only. An empty slot shows one image to the local player (with the plus mark) and another to
/// everyone else.</remarks>
public sealed class SignatureItemView : Component
{
    private Action? _onClick;

    public Image? icon { get; set; }

    /// <summary>The plus mark on the local player's empty slots.</summary>
    public GameObject? plusMark { get; set; }

    /// <summary>The empty-slot image other players see.</summary>
    public Sprite? defaultSprite1 { get; set; }

    /// <summary>The empty-slot image the local player sees.</summary>
    public Sprite? defaultSprite2 { get; set; }

    public Button? button { get; set; }

    public int Id { get; private set; } = -1;

    public void Init(int id, Sprite? sprite, bool isLocal, Action? onClick)
    {
        Id = id;
        _onClick = onClick;
        if (button is not null)
        {
            button.Interactable = isLocal;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClick);
        }

        if (id < 0)
        {
            SetEmpty(isLocal);
            return;
        }

        plusMark?.SetActive(false);
        SetIcon(sprite);
    }

    public void SetEmpty(bool isLocal)
    {
        SetIcon(isLocal ? defaultSprite2 : defaultSprite1);
        plusMark?.SetActive(isLocal);
    }

    public void SetIcon(Sprite? sprite)
    {
        if (icon is not null)
        {
            icon.Sprite = sprite;
            icon.GameObject.SetActive(sprite is not null);
        }
    }

    public void OnClick() => _onClick?.Invoke();
}
