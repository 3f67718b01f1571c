namespace Tokkado.Engine.Scenes;

/// <summary>Opt-in per-frame update for components; only components that implement it pay for it.</summary>
/// <remarks>Called on the main thread once per frame, in the order the components were enabled.</remarks>
public interface IUpdatable
{
    void Update();
}

/// <summary>Opt-in late update, called after every component's update of the frame.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
