using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>A page of the Ludo tutorial popup and its indicator dot.</summary>
public sealed record TutorialPageData(BaseTutorialPage TutorialPage, GameObject TutorialPageDot);
