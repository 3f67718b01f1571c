namespace Tokkado.Engine.Text;

/// <summary>Base direction of a paragraph.</summary>
public enum TextDirection
{
    /// <summary>Taken from the first strong letter; left to right when there is none.</summary>
    Auto,

    /// <summary>Left to right.</summary>
    LeftToRight,

    /// <summary>Right to left.</summary>
    RightToLeft,
}
