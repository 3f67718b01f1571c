namespace Tokkado.Desktop.Tests;

/// <summary>A window theory that needs the ALSA library as well as a display (see <see cref="AlsaWindowFactAttribute"/>).</summary>
public sealed class AlsaWindowTheoryAttribute : TheoryAttribute
{
    public AlsaWindowTheoryAttribute() => Skip = AlsaWindowFactAttribute.Unavailable();
}
