using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.DialogManager;

/// <summary>The view of one dialog element.</summary>
public class DialogElementBehaviour : Component
{
    public virtual void Init(DialogElement elem)
    {
    }
}
