namespace Tokkado.MenuShell;

/// <summary>What the classic scene asks of the global overlay: its loading page and its touch blocker.</summary>
public interface IMatchOverlay
{
    void SetLoading(bool state);

    void SetTouchBlocker(bool state);
}
