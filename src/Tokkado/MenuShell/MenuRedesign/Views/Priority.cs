namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>The order of queued menu popups: the highest shows first.</summary>
public enum Priority
{
    Low = 0,
    Normal = 1,
    High = 2,
    Urgent = 3,
    Critical = 4,
}
