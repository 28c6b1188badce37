using System.Drawing;
using System.Numerics;
using TileTrio.Engine;

namespace plovik;

/// <summary>Random, trigonometric, rounding and 2D geometry helpers. Random draws come from the engine's shared
/// random source. Rectangles are (x, y, width, height) with (x, y) the lower-left corner in a y-up plane.</summary>
public static class MathUtils
{
    /// <summary>The segment lies outside the ellipse.</summary>
    public const int Intersection_OUT_SIDE = 0;

    /// <summary>The segment lies inside the ellipse.</summary>
    public const int Intersection_IN_SIDE = 1;

    /// <summary>The segment crosses the ellipse's outline.</summary>
    public const int Intersection_CUT = 2;

    private const float DegToRadFactor = 0.017453292f;
    private const float RadToDegFactor = 57.29578f;

    // ---- random ----

    /// <summary>True when an integer drawn from 0 to <paramref name="pTotalRatio"/> − 2 (both included) is below
    /// <paramref name="pRatio"/>: (1, 2) is always true, (0, n) always false.</summary>
    public static bool randomChance(int pRatio, int pTotalRatio) => GameRandom.Range(0, pTotalRatio - 1) < pRatio;

    /// <summary>True when a real drawn from 0 to <paramref name="pTotalRatio"/> − 1 (both included) is below
    /// <paramref name="pRatio"/>.</summary>
    public static bool randomChance(float pRatio, float pTotalRatio) => GameRandom.Range(0f, pTotalRatio - 1f) < pRatio;

    /// <summary>An integer from <paramref name="pStart"/> to <paramref name="pEnd"/>, both included.</summary>
    public static int random(int pStart, int pEnd) => GameRandom.Range(pStart, pEnd + 1);

    /// <summary>A real from <paramref name="pStart"/> to <paramref name="pEnd"/>, both included.</summary>
    public static float random(float pStart, float pEnd) => GameRandom.Range(pStart, pEnd);

    public static bool randomBoolean() => GameRandom.Range(0, 2) == 0;

    /// <summary>A random element of the list; the first when it holds one element, the default when it is empty.</summary>
    public static T? random<T>(IList<T> pList)
    {
        if (pList == null || pList.Count == 0)
        {
            Log.Warn("MathUtils.random: the list is empty, nothing to pick");
            return default;
        }
        return pList.Count > 1 ? pList[random(0, pList.Count - 1)] : pList[0];
    }

    // ---- trigonometry and distances ----

    public static float sinRad(float pRad) => MathF.Sin(pRad);
    public static float cosRad(float pRad) => MathF.Cos(pRad);
    public static float sinDeg(float pDeg) => MathF.Sin(pDeg * DegToRadFactor);
    public static float cosDeg(float pDeg) => MathF.Cos(pDeg * DegToRadFactor);
    public static float tanDeg(float pDeg) => MathF.Tan(pDeg * DegToRadFactor);
    public static float degToRad(float pDeg) => pDeg * DegToRadFactor;
    public static float radToDeg(float pRad) => pRad * RadToDegFactor;

    public static float distance(Vector3 pFrom, Vector3 pTo) => Vector3.Distance(pFrom, pTo);

    /// <summary>Direction from one point to another in degrees, −180 to 180.</summary>
    public static float angleDeg(Vector3 pFrom, Vector3 pTo) => atanDeg(pTo.Y - pFrom.Y, pTo.X - pFrom.X);

    public static float atanDeg(float dy, float dx) => MathF.Atan2(dy, dx) * RadToDegFactor;
    public static float atanRad(float dy, float dx) => MathF.Atan2(dy, dx);

    // ---- numbers ----

    public static int min(int p1, int p2) => Math.Min(p1, p2);
    public static long min(long p1, long p2) => Math.Min(p1, p2);
    public static float min(float p1, float p2) => MathF.Min(p1, p2);
    public static int max(int p1, int p2) => Math.Max(p1, p2);
    public static long max(long p1, long p2) => Math.Max(p1, p2);
    public static float max(float p1, float p2) => MathF.Max(p1, p2);
    public static float abs(float pValue) => MathF.Abs(pValue);
    public static long abs(long pValue) => pValue < 0 ? -pValue : pValue;
    public static int abs(int pValue) => pValue < 0 ? -pValue : pValue;

    /// <summary>Equal within a millionth of the larger magnitude (or a few of the smallest floats near zero).</summary>
    public static bool approximately(float pValue, float pRefValue) =>
        MathF.Abs(pRefValue - pValue) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(pValue), MathF.Abs(pRefValue)), float.Epsilon * 8f);

    public static bool approximately(Vector3 pValue, Vector3 pRefValue) =>
        approximately(pValue.X, pRefValue.X) && approximately(pValue.Y, pRefValue.Y) && approximately(pValue.Z, pRefValue.Z);

    /// <summary>Rounds to <paramref name="pDecimal"/> decimals (0 to 15), a tie going to the even digit.</summary>
    public static float round(float pValue, int pDecimal) =>
        (float)Math.Round((double)pValue, Math.Clamp(pDecimal, 0, 15), MidpointRounding.ToEven);

    /// <summary>Rounds each component in place and returns the vector.</summary>
    public static Vector3 round(ref Vector3 pVector, int pDecimal)
    {
        pVector = new Vector3(round(pVector.X, pDecimal), round(pVector.Y, pDecimal), round(pVector.Z, pDecimal));
        return pVector;
    }

    /// <summary>Rounds each component in place and returns the vector.</summary>
    public static Vector2 round(ref Vector2 pVector, int pDecimal)
    {
        pVector = new Vector2(round(pVector.X, pDecimal), round(pVector.Y, pDecimal));
        return pVector;
    }

    public static double pow(double f, double p) => Math.Pow(f, p);
    public static float pow(float f, float p) => MathF.Pow(f, p);
    public static float sqrt(float f) => MathF.Sqrt(f);
    public static int floorToInt(float f) => (int)MathF.Floor(f);
    public static int ceilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>Sum of the elements in order; 0 for an empty (or missing) array.</summary>
    public static float Sum(float[] array)
    {
        float sum = 0;
        if (array == null) return sum;
        foreach (float v in array) sum += v;
        return sum;
    }

    // ---- geometry ----

    /// <summary>True when the point lies strictly inside the ellipse whose semi-axes are the two sizes; a size of
    /// 0 or less gives false.</summary>
    public static bool isPointInsideEllipse(Vector2 pointToCheck, Vector2 ellipsePos, Vector2 ellipseSize) =>
        isPointInsideEllipse(pointToCheck, ellipsePos, ellipseSize.X, ellipseSize.Y);

    public static bool isPointInsideEllipse(Vector2 pointToCheck, Vector2 ellipsePos, float ellipseWidth, float ellipseHeight)
    {
        if (ellipseWidth <= 0 || ellipseHeight <= 0) return false;
        float dx = (pointToCheck.X - ellipsePos.X) / ellipseWidth;
        float dy = (pointToCheck.Y - ellipsePos.Y) / ellipseHeight;
        return dx * dx + dy * dy < 1;
    }

    /// <summary>Do the segments 1–2 and 3–4 meet? Parallel segments never do.</summary>
    public static bool lineLine(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4)
    {
        float e = (x2 - x1) * (y4 - y3) - (y2 - y1) * (x4 - x3);
        // e = 0 gives an infinite or NaN quotient, and every comparison below is then false.
        float u = ((y1 - y3) * (x4 - x3) - (x1 - x3) * (y4 - y3)) / e;
        float v = ((x2 - x1) * (y1 - y3) - (y2 - y1) * (x1 - x3)) / e;
        return u >= 0 && u <= 1 && v >= 0 && v <= 1;
    }

    /// <summary>True when the segment meets a side of the rectangle; a segment wholly inside gives false.</summary>
    public static bool checkLineIntersect(Vector2 pLineStart, Vector2 pLineEnd, RectangleF pRect)
    {
        float x = pRect.X, y = pRect.Y, w = pRect.Width, h = pRect.Height;
        bool Side(float ax, float ay, float bx, float by) => lineLine(pLineStart.X, pLineStart.Y, pLineEnd.X, pLineEnd.Y, ax, ay, bx, by);
        return Side(x, y, x, y + h) || Side(x + w, y, x + w, y + h) || Side(x, y, x + w, y) || Side(x, y + h, x + w, y + h);
    }

    /// <summary>How the segment a1–a2 lies against the axis-aligned ellipse: <see cref="Intersection_OUT_SIDE"/>,
    /// <see cref="Intersection_IN_SIDE"/> or <see cref="Intersection_CUT"/>.</summary>
    public static int intersectEllipseLine(Vector2 center, float rx, float ry, Vector2 a1, Vector2 a2)
    {
        Vector2 dir = a2 - a1;
        Vector2 diff = a1 - center;
        var mDir = new Vector2(dir.X / (rx * rx), dir.Y / (ry * ry));
        var mDiff = new Vector2(diff.X / (rx * rx), diff.Y / (ry * ry));
        float a = Vector2.Dot(dir, mDir);
        float b = Vector2.Dot(dir, mDiff);
        float c = Vector2.Dot(diff, mDiff) - 1;
        float d = b * b - a * c;
        if (d < 0) return Intersection_OUT_SIDE;
        if (d == 0)
        {
            float t = -b / a;
            return t >= 0 && t <= 1 ? Intersection_CUT : Intersection_OUT_SIDE;
        }
        float r = MathF.Sqrt(d);
        float t1 = (-b - r) / a;
        float t2 = (-b + r) / a;
        if (t1 >= 0 && t1 <= 1) return Intersection_CUT;
        if (t2 >= 0 && t2 <= 1) return Intersection_CUT;
        if ((t1 < 0 && t2 < 0) || (t1 > 1 && t2 > 1)) return Intersection_OUT_SIDE;
        return Intersection_IN_SIDE;
    }

    // The rectangle's sides in the order the ellipse tests walk them: top, left, bottom, right.
    private static (Vector2 From, Vector2 To)[] SidesTopLeftBottomRight(RectangleF r) => new[]
    {
        (new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height)),
        (new Vector2(r.X, r.Y + r.Height), new Vector2(r.X, r.Y)),
        (new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y)),
        (new Vector2(r.X + r.Width, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height)),
    };

    /// <summary>True when a side of the rectangle crosses the ellipse's outline.</summary>
    public static bool intersectEllipseRectangle(Vector2 c, float rx, float ry, RectangleF pRect)
    {
        foreach (var (from, to) in SidesTopLeftBottomRight(pRect))
            if (intersectEllipseLine(c, rx, ry, from, to) == Intersection_CUT) return true;
        return false;
    }

    /// <summary>True when every side of the rectangle lies inside the ellipse.</summary>
    public static bool rectInsideEllipse(Vector2 c, float rx, float ry, RectangleF pRect)
    {
        foreach (var (from, to) in SidesTopLeftBottomRight(pRect))
            if (intersectEllipseLine(c, rx, ry, from, to) != Intersection_IN_SIDE) return false;
        return true;
    }

    /// <summary>Is the direction from v1 to v2 within [from, to] degrees, also counting it as angle + 360 (so a
    /// range such as 180–270 catches −135)?</summary>
    public static bool inAngle(Vector2 v1, Vector2 v2, float pFromDeg, float pToDeg)
    {
        float a = atanDeg(v2.Y - v1.Y, v2.X - v1.X);
        return (pFromDeg <= a && a <= pToDeg) || (pFromDeg <= a + 360 && a + 360 <= pToDeg);
    }

    /// <summary>Does the rectangle touch the part of the ellipse between two angles (on the right side, or on the
    /// left when <paramref name="pRightSide"/> is false, which turns both angles by 180)?
    /// <paramref name="drawBox"/> is kept for callers and has no effect.</summary>
    public static bool intersectOrOverlapEllipseRectangle(Vector2 c, float rx, float ry, RectangleF pRect,
        float pFromAngle = 0, float pToAngle = 360, bool pRightSide = true, bool drawBox = false)
    {
        _ = drawBox;
        float from = pFromAngle, to = pToAngle;
        if (!pRightSide)
        {
            from += 180;
            to += 180;
        }
        float x = pRect.X, y = pRect.Y, w = pRect.Width, h = pRect.Height;
        var p1 = new Vector2(x, y + h);
        var p2 = new Vector2(x + w, y + h);
        var p3 = new Vector2(x, y);
        var p4 = new Vector2(x + w, y);

        if (to - from != 360)
        {
            bool onSide = pRightSide ? x + w > c.X : x < c.X;
            if (!onSide) return false;
            if (!inAngle(c, p1, from, to) && !inAngle(c, p2, from, to) && !inAngle(c, p3, from, to) && !inAngle(c, p4, from, to))
                return false;
        }

        int e = intersectEllipseLine(c, rx, ry, p1, p2);
        if (e == Intersection_CUT) return true;
        int f = intersectEllipseLine(c, rx, ry, p1, p3);
        if (f == Intersection_CUT) return true;
        int g = intersectEllipseLine(c, rx, ry, p3, p4);
        if (g == Intersection_CUT) return true;
        int hSide = intersectEllipseLine(c, rx, ry, p4, p2);
        return e == Intersection_IN_SIDE || f == Intersection_IN_SIDE || g == Intersection_IN_SIDE
            || hSide == Intersection_IN_SIDE || hSide == Intersection_CUT;
    }
}
