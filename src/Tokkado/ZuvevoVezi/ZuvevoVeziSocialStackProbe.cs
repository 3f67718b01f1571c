using Tokkado.Engine.Scenes;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.ZuvevoVezi;

/// <summary>Tells the development probe about the social stack itself: the states "social.top" (the top item's type
/// name, "none" when empty) and "social.moving" ("yes" while the stack moves, else "no").</summary>
/// <remarks>Main thread only. Does nothing while the probe is off. It lives beside the stack rather than on a screen:
/// a popped screen stops updating and would leave its last view of the stack behind.</remarks>
public sealed class ZuvevoVeziSocialStackProbe : Component, IUpdatable
{
    public SocialStack? Stack { get; set; }

    public void Update()
    {
        var probe = Host.Probe;
        if (!probe.IsOn || Stack is not { } stack)
        {
            return;
        }

        probe.SetState("social.top", stack.GetTopItem()?.GetType().Name ?? "none");
        probe.SetState("social.moving", stack.IsTransitioning ? "yes" : "no");
    }
}
