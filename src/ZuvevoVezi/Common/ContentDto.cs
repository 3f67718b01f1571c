namespace ZuvevoVezi.Common;

/// <summary>The closed family of message contents; each is written as a JSON object whose first member "_t" names its
/// kind (<see cref="ContentDtoJsonConverter"/>).</summary>
public abstract class ContentDto
{
}
