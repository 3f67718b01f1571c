namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The sprite set of the layer's UI, a built-in asset at "ZuvevoVezi/SpriteDb".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "Its sprites come with the social UI.")]
public interface ISpriteSetDB
{
}
