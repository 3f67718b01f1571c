using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI.Events;

/// <summary>The primary pointer's state as the event system sends it to handlers.</summary>
/// <remarks>One instance per event system, updated every frame; positions are screen pixels, top-left origin.</remarks>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame: positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that received the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the press went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events of the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether the current press can still become a click (false once it became a drag).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether the drag threshold applies to this press (sliders turn it off).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Clicks in a row on the same object.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The camera of the canvas that was hit when the press went down; null for overlay canvases.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas under the pointer; null for overlay canvases.</summary>
    public Camera? EnterEventCamera { get; internal set; }
}
