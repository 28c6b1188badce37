using System.Globalization;
using System.Numerics;
using System.Text;
using TileTrio.Game.Prototype;

namespace TileTrio.PrototypeLevelTool;

/// <summary>Writes a prototype level as the small JSON the game reads: one line per floor, one per tile
/// template. Output depends only on the level (invariant numbers, "\n" line ends).</summary>
public static class PrototypeLevelWriter
{
    public static string Write(PrototypeLevelFile file)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"level\": ").Append(Num(file.level)).Append(",\n  \"floors\": [\n");
        for (int f = 0; f < file.floors.Count; f++)
        {
            sb.Append("    {\"placeholders\": [").Append(string.Join(", ", file.floors[f].Select(Pair))).Append("]}");
            sb.Append(f + 1 < file.floors.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"tiles\": [\n");
        for (int t = 0; t < file.tiles.Count; t++)
        {
            var k = file.tiles[t];
            sb.Append("    {\"tileType\": ").Append(Num(k.tileType)).Append(", \"fruit\": ").Append(Num(k.fruit))
              .Append(", \"amount\": ").Append(Num(k.amount)).Append('}').Append(t + 1 < file.tiles.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static string Pair(Vector2 p) => "[" + Num(p.X) + ", " + Num(p.Y) + "]";
    private static string Num(float v) => (v == 0 ? 0f : v).ToString(CultureInfo.InvariantCulture);
}
