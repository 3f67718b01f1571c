/*
 * Carries the cell id that CellController.Init stores as its CellId.
 */
namespace Tokkado.BoardSystem;

public readonly record struct CellInitConfig(int CellId);
