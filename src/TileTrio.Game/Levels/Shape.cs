namespace TileTrio.Game;

/// <summary>The outlines a floor can take. Each is a region in half-cell units around the layout's centre,
/// mirror-symmetric about the vertical axis.</summary>
public enum Shape { Rect, Diamond, Disc, Ring, Chevrons, Towers, Cross, Butterfly, Heart, Triangle, Frame, Checker }

public static class ShapeRegion
{
    /// <summary>Whether the half-cell point (hx, hy) lies inside the shape of half-width a and half-height b
    /// (half-cell units); hx enters only as |hx|, so every shape is mirrored.</summary>
    public static bool Inside(Shape shape, int hx, int hy, double a, double b)
    {
        if (a <= 0 || b <= 0) return false;
        double u = Math.Abs(hx), v = hy;
        double x = u / a, y = v / b;
        switch (shape)
        {
            case Shape.Rect: return x <= 1 && Math.Abs(y) <= 1;
            case Shape.Diamond: return x + Math.Abs(y) <= 1.05;
            case Shape.Disc: return x * x + y * y <= 1.05;
            case Shape.Ring: { double r = x * x + y * y; return r <= 1.05 && r >= 0.3; }
            case Shape.Chevrons:
                return x <= 1 && Math.Abs(y) <= 1 && ((int)Math.Floor((u - v + 400) / 4.0) % 3) != 2;
            case Shape.Towers: return Math.Abs(x - 0.55) <= 0.45 && Math.Abs(y) <= 1;
            case Shape.Cross: return (x <= 0.4 && Math.Abs(y) <= 1) || (Math.Abs(y) <= 0.4 && x <= 1);
            case Shape.Butterfly: return x <= 1 && Math.Abs(y) <= 0.35 + 0.65 * x;
            case Shape.Heart:
            {
                // The classic heart curve, nudged down so that its lobes sit at the top.
                double hx2 = x * 1.15, hy2 = y * 1.15 + 0.15;
                double k = hx2 * hx2 + hy2 * hy2 - 1;
                return k * k * k - hx2 * hx2 * hy2 * hy2 * hy2 <= 0;
            }
            case Shape.Triangle: return Math.Abs(y) <= 1 && x <= (1 - y) / 2 + 0.08;
            case Shape.Frame: return x <= 1 && Math.Abs(y) <= 1 && (x >= 0.5 || Math.Abs(y) >= 0.5);
            case Shape.Checker: return x <= 1 && Math.Abs(y) <= 1 && (long)Math.Floor((u + v) / 2.0) % 2 == 0;
            default: return false;
        }
    }
}
