/*
 * Checks how LocalizationImage picks a sprite for the current language, hands it on through
 * spriteSetters and hides its object when there is none. NewBanner builds an object with an Image
 * and a LocalizationImage, and subscribes a handler that copies the sprite into the Image. The
 * tests then change Localize.CurrentLanguage and call Initialize, or edit the entries through
 * SetData and CheckLanguageInsert, and look at the Image or the sprites list.
 */
using Parlan.Tests.Support;
using Parlan.Widgets;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Parlan.Tests.Widgets;

public sealed class LocalizationImageTests : WidgetTest
{
    /// <summary>
    /// Shared by the tests and compared by reference, so an assertion tells which entry a sprite
    /// came from.
    /// </summary>
    private static readonly Sprite English = NewSprite("en");
    private static readonly Sprite Persian = NewSprite("fa");

    [Fact]
    public void The_image_takes_each_language_sprite_and_hides_without_one()
    {
        Localize.CurrentLanguage = Localize.Language.persian;
        var (localized, image) = NewBanner();
        // With isAutoRun on, the engine step alone applies the persian sprite; the later language
        // changes need an explicit Initialize.
        Engine.Step();
        Assert.Same(Persian, image.Sprite);

        Localize.CurrentLanguage = Localize.Language.english;
        localized.Initialize();
        Assert.Same(English, image.Sprite);
        Assert.True(image.GameObject.ActiveSelf);

        // The banner has no Arabic entry, so the object is hidden and the setter is not given
        // null: the Image keeps the English sprite. Initialize must also work on the hidden
        // object, since the next call has to show it again.
        Localize.CurrentLanguage = Localize.Language.Arabic;
        localized.Initialize();
        Assert.False(image.GameObject.ActiveSelf);
        Assert.Same(English, image.Sprite);

        Localize.CurrentLanguage = Localize.Language.persian;
        localized.Initialize();
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Same(Persian, image.Sprite);
    }

    [Fact]
    public void Setting_a_sprite_passes_it_on_only_for_the_current_language()
    {
        Localize.CurrentLanguage = Localize.Language.english;
        var (localized, image) = NewBanner(autoRun: false);
        var raised = new List<Sprite?>();
        localized.spriteSetters += raised.Add;
        var turkish = NewSprite("tr");

        // SetData returns true when it adds an entry and false when it overwrites one. Neither
        // call raises the setter, because Turkish is not the current language.
        Assert.True(localized.SetData(Localize.Language.Turkish, turkish));
        Assert.Empty(raised);
        Assert.False(localized.SetData(Localize.Language.Turkish, Persian));
        Assert.Empty(raised);

        var newEnglish = NewSprite("en2");
        localized.SetData([new LocalizationImage.LangSpriteData { language = Localize.Language.english, sprite = newEnglish }]);
        Assert.Equal([newEnglish], raised);
        Assert.Same(newEnglish, image.Sprite);
        // Single also proves that the second Turkish call replaced the sprite instead of adding a
        // duplicate entry.
        Assert.Same(Persian, localized.sprites.Single(s => s.language == Localize.Language.Turkish).sprite);
    }

    [Fact]
    public void Inserting_the_missing_languages_appends_empty_entries_in_enumeration_order()
    {
        var (localized, _) = NewBanner(autoRun: false);

        localized.CheckLanguageInsert();

        // Skip(2) relies on english and persian being the first two enumeration values, the same
        // two that NewBanner already lists.
        Assert.Equal(
            [Localize.Language.english, Localize.Language.persian, .. Enum.GetValues<Localize.Language>().Skip(2)],
            localized.sprites.Select(s => s.language));
        Assert.All(localized.sprites.Skip(2), s => Assert.Null(s.sprite));
    }

    private (LocalizationImage Localized, Image Image) NewBanner(bool autoRun = true)
    {
        var canvas = NewCanvas();
        var holder = Ui.Object("Banner", canvas.RectTransform);
        var image = holder.Add<Image>();
        var localized = holder.Add<LocalizationImage>();
        // The flag, the entries and the handler are set after the component is added, so they must
        // be in place before the first engine step runs it.
        localized.isAutoRun = autoRun;
        localized.sprites.Add(new LocalizationImage.LangSpriteData { language = Localize.Language.english, sprite = English });
        localized.sprites.Add(new LocalizationImage.LangSpriteData { language = Localize.Language.persian, sprite = Persian });
        localized.spriteSetters += sprite => image.Sprite = sprite;
        return (localized, image);
    }

    private static Sprite NewSprite(string name) => new(new Texture(4, 4), new Rect(0, 0, 4, 4), name: name);
}
