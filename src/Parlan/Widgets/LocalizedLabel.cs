using Parlan.Fonts;
using Tokkado.Engine.UI.Labels;

namespace Parlan.Widgets;

/// <summary>Localizes a label built in code in one call.</summary>
public static class LocalizedLabel
{
    /// <summary>Gives the label a font role and a text setter whose key is the label's current text, and translates
    /// it now with those settings (a setter added to an active object has already translated once without them).</summary>
    public static LocalizationTextSetter Attach(Label label, FontType role = FontType.Main, bool changeAlignment = true)
    {
        var go = label.GameObject;
        (go.GetComponent<LabelFontRole>() ?? go.AddComponent<LabelFontRole>()).Type = role;
        var setter = go.GetComponent<LocalizationTextSetter>() ?? go.AddComponent<LocalizationTextSetter>();
        setter.shouldChangeAlignment = changeAlignment;
        setter.Translate(force: true);
        return setter;
    }
}
