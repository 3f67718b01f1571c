namespace ZuvevoVezi.Common;

/// <summary>The <see cref="ContentDto"/> family as "_t"-tagged objects: "Text", "Sticker", "SystemMessage" and the rest.</summary>
public sealed class ContentDtoJsonConverter : TypeIdJsonConverter<ContentDto>;
