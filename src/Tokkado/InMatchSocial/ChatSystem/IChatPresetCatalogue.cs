using Tokkado.Engine.Rendering;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>The preset-chat packages and their item images.</summary>
public interface IChatPresetCatalogue
{
    /// <summary>The package; none when the catalogue lacks it.</summary>
    ChatPresetPackage? GetData(int packageId);

    /// <summary>Loads an item's image; the completion runs on the main thread, with none when it could not load.</summary>
    void LoadImage(int itemId, Action<Sprite?> onLoaded);
}
