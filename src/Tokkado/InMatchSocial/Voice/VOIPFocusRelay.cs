using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>Tells whoever listens when the application gains or loses focus.</summary>
public sealed class VOIPFocusRelay : Component
{
    public event Action<bool>? OnAppFocusChanged;

    protected override void OnApplicationFocus(bool focused) => OnAppFocusChanged?.Invoke(focused);
}
