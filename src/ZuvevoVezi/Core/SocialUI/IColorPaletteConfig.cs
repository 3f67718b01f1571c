namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The colour palette asset kept by the manager for the chat screens.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "Its colours come with the chat UI.")]
public interface IColorPaletteConfig
{
}
