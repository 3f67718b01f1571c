using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Parlan.Widgets;

/// <summary>One sprite per language, handed to <see cref="spriteSetters"/>; the object hides when the current
/// language has none.</summary>
/// <remarks>Applies its sprite when it starts (with <see cref="isAutoRun"/>), on <see cref="Initialize"/> and on
/// <see cref="SetData(Localize.Language, Sprite?)"/> for the current language; it does not follow later language
/// changes by itself.</remarks>
public sealed partial class LocalizationImage : Component
{
    /// <summary>Apply the current language's sprite when the component starts.</summary>
    public bool isAutoRun { get; set; }

    /// <summary>The sprite of each language; the first entry of a language counts.</summary>
    public List<LangSpriteData> sprites { get; } = [];

    /// <summary>Receives the sprite to show (an image's sprite setter, a banner listener); a null sprite is passed on too.</summary>
    public event Action<Sprite?>? spriteSetters;

    /// <summary>Shows the current language's sprite, or hides the object when the language has no entry.</summary>
    public void Initialize()
    {
        var current = Localize.CurrentLanguage;
        var entry = sprites.Find(s => s.language == current);
        if (entry is null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        spriteSetters?.Invoke(entry.sprite);
    }

    /// <summary>Sets or replaces a language's sprite, passing it on at once when the language is current.</summary>
    /// <returns>True when the language had no entry yet.</returns>
    public bool SetData(Localize.Language language, Sprite? sprite)
    {
        var entry = sprites.Find(s => s.language == language);
        var added = entry is null;
        if (entry is null)
        {
            sprites.Add(new LangSpriteData { language = language, sprite = sprite });
        }
        else
        {
            entry.sprite = sprite;
        }

        if (language == Localize.CurrentLanguage)
        {
            spriteSetters?.Invoke(sprite);
        }

        return added;
    }

    /// <summary>Sets each entry in order.</summary>
    public void SetData(IEnumerable<LangSpriteData> entries)
    {
        foreach (var entry in entries)
        {
            SetData(entry.language, entry.sprite);
        }
    }

    /// <summary>Adds an entry without sprite for every language that has none, in the enumeration's order.</summary>
    public void CheckLanguageInsert()
    {
        foreach (var language in Enum.GetValues<Localize.Language>())
        {
            if (!sprites.Exists(s => s.language == language))
            {
                sprites.Add(new LangSpriteData { language = language });
            }
        }
    }

    protected override void Start()
    {
        if (isAutoRun)
        {
            Initialize();
        }
    }
}
