using Parlan.Fonts;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Parlan.Widgets;

/// <summary>The font role of the label on its object: the label draws with its language's font for that role.</summary>
/// <remarks>Applies the current language's font when it wakes and when <see cref="Type"/> changes; after a language
/// change the screen that switched calls <see cref="Apply()"/> (see <see cref="LanguageSwitcher"/>).</remarks>
public sealed class LabelFontRole : Component
{
    private FontType type;

    /// <summary>The label's role; re-applies the font when set on a live component.</summary>
    public FontType Type
    {
        get => type;
        set
        {
            type = value;
            if (IsActiveAndEnabled)
            {
                Apply();
            }
        }
    }

    /// <summary>Gives the label the current language's font for its role.</summary>
    public void Apply() => Apply(LocalizationConfig.instance?.GetConfig());

    /// <summary>Gives the label a language's font for its role.</summary>
    public void Apply(Localize.Language language) => Apply(LocalizationConfig.instance?.GetConfig(language));

    protected override void Awake() => Apply();

    private void Apply(LocalizationConfig.LocalizeConfig? entry)
    {
        if (entry?.GetFont(type) is { } font && GetComponent<Label>() is { } label)
        {
            label.Font = FontStacks.Of(font);
        }
    }
}
