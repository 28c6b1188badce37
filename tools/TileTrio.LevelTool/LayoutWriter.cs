/*
 * Builds the JSON by hand in a StringBuilder, which gives control over the line breaks that a
 * serializer would not. Write emits the settings first and the floors last, in list order, and the
 * small helpers at the end format pairs, lists and numbers. Commas go between entries and not
 * after the last one, so a new setting has to keep that pattern.
 */
using System.Globalization;
using System.Text;
using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>
/// Writes a layout as the small, readable JSON the game reads: one line per setting, one line per grid row, so a
/// floor looks like the picture it makes. Output depends only on the layout (invariant numbers, "\n" line ends).
/// </summary>
public static class LayoutWriter
{
    public static string Write(LevelLayout layout, int level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"level\": ").Append(level).Append(",\n");
        sb.Append("  \"position\": ").Append(Pair(layout.position.X, layout.position.Y)).Append(",\n");
        sb.Append("  \"scale\": ").Append(Num(layout.scale)).Append(",\n");
        // Kinds are stored as the number behind itemType, so renumbering those values would change
        // what existing files mean.
        sb.Append("  \"listItemDataOnMaps\": [")
          .Append(string.Join(", ", layout.listItemDataOnMaps.Select(k => ((int)k.itemType).ToString(CultureInfo.InvariantCulture))))
          .Append("],\n");
        ConfigLevelGame c = layout.configLevelGame;
        // The keys match the property names letter for letter, listScrore_Stars included.
        sb.Append("  \"configLevelGame\": {")
          .Append("\"timeA\": ").Append(Num(c.timeA))
          .Append(", \"listScrore_Stars\": ").Append(List(c.listScrore_Stars.Select(Num)))
          .Append(", \"listRewards_CoinValue\": ").Append(List(c.listRewards_CoinValue.Select(Int)))
          .Append(", \"listXReward_Value\": ").Append(List(c.listXReward_Value.Select(Int)))
          .Append(", \"listXReward_Percent\": ").Append(List(c.listXReward_Percent.Select(Int)))
          .Append("},\n");
        sb.Append("  \"floors\": [\n");
        for (int f = 0; f < layout.floors.Count; f++)
        {
            LevelFloor floor = layout.floors[f];
            sb.Append("    {\"cell\": [").Append(Int(floor.cell.x)).Append(", ").Append(Int(floor.cell.y))
              .Append("], \"offset\": ").Append(Pair(floor.offset.X, floor.offset.Y)).Append(", \"rows\": [");
            // The line break is written before each row, with a comma from the second row on. Two
            // rows thus give a break, row, comma, break, row, and the closing bracket gets its own
            // line; a floor without rows stays on one line as "rows": [].
            for (int r = 0; r < floor.rows.Count; r++)
                sb.Append(r == 0 ? "\n" : ",\n").Append("      \"").Append(floor.rows[r]).Append('"');
            sb.Append(floor.rows.Count > 0 ? "\n    ]}" : "]}").Append(f + 1 < layout.floors.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static string Pair(float x, float y) => "[" + Num(x) + ", " + Num(y) + "]";
    private static string List(IEnumerable<string> items) => "[" + string.Join(", ", items) + "]";
    /// <summary>
    /// Negative zero equals 0 and is replaced by plain 0, so it cannot appear as "-0" and make
    /// equal layouts differ in text. The invariant culture keeps the decimal point; a comma would
    /// split one number into two.
    /// </summary>
    private static string Num(float v) => (v == 0 ? 0f : v).ToString(CultureInfo.InvariantCulture);
    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
