/*
 * Parses no further than an SVG's root element to find its size. TryRead turns attributes into
 * numbers through Length and Number, where 0 stands for absent or unusable, then fills gaps from
 * the view box. XML, I/O and access errors become false with a message, which Resources logs.
 */
using System.Globalization;
using System.Xml;

namespace TileTrio.Engine;

/// <summary>Reads an SVG file's native size from its root element: width and height in pixels, else the view box.</summary>
internal static class SvgSize
{
    public static bool TryRead(string file, out float width, out float height, out string error)
    {
        width = height = 0;
        error = "";
        try
        {
            // Ignoring the DTD lets a file with a DOCTYPE load, where the default setting would
            // throw; the null resolver keeps external entities from being fetched.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
            using var reader = XmlReader.Create(file, settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
            {
                error = "the root element is not <svg>";
                return false;
            }
            float w = Length(reader.GetAttribute("width")), h = Length(reader.GetAttribute("height"));
            float vw = 0, vh = 0;
            string? viewBox = reader.GetAttribute("viewBox");
            if (viewBox != null)
            {
                var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4)
                {
                    vw = Number(parts[2]);
                    vh = Number(parts[3]);
                }
            }
            // A single missing side follows the view box's ratio: width 120 with view box "0 0 240
            // 80" gives height 120 * 80 / 240 = 40.
            if (w <= 0 && h <= 0) { w = vw; h = vh; }
            else if (w <= 0) w = vh > 0 ? h * vw / vh : 0;
            else if (h <= 0) h = vw > 0 ? w * vh / vw : 0;
            if (w <= 0 || h <= 0)
            {
                error = "it states no usable width/height or viewBox";
                return false;
            }
            width = w;
            height = h;
            return true;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>A length in pixels ("120", "120px"); percentages and other units count as absent.</summary>
    private static float Length(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2];
        return Number(s);
    }

    /// <summary>
    /// Invariant culture reads "1.5" alike under every locale; "50%" fails to parse and "1e99"
    /// overflows to infinity, so both give 0.
    /// </summary>
    private static float Number(string s)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0;
}
