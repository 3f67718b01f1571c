namespace Parlan.Resources;

/// <summary>Reads text assets from the application's built-in resources by path, such as "Localization/Packs/english".</summary>
/// <remarks>The game reads through the engine's registry (<see cref="ResourceRegistryTextLoader"/>);
/// <see cref="FileResourceTextLoader"/> reads a plain content folder for tools and benchmarks.</remarks>
public interface IResourceTextLoader
{
    /// <summary>The asset's text, or null when there is no such asset.</summary>
    string? LoadText(string path);
}
