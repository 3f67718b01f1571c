namespace Tokkado.Network.Models.Profile;

/// <summary>A player title with the localization keys of its title, description and tooltip.</summary>
public sealed class ProfileLabelDto
{
    public int Id { get; set; }

    public string? TitleKey { get; set; }

    public string? DescKey { get; set; }

    public string? TooltipKey { get; set; }
}
