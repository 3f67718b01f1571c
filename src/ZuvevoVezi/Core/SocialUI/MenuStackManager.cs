namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The social menu stack's current instance: none until the social UI exists.</summary>
/// <remarks>Main thread only.</remarks>
public static class MenuStackManager
{
    public static IMenuStackManager? Current { get; set; }

    internal static void ResetForTests() => Current = null;
}
