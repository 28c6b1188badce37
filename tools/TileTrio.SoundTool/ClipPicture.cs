/*
 * Draws a clip as a PNG, encoding the image itself. Write fills one RGB buffer from the top row
 * down, first the waveform, then the spectrogram with one Transform per column, and passes it to
 * Png. Png compresses the rows and wraps them with Chunk, which gets its checksum from Crc. The
 * columns share one work buffer, refilled before each transform because Transform overwrites it.
 */
using System.IO.Compression;
using System.Numerics;

namespace TileTrio.SoundTool;

/// <summary>A quick look at a clip: its waveform (min/max per column) above a spectrogram (0–11 kHz, log level).</summary>
internal static class ClipPicture
{
    /// <summary>
    /// Fft has to stay a power of two, since Transform halves and doubles its way through the
    /// array.
    /// </summary>
    private const int Width = 800, WaveHeight = 160, SpecHeight = 256, Fft = 1024;

    public static void Write(string path, ReadOnlySpan<float> samples, int rate)
    {
        int height = WaveHeight + SpecHeight;
        var rgb = new byte[Width * height * 3];
        void Set(int x, int y, byte r, byte g, byte b) { int i = (y * Width + x) * 3; rgb[i] = r; rgb[i + 1] = g; rgb[i + 2] = b; }
        for (int y = 0; y < height; y++) for (int x = 0; x < Width; x++) Set(x, y, 20, 20, 28);

        int n = samples.Length;
        for (int x = 0; x < Width && n > 0; x++)
        {
            // The product is taken as long because x * n passes the int range at about 2.7 million
            // samples. Max gives each column at least one sample: with n = 400, column 0 would
            // otherwise get the empty range 0 to 0.
            int a = (int)((long)x * n / Width), b = Math.Max(a + 1, (int)((long)(x + 1) * n / Width));
            float lo = 0, hi = 0;
            for (int i = a; i < b && i < n; i++) { lo = Math.Min(lo, samples[i]); hi = Math.Max(hi, samples[i]); }
            // Maps 1 to row 0, 0 to row 79 and -1 to row 159, so samples have to lie within -1 … 1
            // to stay in the waveform's rows.
            int y0 = (int)((1 - hi) * 0.5 * (WaveHeight - 1)), y1 = (int)((1 - lo) * 0.5 * (WaveHeight - 1));
            for (int y = y0; y <= y1; y++) Set(x, y, 120, 220, 160);
            Set(x, WaveHeight / 2, 60, 60, 80);
        }

        var window = new float[Fft];
        // A Hann window fades both ends of the block to zero, which keeps a tone from smearing
        // over distant bins.
        for (int i = 0; i < Fft; i++) window[i] = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / Fft);
        var buf = new Complex[Fft];
        int bins = Fft / 4; // 0 … rate/4
        for (int x = 0; x < Width; x++)
        {
            int centre = (int)((long)x * n / Width);
            for (int i = 0; i < Fft; i++)
            {
                int k = centre - Fft / 2 + i;
                // Positions before the start or past the end count as silence, so the edge columns
                // and an empty clip need no special case.
                buf[i] = k >= 0 && k < n ? samples[k] * window[i] : 0;
            }
            Transform(buf);
            for (int y = 0; y < SpecHeight; y++)
            {
                // Low frequencies go to the bottom: y = 255 shows bin 0 and y = 0 shows bin 255.
                int bin = (int)((SpecHeight - 1 - y) * (double)bins / SpecHeight);
                // A full-scale sine peaks at Fft / 4 under this window, so it reads 0 dB. The 1e-9
                // avoids the logarithm of zero, and -90 dB or less becomes black.
                double db = 20 * Math.Log10(buf[bin].Magnitude / (Fft / 4.0) + 1e-9);
                double v = Math.Clamp((db + 90) / 90, 0, 1);
                Set(x, WaveHeight + y, (byte)(255 * Math.Min(1, v * 1.6)), (byte)(255 * v * v), (byte)(255 * Math.Sqrt(v) * 0.6));
            }
        }
        File.WriteAllBytes(path, Png(rgb, Width, height));
    }

    private static void Transform(Complex[] a)
    {
        int n = a.Length;
        // Puts the elements in bit-reversed order, which the in-place passes below need. For n =
        // 8, index 1 (001) trades places with 4 (100); i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Each pass joins pairs of half-blocks into blocks of len, until one block spans the
        // array.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var x = a[i + k]; var y = a[i + k + len / 2] * u;
                    a[i + k] = x + y; a[i + k + len / 2] = x - y;
                    u *= w;
                }
            }
        }
    }

    private static byte[] Png(byte[] rgb, int w, int h)
    {
        var raw = new MemoryStream();
        // PNG wants a filter byte before each row; 0 means the row is stored unfiltered.
        for (int y = 0; y < h; y++) { raw.WriteByte(0); raw.Write(rgb, y * w * 3, w * 3); }
        var z = new MemoryStream();
        // Disposing zs writes the end of the zlib stream, so z must not be read before that.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 2, plain RGB; the three bytes left at zero select the
        // standard compression and filtering, without interlacing.
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length. Crc returns its running state, so
        // the second call continues the first and the final inversion comes once, after both.
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFF);
        crc = Crc(data, crc) ^ 0xFFFFFFFF;
        var tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
