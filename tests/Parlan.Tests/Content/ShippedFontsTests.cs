/*
 * Checks that the fonts named by the shipped configuration and manager asset are installed on the
 * machine running the tests, and that the role fonts can draw the shipped texts. ShippedFonts
 * gathers the fonts from both assets, FontStacks turns each into a face, and the fc-list tool
 * gives the independent answer it is compared with. The tests therefore need fontconfig as well as
 * the fonts.
 */
using System.Diagnostics;
using Parlan.Fonts;
using Parlan.Resources;
using Tokkado.Engine.Text;

namespace Parlan.Tests.Content;

/// <summary>The shipped fonts come from the system: every role must reach a real face of the family it names.</summary>
public sealed class ShippedFontsTests
{
    private static readonly FileResourceTextLoader Shipped = new(Path.Combine(AppContext.BaseDirectory, "Content"));

    /// <summary>
    /// The string of each row only labels the case, so that a failure tells which role or style
    /// uses the font.
    /// </summary>
    public static TheoryData<string, FontAsset> ShippedFonts()
    {
        var config = LocalizationConfig.Parse(Shipped.LoadText(LocalizationConfig.AssetPath)!);
        var manager = LocalizationManagerAsset.Read(Shipped.LoadText(LocalizationManager.AssetPath)!, Shipped);
        var data = new TheoryData<string, FontAsset> { { "global", config.globalFont! } };
        foreach (var entry in config.GetAllConfigs())
        {
            foreach (var role in Enum.GetValues<FontType>())
            {
                data.Add($"{entry.Language} {role}", entry.GetFont(role)!);
            }
        }

        foreach (var style in manager.Fonts)
        {
            foreach (var font in style.LanguageFonts)
            {
                data.Add($"style {style.StyleName} {font.languageCode}", font.font!);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFonts))]
    public void Every_shipped_font_resolves_to_a_face_of_its_family_in_its_weight(string use, FontAsset font)
    {
        var face = FontStacks.Of(font).Primary;

        Assert.True(File.Exists(face.Path), $"{use}: {face.Path}");
        // Fontconfig answers the closest face for any name, so check that the face really is of the named family.
        var weight = font.Bold ? "bold" : "regular";
        // Paths are compared as exact strings, so the face path must be spelled as fc-list prints
        // it. The roman slant keeps italic files out of the accepted set.
        Assert.Contains(face.Path, FontConfigFiles($"{font.Family}:weight={weight}:slant=roman"));
    }

    [Theory]
    [InlineData(Localize.Language.english)]
    [InlineData(Localize.Language.persian)]
    [InlineData(Localize.Language.Arabic)]
    public void Every_role_draws_every_letter_of_its_language_without_system_fallback(Localize.Language language)
    {
        var entry = LocalizationConfig.Parse(Shipped.LoadText(LocalizationConfig.AssetPath)!).GetConfig(language)!;
        var texts = ShippedContentTests.Pack(language).Values;
        foreach (var role in Enum.GetValues<FontType>())
        {
            // Only the primary face is asked, so a letter that another face would supply still
            // counts as missing.
            var face = FontStacks.Of(entry.GetFont(role)!).Primary;
            foreach (var text in texts)
            {
                // Labels draw the shaped letters (presentation forms), so that is what the face must hold.
                var glyphs = new char[text.Length];
                // Only the first count entries of the buffer are shaped output; the rest must not
                // be examined.
                var count = ArabicShaper.Shape(text, glyphs, new int[text.Length]);
                var missing = glyphs.Take(count).Where(c => !char.IsWhiteSpace(c) && !char.IsControl(c) && !face.HasGlyph(c)).ToArray();
                Assert.True(missing.Length == 0, $"{role} ({face}) lacks {string.Join(' ', missing.Select(c => $"U+{(int)c:X4}"))} of \"{text}\"");
            }
        }
    }

    private static string[] FontConfigFiles(string pattern)
    {
        // The pattern is passed as an argument of its own, so a family name with spaces needs no
        // quoting.
        using var process = Process.Start(new ProcessStartInfo("fc-list", ["-f", "%{file}\n", pattern])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Output is drained before waiting; in the other order a full pipe would block fc-list and
        // the wait would never end.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
