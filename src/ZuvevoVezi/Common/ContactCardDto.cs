namespace ZuvevoVezi.Common;

/// <summary>A shared contact: a user card.</summary>
/// <remarks>Its type id is the whole class name, "ContactCardDto", as the name does not end in "ContentDto".</remarks>
public sealed class ContactCardDto : ContentDto
{
    public string? UserId { get; set; }
}
