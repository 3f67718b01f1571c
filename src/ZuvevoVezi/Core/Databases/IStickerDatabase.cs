namespace ZuvevoVezi.Core.Databases;

/// <summary>The sticker packs players can send, loaded once from the gateway.</summary>
/// <remarks>Main thread only.</remarks>
public interface IStickerDatabase
{
    /// <summary>Loads the catalogue; a gateway error shows a dialog and keeps the packs, a malformed answer fails.</summary>
    Task Initialize();

    /// <summary>The pack with the id; an unknown id fails.</summary>
    StickerPackData GetStickerPack(string packId);

    /// <summary>A new list of all packs in the catalogue's order.</summary>
    List<StickerPackData> GetAllPacks();
}
