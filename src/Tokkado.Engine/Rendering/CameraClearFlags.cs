namespace Tokkado.Engine.Rendering;

/// <summary>What a camera does to its picture before drawing (2D and 3D cameras alike).</summary>
public enum CameraClearFlags
{
    /// <summary>Fills its viewport or target with the background colour (and clears depth).</summary>
    SolidColor,

    /// <summary>Draws over what earlier cameras drew, keeping depth.</summary>
    Nothing,

    /// <summary>Keeps the colours and clears depth, so a 3D camera draws over earlier ones; 2D cameras treat it as <see cref="Nothing"/>.</summary>
    DepthOnly,
}
