namespace ZuvevoVezi.Core;

/// <summary>Which way a language's text runs.</summary>
public enum LanguageDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
}
