using Tokkado.Engine.Resources;

namespace Parlan.Resources;

/// <summary>Reads the package's text assets through the engine's resource registry, so registered assets and the
/// content folder serve packs and configuration alike.</summary>
public sealed class ResourceRegistryTextLoader(ResourceRegistry registry) : IResourceTextLoader
{
    public string? LoadText(string path) => registry.Load<TextAsset>(path)?.Text;
}
