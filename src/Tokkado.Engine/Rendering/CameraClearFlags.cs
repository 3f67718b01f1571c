namespace Tokkado.Engine.Rendering;

/// <summary>What a camera draws behind its picture.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills its viewport with the background colour.</summary>
    SolidColor,

    /// <summary>Draws over what earlier cameras drew.</summary>
    Nothing,
}
