using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.VoiceKit;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>Makes the voice object: the network layer, the voice room and the focus relay on its root, the
/// microphone broadcast and the voice receipt as its children.</summary>
public static class VoiceObjectTemplate
{
    /// <summary>A new voice object in the scene that takes new objects (the active one); it goes with that scene.</summary>
    /// <remarks>Main thread only.</remarks>
    public static GameObject Instantiate()
    {
        var root = new GameObject("VOIP");
        root.AddComponent<CustomCommsNetwork>();
        root.AddComponent<VoiceRoom>();
        root.AddComponent<VOIPFocusRelay>();
        var broadcast = new GameObject("Broadcast");
        broadcast.Transform.SetParent(root.Transform);
        broadcast.AddComponent<VoiceBroadcast>();
        var receipt = new GameObject("Receipt");
        receipt.Transform.SetParent(root.Transform);
        receipt.AddComponent<VoiceReceipt>();
        return root;
    }
}
