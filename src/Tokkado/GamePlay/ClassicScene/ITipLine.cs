namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The match's top tip line.</summary>
public interface ITipLine
{
    /// <summary>Shows a line for that many seconds (0 or less: until replaced); only while tips are on unless
    /// <paramref name="showIfDisabled"/>.</summary>
    void ShowTipBox(string message, float duration, bool showIfDisabled, bool up);
}
