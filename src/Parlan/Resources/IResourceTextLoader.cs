namespace Parlan.Resources;

/// <summary>Reads text assets from the application's built-in resources by path, such as "Localization/Packs/english".</summary>
/// <remarks>The engine's resource registry implements it once it exists; <see cref="FileResourceTextLoader"/> serves until then.</remarks>
public interface IResourceTextLoader
{
    /// <summary>The asset's text, or null when there is no such asset.</summary>
    string? LoadText(string path);
}
