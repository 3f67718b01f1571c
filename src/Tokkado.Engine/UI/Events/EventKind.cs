/*
 * Names the UI events; each value indexes the event system's route table.
 */
namespace Tokkado.Engine.UI.Events;

internal enum EventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Select,
    Deselect,
}
