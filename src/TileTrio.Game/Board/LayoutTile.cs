namespace TileTrio.Game;

/// <summary>One tile place of a layout: its floor, its cell and its number in reading order (1-based over all
/// floors; 100–102 for the three tiles of the first tutorial).</summary>
public readonly record struct LayoutTile(int floorIndex, CellPos posTile, int indexOnMap);
