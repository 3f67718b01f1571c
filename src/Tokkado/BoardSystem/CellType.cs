namespace Tokkado.BoardSystem;

/// <summary>The kind of a board cell.</summary>
public enum CellType
{
    Home = 0,
    End = 1,
    Safe = 2,
    Path = 3,
    Base = 4,
}
