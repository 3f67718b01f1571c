/*
 * Pairs a language with its sprite for LocalizationImage, where a null sprite still counts as an
 * entry.
 */
using Tokkado.Engine.Rendering;

namespace Parlan.Widgets;

public sealed partial class LocalizationImage
{
    /// <summary>A language's sprite.</summary>
    public sealed class LangSpriteData
    {
        public Localize.Language language { get; set; }

        public Sprite? sprite { get; set; }
    }
}
