using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The tutorial-slide table: the pictures behind the menu tutorial's slides, drawn in code.</summary>
public static class TutorialSlides
{
    /// <summary>Slide 0 is the plain backdrop, slide 1 the spotlight behind a dice scene; other ids get the backdrop.</summary>
    public static Sprite LoadTutorialSlide(int id) => id == 1 ? ArtLibrary.Shared.Glow : ArtLibrary.Shared.Gradient;
}
