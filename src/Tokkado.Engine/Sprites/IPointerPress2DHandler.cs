namespace Tokkado.Engine.Sprites;

/// <summary>A press of the primary button (or a touch) went down on an enabled 2D collider of the object.</summary>
/// <remarks>Sent by <see cref="PointerPress2D"/> on the main thread, during component update.</remarks>
public interface IPointerPress2DHandler
{
    void OnPointerPress2D();
}
