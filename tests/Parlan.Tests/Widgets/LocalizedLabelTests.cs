/*
 * Checks that LocalizedLabel.Attach gives a label a setter that takes its text as key and applies
 * translation, title font and alignment, whether the object is active or hidden at the time.
 */
using Parlan.Fonts;
using Parlan.Tests.Support;
using Parlan.Widgets;
using Tokkado.Engine.UI.Labels;

namespace Parlan.Tests.Widgets;

public sealed class LocalizedLabelTests : WidgetTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Attaching_localizes_the_label_with_its_role_on_an_active_or_a_hidden_object(bool active)
    {
        Localize.CurrentLanguage = Localize.Language.persian;
        var label = NewLabel(NewCanvas().RectTransform, "Shop");
        label.GameObject.SetActive(active);

        var setter = LocalizedLabel.Attach(label, FontType.Title);
        // Changes nothing for the active case; the hidden label must be fully localized once
        // shown.
        label.GameObject.SetActive(true);

        Assert.Equal("Shop", setter.LocalizationKey);
        Assert.Equal("فروشگاه", label.Text);
        Assert.Same(FontStacks.Of(PersianTitle), label.Font);
        Assert.Equal(HorizontalAlignment.Right, label.HorizontalAlignment);
    }
}
