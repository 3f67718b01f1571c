namespace ZuvevoVezi.UI.Keyboard;

/// <summary>An input method's view of a field on the field's object: the text still being composed sits in the
/// source text at the caret and not yet in the visible (committed) text.</summary>
/// <remarks>Main thread only. The desktop's field never composes and carries none of these.</remarks>
public interface IComposingText
{
    bool IsComposing { get; }

    /// <summary>The committed text.</summary>
    string? VisibleText { get; }

    /// <summary>The committed text with the composition inserted at the caret.</summary>
    string SourceText { get; }

    /// <summary>The caret, counted in code points of the visible text.</summary>
    int SelectionFocus { get; }

    /// <summary>Inserts the text at the caret as ordinary (committed) text.</summary>
    void InsertText(string text);
}
