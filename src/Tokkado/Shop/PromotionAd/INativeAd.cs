using Tokkado.Engine.Rendering;

namespace Tokkado.Shop.PromotionAd;

/// <summary>One native ad of an outside ad network for a placement: its texts, pictures and their addresses once
/// it has loaded.</summary>
/// <remarks>The adapter raises its notifications on the main thread.</remarks>
public interface INativeAd
{
    event Action? Loaded;

    /// <summary>The load failed, with the network's reason.</summary>
    event Action<string>? LoadFailed;

    event Action? Shown;

    event Action? Clicked;

    void Load();

    /// <summary>The address of the ad's image, as the network gives it.</summary>
    string? ImageUrl { get; }

    /// <summary>The address of the ad's icon, as the network gives it.</summary>
    string? IconUrl { get; }

    string? Headline { get; }

    string? Description { get; }

    string? CallToAction { get; }

    Texture? Image { get; }

    Texture? Icon { get; }

    /// <summary>Tells the network that the call to action was used; it opens the ad's target.</summary>
    void RecordClick();

    void Destroy();
}
