namespace TileTrio.LevelTool;

/// <summary>One level's size and its win rates for the two players, as sim measures them.</summary>
public sealed record LevelFigures(int level, int floors, int cells, int kinds, double greedy, double human);
