namespace Tokkado.Testing.Scenes;

/// <summary>The kinds of row of the list screen, each drawn its own way.</summary>
public enum ListRowKind
{
    /// <summary>A tall row opening a group.</summary>
    Header,

    /// <summary>A row with a picture and one to three lines of text.</summary>
    Message,

    /// <summary>A thin centred line.</summary>
    Notice,
}
