using Parlan;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering.Fonts;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Startup.Utils;

/// <summary>Forces a font stack chosen by language code (or the global stack) onto the rich-text label on its object.</summary>
public sealed class ForceRichTextFontSetter : Component
{
    public bool SetOnStart { get; set; }

    public bool SetGlobalFont { get; set; }

    /// <summary>A language code such as "En" or "Fa"; empty means the current language.</summary>
    public string? Language { get; set; }

    public FontStack? GlobalFontStack { get; set; }

    public List<LanguageFontStack> LanguageFontStacks { get; set; } = [];

    /// <summary>Gives the label the stack of the language code (letter case ignored) or the global stack; without a
    /// matching stack it warns and changes nothing.</summary>
    public void ApplyFont(string? language)
    {
        FontStack? stack;
        if (SetGlobalFont)
        {
            stack = GlobalFontStack;
        }
        else
        {
            if (string.IsNullOrEmpty(language))
            {
                language = LocalizationManager.Instance?.CurrentLanguage;
            }

            stack = LanguageFontStacks.FirstOrDefault(e => string.Equals(e.LanguageCode, language, StringComparison.OrdinalIgnoreCase))?.FontStack;
        }

        if (stack is null)
        {
            Log.Warning($"{GameObject}: no rich-text font stack is assigned for {(SetGlobalFont ? "global font" : $"language code '{language}'")}.");
            return;
        }

        if (!SetGlobalFont)
        {
            Language = language;
        }

        if (GetComponent<Label>() is { } label)
        {
            label.Font = stack;
        }
    }

    protected override void Start()
    {
        if (SetOnStart)
        {
            ApplyFont(Language);
        }
    }

    /// <summary>The stack of one language code.</summary>
    public sealed class LanguageFontStack
    {
        public string? LanguageCode { get; set; }

        public FontStack? FontStack { get; set; }
    }
}
