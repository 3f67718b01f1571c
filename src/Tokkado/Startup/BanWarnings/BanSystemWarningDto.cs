namespace Tokkado.Startup.BanWarnings;

/// <summary>The body of a pushed ban warning.</summary>
public sealed class BanSystemWarningDto
{
    /// <summary>The localisation key of the warning text.</summary>
    public string? DescriptionKey { get; set; }
}
