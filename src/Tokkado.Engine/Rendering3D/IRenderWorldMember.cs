namespace Tokkado.Engine.Rendering3D;

/// <summary>A component a <see cref="RenderWorld"/> lists while it is enabled.</summary>
internal interface IRenderWorldMember
{
    /// <summary>Index in the world's list, −1 when not listed.</summary>
    int WorldSlot { get; set; }

    /// <summary>When it joined; earlier members come first where order matters.</summary>
    long Sequence { get; set; }
}
