/*
 * Checks that ResourceRegistryTextLoader finds text by a key without extension, in content files
 * as well as in assets registered in memory, and gives null for a missing key or one that climbs
 * out of the root.
 */
using System.Text;
using Parlan.Resources;
using Parlan.Tests.Support;
using Tokkado.Engine.Resources;

namespace Parlan.Tests.Resources;

public sealed class ResourceRegistryTextLoaderTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Reads_content_files_and_registered_text_assets_and_nothing_outside()
    {
        // The leading byte order mark must not survive loading, since the first assertion expects
        // text that starts at the brace.
        host.WriteContent("Localization/Packs/english.json", "\uFEFF{\"OK\":\"OK\"}");
        host.WriteContent("secret.json", "{}");
        var registry = new ResourceRegistry(Path.Combine(host.ContentRoot, "Localization"));
        registry.Register("Localization/Packs/persian", new TextAsset("persian", Encoding.UTF8.GetBytes("{\"OK\":\"تأیید\"}")));
        var loader = new ResourceRegistryTextLoader(new ResourceRegistry(host.ContentRoot));
        var scoped = new ResourceRegistryTextLoader(registry);

        Assert.Equal("{\"OK\":\"OK\"}", loader.LoadText("Localization/Packs/english"));
        Assert.Equal("{\"OK\":\"تأیید\"}", scoped.LoadText("Localization\\Packs\\persian"));
        Assert.Null(loader.LoadText("Localization/Packs/Arabic"));
        // secret.json does exist one level above the scoped root, so this null does not come from
        // a missing file.
        Assert.Null(scoped.LoadText("../secret"));
    }
}
