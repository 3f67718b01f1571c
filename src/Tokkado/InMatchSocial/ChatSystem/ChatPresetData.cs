using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>A preset-chat package: its id, name key, price, whether the player may use it and its item ids in
/// the server's order.</summary>
/// <remarks>Shared: the preset panel unlocks the very object after a purchase.</remarks>
public abstract class ChatPresetData
{
    public int Id { get; set; }

    /// <summary>Text key of the package's tab title.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Price in coins; below 1 is free.</summary>
    public int Price { get; set; }

    public bool Unlocked { get; set; }

    public List<int> ElementIds { get; } = [];

    public abstract EnmPresetChatType Type { get; }

    public void Update(ChatPackageDto package)
    {
        ArgumentNullException.ThrowIfNull(package);
        Id = package.Id;
        Name = package.Name ?? string.Empty;
        Price = package.Price;
        Unlocked = package.Unlocked;
        ElementIds.Clear();
        ElementIds.AddRange((package.Items ?? []).Select(static i => i.Id));
        OnUpdate(package);
    }

    protected virtual void OnUpdate(ChatPackageDto package)
    {
    }
}

/// <summary>A package of phrases: each item's text key.</summary>
public sealed class TextChatPresetData : ChatPresetData
{
    public List<Data> database { get; } = [];

    public override EnmPresetChatType Type => EnmPresetChatType.Text;

    /// <summary>The item; an id the package lacks falls back to its first item, none when it has no items.</summary>
    public Data? GetData(int itemId) => database.Find(d => d.Id == itemId) ?? database.FirstOrDefault();

    protected override void OnUpdate(ChatPackageDto package)
    {
        database.Clear();
        database.AddRange((package.Items ?? []).Select(static i => new Data(i.Id, i.MetaData ?? string.Empty)));
    }

    public sealed record Data(int Id, string TextKey);
}

/// <summary>A package of emoji; the item ids are image ids of the chat images.</summary>
public sealed class EmojiPresetData : ChatPresetData
{
    public override EnmPresetChatType Type => EnmPresetChatType.Emoji;
}

/// <summary>A package of stickers; the item ids are image ids of the chat images.</summary>
public sealed class StickerPresetData : ChatPresetData
{
    public override EnmPresetChatType Type => EnmPresetChatType.Sticker;
}
