namespace Tokkado.MenuShell.MenuRedesign.StackSystem;

/// <summary>Holds the menu popup queue back while <see cref="IsBlock"/> is true (a full-screen flow on the main
/// page, say).</summary>
public interface IMenuPopupBlocker
{
    bool IsBlock { get; }
}
