using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>A pop-up notice with its texts per language name ("english", "persian", …) and its buttons.</summary>
public sealed class NoticeMessage
{
    public DateTime createdAt;

    public string? id;

    public DateTime? expiry;

    public List<NoticeButton> buttons = [];

    public Dictionary<string, string>? title;

    public Dictionary<string, string>? message;

    public string? imageUrl;

    /// <summary>The title in the language, else in English, else the first one; none when there is none.</summary>
    public string? GetTitle(string language) => NoticeTexts.Pick(title, language);

    /// <summary>The message in the language, else in English, else the first one; none when there is none.</summary>
    public string? GetMessage(string language) => NoticeTexts.Pick(message, language);

    /// <summary>The notice's image as a sprite; none when it has no image or the download fails (logged).</summary>
    /// <remarks>Call from the main thread: the sprite is made there after the download.</remarks>
    public Task<Sprite?> LoadImageAsync() => imageUrl is null ? Task.FromResult<Sprite?>(null) : Utils.LoadRemoteImageAsync(imageUrl);
}
