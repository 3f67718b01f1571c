/*
 * Shows one preset item as a phrase, sticker or emoji and attaches its send action. Init first
 * hides all three views and detaches the button, then shows the view that fits the package, and
 * attaches the action last. Callers discard the returned task, so items of a page load their
 * pictures independently.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.PresetChat;

/// <summary>One item of the preset panel: a phrase, an emoji or a sticker that sends itself when pressed.</summary>
/// <remarks>An item whose image is still loading, or whose package is missing, does nothing when pressed.</remarks>
public sealed class PresetChatItem : Component
{
    public Button _sendButton { get; set; } = null!;

    public Label _textTMP { get; set; } = null!;

    public Image _stickerImage { get; set; } = null!;

    public Image _emojiImage { get; set; } = null!;

    public async Task Init(ChatPresetData? package, int itemId, Action sendAction)
    {
        ArgumentNullException.ThrowIfNull(sendAction);
        _textTMP.GameObject.SetActive(false);
        _stickerImage.GameObject.SetActive(false);
        _emojiImage.GameObject.SetActive(false);
        _sendButton.OnClick.RemoveAllListeners();
        switch (package)
        {
            case null:
                return;
            case TextChatPresetData text:
                _textTMP.Text = TextLookup.Current.Get(text.GetData(itemId)?.TextKey ?? string.Empty);
                _textTMP.GameObject.SetActive(true);
                break;
            default:
                // Any package that is neither text nor a sticker is shown as an emoji.
                var target = package.Type == EnmPresetChatType.Sticker ? _stickerImage : _emojiImage;
                var sprite = ChatImageDatabase.Instance is { } images ? await images.GetData(itemId) : null;
                // Clearing the grid destroys its items, which can happen while the picture loads.
                if (IsDestroyed)
                {
                    return;
                }

                target.Sprite = sprite;
                target.GameObject.SetActive(true);
                break;
        }

        // Cleared again because an overlapping Init may have attached its action during the wait;
        // one press must send once.
        _sendButton.OnClick.RemoveAllListeners();
        _sendButton.OnClick.AddListener(sendAction);
    }
}
