namespace Tokkado.MenuShell;

/// <summary>Whether the social layer shows one of its own screens.</summary>
public interface ISocialScreens
{
    bool IsUIOpen { get; }
}
