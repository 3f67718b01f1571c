using System.Runtime.CompilerServices;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;

namespace Tokkado.Misc.Widgets;

/// <summary>When its object starts, makes the UI drag threshold the configured one scaled by density / 160,
/// never smaller.</summary>
/// <remarks>The event system outlives scenes and scales its threshold by density itself, so the setter works
/// from the threshold the event system had before the first setter touched it and sets it so that the
/// effective threshold is the wanted one; starting again in every scene gives the same threshold.</remarks>
public sealed class DragThresholdSetter : Component
{
    private static readonly ConditionalWeakTable<EventSystem, StrongBox<float>> ConfiguredThresholds = [];

    protected override void Start() => Apply(UiSystem.Of(Host).EventSystem, Host.App.Screen.Dpi);

    private static void Apply(EventSystem events, float dpi)
    {
        var configured = ConfiguredThresholds.GetValue(events, e => new StrongBox<float>(e.PixelDragThreshold)).Value;
        if (configured <= 0f)
        {
            return;
        }

        var wanted = WidgetMath.ScaleDragThreshold((int)configured, dpi);
        events.PixelDragThreshold = configured;
        events.PixelDragThreshold = wanted * configured / events.DragThreshold;
    }
}
