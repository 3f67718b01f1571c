using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.ToastSystem;

/// <summary>Checks the toast show loop once per frame from the persistent toast canvas.</summary>
internal sealed class ToastLoop : Component, IUpdatable
{
    public Toast? Owner { get; set; }

    public void Update() => Owner?.Tick(Host);
}
