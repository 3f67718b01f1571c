namespace Tokkado.Engine.Platform;

/// <summary>A backend that tells apart, for the frame it last presented, drawing from showing.</summary>
public interface IDrawStatsSource
{
    /// <summary>Seconds spent turning the draw list into GPU work, without the buffer swap.</summary>
    double LastDrawSeconds { get; }

    /// <summary>Draw calls issued (texture, shader, blend or clip changes each start one).</summary>
    int LastDrawCalls { get; }

    /// <summary>Vertices sent to the GPU for the 2D pass.</summary>
    int LastVertices { get; }
}
