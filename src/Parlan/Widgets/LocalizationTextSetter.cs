using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Parlan.Widgets;

/// <summary>Replaces a label's text by its translation: the text the label held when first translated is the key.</summary>
/// <remarks>
/// Translates whenever it is enabled (only once with <see cref="oneTimeLocalization"/>); a screen that switches
/// language calls <see cref="Translate(bool)"/> with force. Set the label's text before this component is added
/// to an active object, since the first translation captures the key. Both label fields hold the engine label;
/// they differ in how <see cref="shouldChangeAlignment"/> realigns.
/// </remarks>
public sealed class LocalizationTextSetter : Component
{
    private bool _alreadyLocalized;
    private string? _localizationKey;

    /// <summary>A right-to-left label: realigned to top-left or top-right.</summary>
    public Label? target { get; set; }

    /// <summary>A rich-text label: realigned horizontally, and always to the top.</summary>
    public Label? richTextTarget { get; set; }

    /// <summary>Align left for English and right for right-to-left languages; other languages keep theirs.</summary>
    public bool shouldChangeAlignment { get; set; }

    /// <summary>Translate only the first time; a forced translation still replaces the text.</summary>
    public bool oneTimeLocalization { get; set; }

    /// <summary>The key, captured from the label on the first translation.</summary>
    public string? LocalizationKey => _localizationKey;

    /// <summary>Translates the label now, unless it is one-time and already done.</summary>
    public void Translate() => Translate(force: false);

    /// <summary>Translates the label now; with force, also a one-time setter that was already translated.</summary>
    public void Translate(bool force)
    {
        if (!force && oneTimeLocalization && _alreadyLocalized)
        {
            return;
        }

        if (target is null && richTextTarget is null)
        {
            // One label type serves both roles here; a label found on the object takes the rich-text role.
            richTextTarget = GetComponent<Label>();
        }

        var label = richTextTarget ?? target;
        if (label is null)
        {
            return;
        }

        if (shouldChangeAlignment)
        {
            Realign(label, richText: richTextTarget is not null);
        }

        _localizationKey ??= label.Text;
        label.Text = Localize.Get(_localizationKey);
        _alreadyLocalized = true;
    }

    protected override void OnEnable() => Translate(force: false);

    private static void Realign(Label label, bool richText)
    {
        var language = Localize.CurrentLanguage;
        var side = language == Localize.Language.english ? HorizontalAlignment.Left
            : Localize.GetProperties(language).rtl ? HorizontalAlignment.Right
            : (HorizontalAlignment?)null;
        if (richText)
        {
            label.HorizontalAlignment = side ?? label.HorizontalAlignment;
            label.VerticalAlignment = VerticalAlignment.Top;
        }
        else if (side is { } chosen)
        {
            label.Alignment = chosen == HorizontalAlignment.Left ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
        }
    }
}
