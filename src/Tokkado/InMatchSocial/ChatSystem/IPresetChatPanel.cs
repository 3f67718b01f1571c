using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>The preset panel as the chat hub drives it.</summary>
public interface IPresetChatPanel
{
    bool IsOpen { get; }

    /// <summary>Fills the panel with the allowed packages; a pick is sent as (package, item).</summary>
    void Init(IReadOnlyList<int>? allowedIds, Action<int, int> sendAction, Camera? camera, GameObject? touchBlocker);

    void SetPanelState(bool open);
}
