using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Parlan.Widgets;

/// <summary>Switches the game's language and shows the screen in it at once, as the settings screen does.</summary>
/// <remarks>
/// After a switch, every label font role under <see cref="Content"/> (active or not) takes the new language's font
/// and every enabled text setter there translates again. Layout fixers and localized images act when they start,
/// so with <see cref="ReloadScene"/> the active scene is also built again in the new language at the next frame.
/// Main thread only.
/// </remarks>
public sealed class LanguageSwitcher : Component
{
    /// <summary>The languages <see cref="Next"/> cycles through, in order.</summary>
    public IReadOnlyList<Localize.Language> Languages { get; set; } =
        [Localize.Language.english, Localize.Language.persian, Localize.Language.Arabic];

    /// <summary>The subtree re-localized after a switch; this component's own object when unset.</summary>
    public Transform? Content { get; set; }

    /// <summary>Build the active scene again after a switch, so that start-time fixes apply in the new language.</summary>
    public bool ReloadScene { get; set; }

    /// <summary>Raised after a switch, once the content is re-localized.</summary>
    public event Action<Localize.Language>? LanguageSwitched;

    /// <summary>Switches to the language after the current one in <see cref="Languages"/> (the first when the current
    /// one is not listed).</summary>
    public void Next()
    {
        if (Languages.Count == 0)
        {
            return;
        }

        var index = Languages.ToList().IndexOf(Localize.CurrentLanguage);
        SetLanguage(Languages[(index + 1) % Languages.Count]);
    }

    /// <summary>Makes the language current (and stored), then re-localizes the content.</summary>
    public void SetLanguage(Localize.Language language)
    {
        Localize.CurrentLanguage = language;
        Refresh();
        LanguageSwitched?.Invoke(language);
        if (ReloadScene)
        {
            Reload();
        }
    }

    /// <summary>Re-applies the current language's fonts and texts under <see cref="Content"/>.</summary>
    public void Refresh()
    {
        var root = (Content ?? Transform).GameObject;
        foreach (var role in root.GetComponentsInChildren<LabelFontRole>(includeInactive: true))
        {
            role.Apply();
        }

        foreach (var setter in root.GetComponentsInChildren<LocalizationTextSetter>())
        {
            if (setter.IsActiveAndEnabled)
            {
                setter.Translate(force: true);
            }
        }
    }

    private void Reload()
    {
        var scenes = Host.Scenes;
        var name = scenes.ActiveScene.Name;
        if (scenes.IsRegistered(name))
        {
            scenes.LoadScene(name);
        }
        else
        {
            Log.Warning($"[loc] The active scene '{name}' is not registered, so it cannot be built again in the new language.");
        }
    }
}
