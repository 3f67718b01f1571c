namespace Tokkado.Engine.Scenes;

/// <summary>Single replaces every loaded scene (but survivors); additive adds beside them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
