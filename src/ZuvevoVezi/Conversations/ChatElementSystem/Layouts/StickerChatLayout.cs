using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Databases;

namespace ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

/// <summary>The sticker bubble: the sticker's picture from the first pack that holds it, with the time badge on
/// the sender's side.</summary>
/// <remarks>Main thread only. Only the latest paint's sticker is ever shown: a slow earlier load finds another id
/// wanted and drops its picture.</remarks>
public sealed class StickerChatLayout : ChatElementLayoutGeneric<StickerContentDto>
{
    private readonly Dictionary<string, Sprite> _shown = [];
    private string? _stickerId;

    public RectTransform? stickerRect { get; set; }

    public RectTransform? timeBadgeRect { get; set; }

    /// <summary>The time badge's parent in the player's own bubbles.</summary>
    public RectTransform? senderTimeHolder { get; set; }

    /// <summary>The time badge's parent in other people's bubbles.</summary>
    public RectTransform? receiverTimeHolder { get; set; }

    public Image? stickerImage { get; set; }

    /// <summary>Comes with the view; the bubble itself shows nothing in its place.</summary>
    public Sprite? fallbackSprite { get; set; }

    public float preferredHeight { get; set; } = 140;

    public float horizontalOffset { get; set; } = 12;

    public override float PreferredHeight => preferredHeight;

    public override RectTransform FocusRect => stickerRect ?? base.FocusRect;

    public override void Repaint(StickerContentDto contentDto, string senderUsername, string senderId)
    {
        _stickerId = contentDto.StickerId;
        if (_stickerId is not null && _shown.TryGetValue(_stickerId, out var sprite) && stickerImage is not null)
        {
            // A sticker shown before comes at once: a list rebinding its rows loads nothing again.
            stickerImage.Sprite = sprite;
            stickerImage.GameObject.SetActive(true);
            return;
        }

        LoadSticker(_stickerId).Forget("Chat sticker");
    }

    public override void SetSide(bool isLocalUser)
    {
        if (stickerRect is not null)
        {
            var anchor = new Vector2(isLocalUser ? 1f : 0f, 0.5f);
            stickerRect.AnchorMin = anchor;
            stickerRect.AnchorMax = anchor;
            stickerRect.Pivot = anchor;
            stickerRect.AnchoredPosition = new Vector2(isLocalUser ? -horizontalOffset : horizontalOffset, 4);
        }

        var holder = isLocalUser ? senderTimeHolder : receiverTimeHolder;
        if (timeBadgeRect is not null && holder is not null && timeBadgeRect.Parent != holder)
        {
            timeBadgeRect.SetParent(holder, worldPositionStays: false);
        }
    }

    /// <summary>Shows the sticker's picture when the sticker is still the one wanted; an id no pack holds leaves the
    /// image hidden.</summary>
    public async Task LoadSticker(string? stickerId)
    {
        if (stickerImage is not null)
        {
            stickerImage.Sprite = null;
            stickerImage.GameObject.SetActive(false);
        }

        if (string.IsNullOrWhiteSpace(stickerId) || !ZuvevoVeziServices.TryGet<IStickerDatabase>(out var stickers))
        {
            return;
        }

        Sprite? sprite;
        try
        {
            var pack = stickers.GetAllPacks().FirstOrDefault(p => p.Stickers.ContainsKey(stickerId));
            if (pack is null)
            {
                return;
            }

            sprite = await pack.GetSticker(stickerId);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load sticker '" + stickerId + "': " + exception.Message);
            return;
        }

        if (!IsDestroyed && _stickerId == stickerId && sprite is not null && stickerImage is not null)
        {
            _shown[stickerId] = sprite;
            stickerImage.Sprite = sprite;
            stickerImage.GameObject.SetActive(true);
        }
    }
}
