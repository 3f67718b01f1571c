namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's own chat element layouts, asked before the layer's built-in ones.</summary>
public interface IChatLayoutProvider
{
    /// <summary>A chat element layout template for a message content class, or none.</summary>
    object? GetChatLayoutPrefab(Type contentType);
}
