namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem;

/// <summary>What sits at the bottom of the test conversation's list.</summary>
public enum FocusComposer
{
    None,

    /// <summary>"ComposerRoot" alone.</summary>
    Alone,

    /// <summary>"ComposerRoot" with its "Background".</summary>
    WithBackground,
}
