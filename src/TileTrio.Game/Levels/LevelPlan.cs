namespace TileTrio.Game;

/// <summary>What a level should be: how many floors, cells and kinds, and whether it is a breather.</summary>
public sealed record LevelPlan(int level, int floors, int cells, int kinds, bool breather);
