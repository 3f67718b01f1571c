namespace Tokkado.Testing.Scenes;

/// <summary>One row of the list screen's data.</summary>
public sealed record ListRow(int Id, ListRowKind Kind, float Height, string Title, string Detail, int Avatar);
