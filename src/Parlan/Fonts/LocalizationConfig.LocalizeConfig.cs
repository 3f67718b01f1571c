using Newtonsoft.Json;

namespace Parlan.Fonts;

public sealed partial class LocalizationConfig
{
    /// <summary>One offered language.</summary>
    public sealed class LocalizeConfig
    {
        /// <summary>The language's name as the player sees it in the language list.</summary>
        public string? Name { get; set; }

        /// <summary>Resource path of the flag sprite.</summary>
        public string? Icon { get; set; }

        public bool IsTokkado { get; set; }

        /// <summary>Offered to players outside the home region.</summary>
        public bool IsBrisquel { get; set; }

        public Localize.Language Language { get; set; }

        public bool IsRTL { get; set; }

        [JsonProperty("_fontDatas")]
        public List<FontData> _fontDatas { get; set; } = [];

        /// <summary>The font of the role; the entry's first font when the role has none; null only for an entry without fonts.</summary>
        public FontAsset? GetFont(FontType type) =>
            (_fontDatas.FirstOrDefault(f => f?.Type == type) ?? _fontDatas.FirstOrDefault(f => f is not null))?.Font;
    }

    /// <summary>A language's font for one role.</summary>
    public sealed class FontData
    {
        public FontType Type { get; set; }

        public FontAsset? Font { get; set; }
    }
}
