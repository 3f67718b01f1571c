using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.Conversations.Stickers;

/// <summary>One button of the sticker sheet's strips: a picture (none until it is loaded) and a selected look.</summary>
public sealed class StickerButtonView : Component
{
    private Action? _clicked;

    public Button? button { get; set; }

    public Image? image { get; set; }

    public GameObject? selectedIndicator { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    public float unselectedAlpha { get; set; } = 0.5f;

    public void Setup(Sprite? sprite, Action? action)
    {
        SetSprite(sprite);
        if (button is null)
        {
            return;
        }

        if (_clicked is not null)
        {
            button.OnClick.RemoveListener(_clicked);
        }

        _clicked = action;
        if (action is not null)
        {
            button.OnClick.AddListener(action);
        }
    }

    /// <summary>The picture; the image is drawn only while it has one.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    public void SetSelected(bool selected)
    {
        selectedIndicator?.SetActive(selected);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = selected ? 1 : unselectedAlpha;
        }
    }
}
