using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.Effects;

/// <summary>A box of help pages: shows one page, hides itself.</summary>
public sealed class HelpBox : Component
{
    public void Show(GameObject page) => page.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
