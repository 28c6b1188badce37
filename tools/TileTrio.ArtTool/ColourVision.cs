/*
 * Shows what an sRGB colour becomes under a given vision and measures how different two colours
 * look. To compare two colours, pass each through Simulate and then Lab, and give the two results
 * to DeltaE2000. Simulate's deficiency matrices and Lab both need linear light, which ToLinear
 * provides; FromLinear leads back to sRGB. The methods keep no state between calls.
 */
namespace TileTrio.ArtTool;

/// <summary>How a picture looks to a player with a colour-vision deficiency, and how far apart two colours are.</summary>
public static class ColourVision
{
    public enum Vision { Normal, Deuteranopia, Protanopia, Greyscale }

    /// <summary>
    /// FruitTiles builds its Lab tables from this list and draws the sheet's rows in this order, so
    /// a vision left out here has no table to look up.
    /// </summary>
    public static readonly Vision[] All = [Vision.Normal, Vision.Deuteranopia, Vision.Protanopia, Vision.Greyscale];

    // Machado, Oliveira and Fernandes (2009), severity 1.0; applied to linear RGB.
    private static readonly double[] Deuteranopia =
    [
        0.367322, 0.860646, -0.227968,
        0.280085, 0.672501, 0.047413,
        -0.011820, 0.042940, 0.968881,
    ];
    /// <summary>
    /// In both matrices each row sums to 1 within rounding, so greys pass through practically
    /// unchanged.
    /// </summary>
    private static readonly double[] Protanopia =
    [
        0.152286, 1.052583, -0.204868,
        0.114503, 0.786281, 0.099216,
        -0.003882, -0.048116, 1.051998,
    ];

    /// <summary>The colour (sRGB, 0–1 each) as seen with <paramref name="vision"/>.</summary>
    public static (double R, double G, double B) Simulate(Vision vision, double r, double g, double b)
    {
        switch (vision)
        {
            case Vision.Greyscale:
                // Rec. 709 luma, on the gamma-encoded components.
                double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
                return (y, y, y);
            case Vision.Deuteranopia or Vision.Protanopia:
                double[] m = vision == Vision.Deuteranopia ? Deuteranopia : Protanopia;
                double lr = ToLinear(r), lg = ToLinear(g), lb = ToLinear(b);
                // A sum can leave the 0–1 range: pure red under protanopia gives a blue of
                // -0.003882, which FromLinear clamps to 0.
                return (FromLinear(m[0] * lr + m[1] * lg + m[2] * lb),
                        FromLinear(m[3] * lr + m[4] * lg + m[5] * lb),
                        FromLinear(m[6] * lr + m[7] * lg + m[8] * lb));
            default:
                return (r, g, b);
        }
    }

    /// <summary>
    /// The curve is far from straight: 0.5 becomes about 0.214.
    /// </summary>
    public static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    public static double FromLinear(double c)
    {
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
    }

    /// <summary>CIE L*a*b* (D65) of an sRGB colour.</summary>
    public static (double L, double A, double B) Lab(double r, double g, double b)
    {
        double lr = ToLinear(r), lg = ToLinear(g), lb = ToLinear(b);
        // The divisors are the D65 white's X and Z, so white gives x, y and z of 1, hence L = 100
        // and a = b = 0.
        double x = (0.4124564 * lr + 0.3575761 * lg + 0.1804375 * lb) / 0.95047;
        double y = 0.2126729 * lr + 0.7151522 * lg + 0.0721750 * lb;
        double z = (0.0193339 * lr + 0.1191920 * lg + 0.9503041 * lb) / 1.08883;
        // The straight part avoids the cube root's endless slope at zero; both branches give 6/29
        // where they meet.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 colour difference (Sharma, Wu and Dalal 2005), kL = kC = kH = 1.</summary>
    public static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        const double Pow25To7 = 6103515625.0;
        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        double cMean = (c1 + c2) / 2, cMean7 = Math.Pow(cMean, 7);
        // Stretches the a axis for dull colours: g nears 0.5 at zero chroma, is about 0.146 at 25
        // and fades towards 0 for vivid ones.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Pow25To7)));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = Hue(p.B, a1), h2 = Hue(q.B, a2);

        double dL = q.L - p.L, dC = c2p - c1p;
        // A grey has no hue, so no hue difference is counted when either chroma is zero.
        double dh = c1p * c2p == 0 ? 0 : h2 - h1;
        // Takes the short way round the circle: hues 10 and 350 differ by 340, which becomes -20.
        if (dh > 180) dh -= 360;
        else if (dh < -180) dh += 360;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));

        double lMean = (p.L + q.L) / 2, cpMean = (c1p + c2p) / 2;
        // With a grey on either side the sum stays unhalved; Hue gives 0 for the grey, so the sum
        // is the other colour's hue.
        double hMean = h1 + h2;
        if (c1p * c2p != 0)
        {
            // The mean must lie on the short arc too: 10 and 300 give (310 + 360) / 2 = 335, not
            // 155.
            if (Math.Abs(h1 - h2) <= 180) hMean /= 2;
            else hMean = h1 + h2 < 360 ? (hMean + 360) / 2 : (hMean - 360) / 2;
        }
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean))
                   + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cpMean7 = Math.Pow(cpMean, 7);
        double rc = 2 * Math.Sqrt(cpMean7 / (cpMean7 + Pow25To7));
        double l50 = (lMean - 50) * (lMean - 50);
        double sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50), sc = 1 + 0.045 * cpMean, sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        double fl = dL / sl, fc = dC / sc, fh = dH / sh;
        return Math.Sqrt(fl * fl + fc * fc + fh * fh + rt * fc * fh);
    }

    /// <summary>
    /// Atan2 answers from -180 to 180; negative angles are moved up so that hues run from 0 to 360.
    /// </summary>
    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180;
}
