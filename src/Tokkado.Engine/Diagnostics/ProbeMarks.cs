using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Diagnostics;

/// <summary>Marks widgets for the host's <see cref="WidgetProbe"/> from builders.</summary>
public static class ProbeMarks
{
    /// <summary>Marks the widget's rectangle with a probe name (nothing while the probe is off); returns the widget.</summary>
    public static T Probed<T>(this T widget, string name) where T : Component
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (widget.Transform is RectTransform rect)
        {
            widget.Host.Probe.Mark(rect, name);
        }

        return widget;
    }
}
