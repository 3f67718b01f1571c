/*
 * Prepares a headless engine with packs and fonts for three languages, on which derived tests
 * build canvases and labels. The base constructor runs first and sets an environment from the test
 * host. This constructor then writes the content, starts the engine over the same folders and
 * makes the engine's environment the current one. On disposal the base calls Cleanup, which
 * disposes the engine before the folders are deleted.
 */
using System.Numerics;
using Parlan.Fonts;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;

namespace Parlan.Tests.Support;

/// <summary>Base of scene tests of the localized widgets: a headless engine host whose registry serves packs for
/// English, Persian and Arabic and a configuration with a different font per language and role.</summary>
public abstract class WidgetTest : SingletonTest
{
    /// <summary>
    /// The three fonts repeat family and weight from entries in Config, so a change to one side
    /// needs the same change on the other.
    /// </summary>
    protected static readonly FontAsset EnglishTitle = new("DejaVu Serif", Bold: true);
    protected static readonly FontAsset PersianTitle = new("DejaVu Sans", Bold: true);
    protected static readonly FontAsset ArabicMain = new("DejaVu Sans Mono");

    /// <summary>
    /// English and Persian have both a Main and a Title font, while Arabic has only Main, so a
    /// Title lookup in Arabic finds no entry of its own.
    /// </summary>
    private const string Config = """
        {
          "globalFont": { "Family": "DejaVu Sans" },
          "_localizeDatas": [
            { "Name": "English", "Language": "english", "_fontDatas": [
              { "Type": "Main", "Font": { "Family": "DejaVu Serif" } }, { "Type": "Title", "Font": { "Family": "DejaVu Serif", "Bold": true } } ] },
            { "Name": "فارسی", "Language": "persian", "IsRTL": true, "_fontDatas": [
              { "Type": "Main", "Font": { "Family": "DejaVu Sans" } }, { "Type": "Title", "Font": { "Family": "DejaVu Sans", "Bold": true } } ] },
            { "Name": "العربية", "Language": "Arabic", "IsRTL": true, "_fontDatas": [ { "Type": "Main", "Font": { "Family": "DejaVu Sans Mono" } } ] }
          ]
        }
        """;

    protected WidgetTest()
    {
        WriteManagerAsset(
            "[\"En\", \"Fa\", \"Ar\"]",
            ("english", "En", 1, """{ "Play": "Play now", "Shop": "Shop" }"""),
            ("persian", "Fa", 1, """{ "Play": "بازی کن", "Shop": "فروشگاه" }"""),
            ("Arabic", "Ar", 1, """{ "Play": "العب الآن", "Shop": "المتجر" }"""));
        Host.WriteContent("Localization/LocalizationConfig.json", Config);
        Engine = new HeadlessHost(new EngineOptions { Paths = Host.Paths, ContentRoot = Host.ContentRoot });
        // Replaces the environment set by the base constructor, which reads through the test
        // host's own file loader instead of the engine.
        LocalizationEnvironment.Current = LocalizationEnvironment.ForHost(Engine);
    }

    protected HeadlessHost Engine { get; }

    /// <summary>A 1280×720 overlay canvas.</summary>
    protected static Canvas NewCanvas() => Ui.Canvas("Canvas", new Vector2(1280, 720));

    /// <summary>A label holding a text (the key of a setter added afterwards).</summary>
    protected static Label NewLabel(RectTransform parent, string text, string name = "Label")
    {
        var label = Ui.Object(name, parent, Vector2.Zero, new Vector2(400, 60)).Add<Label>();
        label.Text = text;
        return label;
    }

    protected override void Cleanup() => Engine.Dispose();
}
