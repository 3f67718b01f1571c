namespace Tokkado.Engine.Rendering3D;

/// <summary>What a 3D camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the target with the background colour (alpha included) and clears depth.</summary>
    SolidColor,

    /// <summary>Keeps the colours and clears depth, so this camera draws over earlier ones.</summary>
    DepthOnly,

    /// <summary>Keeps colours and depth.</summary>
    Nothing,
}
