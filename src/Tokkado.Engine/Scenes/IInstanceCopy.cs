namespace Tokkado.Engine.Scenes;

/// <summary>State a component holds by reference that a copy made by <c>Instantiate</c> must not share
/// with its template (events with their listeners, text content); the copy gets <see cref="CopyForInstance"/>.</summary>
public interface IInstanceCopy
{
    object CopyForInstance();
}
