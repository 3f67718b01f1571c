namespace Tokkado.Engine.Rendering3D;

/// <summary>How a 3D camera maps depth onto its picture.</summary>
public enum CameraProjection
{
    /// <summary>Far things look smaller; <see cref="Camera3D.FieldOfView"/> sets the view angle.</summary>
    Perspective,

    /// <summary>Sizes do not change with distance; <see cref="Camera3D.OrthographicSize"/> is half the visible height.</summary>
    Orthographic,
}
