/*
 * Checks how ResourceRegistry finds assets by path, both those registered from code and files
 * below a content root, and that a lookup which cannot be met gives null instead of throwing. The
 * first test writes a small temporary content folder, and the second registers a factory that
 * fails.
 */
using Tokkado.Engine.Resources;

namespace Tokkado.Engine.Tests.Resources;

public sealed class ResourceRegistryTests
{
    private sealed record Catalogue(string Name);

    [Fact]
    public void Loads_code_assets_and_content_files_by_path_and_misses_are_absent()
    {
        var root = Directory.CreateTempSubdirectory("tokkado-content").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Texts"));
        // The leading byte order mark must be gone from the loaded text.
        File.WriteAllText(Path.Combine(root, "Texts", "FAQ.txt"), "\uFEFFhow to play");
        File.WriteAllText(Path.Combine(root, "Texts", "Other.json"), "{}");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
        var registry = new ResourceRegistry(root);
        var created = 0;
        // The counter shows how often the factory runs: both loads below give "dice1", so the
        // first result is kept, and neither letter case nor a trailing slash makes a new path.
        registry.Register("Catalogues/Dice", () => new Catalogue("dice" + ++created));
        registry.Register("Texts/Override", new TextAsset("Override", "code"u8.ToArray()));

        Assert.Equal("dice1", registry.Load<Catalogue>("catalogues/dice")!.Name);
        Assert.Equal("dice1", registry.Load<Catalogue>("Catalogues/Dice/")!.Name);
        Assert.Equal("how to play", registry.Load<TextAsset>("Texts/FAQ")!.Text);
        Assert.Null(registry.Load<TextAsset>("Texts/Missing"));
        Assert.Null(registry.Load<Catalogue>("Texts/FAQ"));
        // The file exists in the root, yet a path that climbs with ".." finds nothing.
        Assert.Null(registry.Load<TextAsset>("Texts/../secret"));
        // Files and registered assets are listed together, named without their extensions. Order
        // sorts the names, so the test does not depend on listing order.
        Assert.Equal(new[] { "FAQ", "Other", "Override" }, registry.LoadAll<TextAsset>("Texts").Select(t => t.Name).Order());
        Assert.Single(registry.LoadAll<Catalogue>("Catalogues"));
    }

    [Fact]
    public void A_failing_factory_is_logged_and_reads_as_missing()
    {
        var registry = new ResourceRegistry(Path.GetTempPath());
        registry.Register<Catalogue>("Broken", () => throw new InvalidDataException("bad asset"));
        // Capture starts before Load because the factory runs there, not at registration.
        using var log = Diagnostics.Log.Capture();
        Assert.Null(registry.Load<Catalogue>("Broken"));
        Assert.Contains("bad asset", log.Text);
    }
}
