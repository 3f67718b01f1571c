using Parlan;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Startup.Utils;

/// <summary>Forces a language's font (or the global font) onto the label on its object, whatever the current
/// language is; the settings popup uses it to draw each language's name in that language's font.</summary>
/// <remarks>The font role is the label's <see cref="LabelFontRole"/>, <see cref="FontType.Main"/> without one.</remarks>
public sealed class ForceFontSetter : Component
{
    public bool SetOnStart { get; set; }

    public bool SetGlobalFont { get; set; }

    public Localize.Language Language { get; set; }

    /// <summary>Gives the label the global font, or the language's font for the label's role.</summary>
    /// <remarks>A language without a display entry leaves the label's font (the lookup logs it), but is kept as
    /// <see cref="Language"/>.</remarks>
    public void ApplyFont(Localize.Language language)
    {
        var label = GetComponent<Label>();
        var config = LocalizationConfig.instance;
        if (SetGlobalFont)
        {
            if (label is not null && config?.globalFont is { } global)
            {
                label.Font = FontStacks.Of(global);
            }

            return;
        }

        Language = language;
        var role = GetComponent<LabelFontRole>()?.Type ?? FontType.Main;
        if (label is not null && config?.GetConfig(language)?.GetFont(role) is { } font)
        {
            label.Font = FontStacks.Of(font);
        }
    }

    protected override void Start()
    {
        if (SetOnStart)
        {
            ApplyFont(Language);
        }
    }
}
