using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>The chat balloon at one seat: a text or an image for a few seconds; a new chat replaces it at once.</summary>
/// <remarks>A text that is not localized is other players' typing: it is always shown as plain text, never as
/// markup, and cut to the remote character limit; a localized phrase is never cut.</remarks>
public sealed class ChatBalloon : Component, IUpdatable
{
    public float _showTimeDuration { get; set; } = 2f;

    public float _minTextShowTimeDuration { get; set; } = 2f;

    public float _maxTextShowTimeDuration { get; set; } = 10f;

    public Label _chatText { get; set; } = null!;

    public Image _emojiImage { get; set; } = null!;

    public Image _stickerImage { get; set; } = null!;

    /// <summary>Game time at which the balloon hides.</summary>
    public double _hideBalloonTime { get; private set; } = double.MinValue;

    public bool _isActive { get; private set; }

    public void ShowText(string text, bool localize)
    {
        ArgumentNullException.ThrowIfNull(text);
        HideParts();
        _chatText.RichText = false;
        var limit = CharacterLimit();
        _chatText.Text = localize ? TextLookup.Current.Get(text) : limit > 0 && text.Length > limit ? text[..limit] : text;
        _chatText.GameObject.SetActive(true);
        var seconds = MathF.Ceiling((0.12f * _chatText.Text.Length) + 1) * 2;
        Activate(Math.Max(Math.Min(seconds, _maxTextShowTimeDuration), _minTextShowTimeDuration));
    }

    public void ShowImage(EnmPresetChatType type, Sprite? image)
    {
        HideParts();
        var target = type switch
        {
            EnmPresetChatType.Sticker => _stickerImage,
            EnmPresetChatType.Emoji => _emojiImage,
            _ => null,
        };
        if (target is not null)
        {
            target.Sprite = image;
            target.GameObject.SetActive(true);
        }

        Activate(_showTimeDuration);
    }

    /// <summary>The remote cut-off of other players' texts; 0 or anything unreadable is none.</summary>
    private static int CharacterLimit()
    {
        var setting = ApiConnector.Instance?.GetRemoteSettings("forceChatCharacterLimitation", "0");
        return setting is { Type: JTokenType.Integer or JTokenType.String } && int.TryParse(setting.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var limit) ? limit : 0;
    }

    void IUpdatable.Update()
    {
        if (_isActive && Host.Time.Time >= _hideBalloonTime)
        {
            HideParts();
            _isActive = false;
            GameObject.SetActive(false);
        }
    }

    private void Activate(float seconds)
    {
        _isActive = true;
        _hideBalloonTime = Host.Time.Time + seconds;
        GameObject.SetActive(true);
    }

    private void HideParts()
    {
        _chatText.GameObject.SetActive(false);
        _emojiImage.GameObject.SetActive(false);
        _stickerImage.GameObject.SetActive(false);
    }
}
