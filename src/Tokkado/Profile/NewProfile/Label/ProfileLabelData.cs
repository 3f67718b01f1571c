namespace Tokkado.Profile.NewProfile.Label;

/// <summary>The texts of one title card, handed in by the screen that hosts the list.</summary>
public sealed record ProfileLabelData(int Id, string Title, string Description);
