namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>How a recycled list learns its rows' sizes along the scroll axis.</summary>
public enum RecycleScrollSizing
{
    /// <summary>Every item keeps the default size; rows are never measured.</summary>
    Fixed = 0,

    /// <summary>Each row is measured when it is bound or repainted, and its size is stored.</summary>
    Dynamic = 1,
}
