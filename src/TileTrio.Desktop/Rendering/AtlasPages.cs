using System.Drawing;
using Raylib_cs;
using SkiaSharp;

namespace TileTrio.Desktop.Rendering;

/// <summary>Where a picture's pixels are: a texture and the part of it that holds them (0–1 texture units).
/// <see cref="Page"/> is the atlas page, or null for a texture of its own.</summary>
internal readonly record struct ArtSlot(Texture2D Texture, RectangleF Uv, AtlasPages.Page? Page)
{
    public static ArtSlot Whole(Texture2D texture) => new(texture, new RectangleF(0, 0, 1, 1), null);

    /// <summary>The part of the picture (0–1 of it) outside which every pixel is fully transparent, far enough that
    /// filtering there reads none of the rest; width 0: not known (all of it is drawn).</summary>
    public RectangleF Visible { get; init; }

    /// <summary>How far the visible pixels reach along the picture's diagonals (not known by default).</summary>
    public Reach Diagonals { get; init; }

    /// <summary>Every pixel fully opaque: drawn over anything it is the same with blending or without.</summary>
    public bool Opaque { get; init; }

    public bool IsLive => Page is not { Released: true };
}

/// <summary>
/// Atlas pages shared by the art and the texts: small pictures are packed onto 1024² pages on shelves, so a board
/// (tile faces, fruit, shades, the bar, the HUD's icons and labels) draws from one or two textures in a few draw
/// calls instead of one call per quad. Each picture keeps a one-pixel border copied from its own edge, so filtering
/// never reads a neighbour. Pages are not repacked piecemeal: a page nothing has used for a while is released
/// whole (what is still wanted is rasterized again onto a fresh page), and all pages go when the window's size
/// changes, since every picture is then wanted at a new pixel size.
/// </summary>
internal sealed class AtlasPages : IDisposable
{
    public const int PageSide = 1024;
    /// <summary>Pictures larger than this on either side (backgrounds, popup panels) keep a texture of their own.</summary>
    public const int MaxSide = 256;
    private const int Border = 1;
    /// <summary>The bound on the pages' bytes: four pages.</summary>
    public const long DefaultMaxBytes = 4L * PageSide * PageSide * 4;
    private const long PageBytes = (long)PageSide * PageSide * 4;
    private const int ReleaseAfterFrames = 900;

    public sealed class Page
    {
        public Texture2D Texture;
        public int ShelfX, ShelfY, ShelfHeight;
        public int LastUsed;
        public bool Released;
    }

    private readonly List<Page> _pages = new();
    private int _frame;
    private bool _startFresh;
    private int _movesThisFrame;
    private const int MovesPerFrame = 4;

    public int PageCount => _pages.Count;

    /// <summary>The pages' bytes are held under this (at least one page); a frame drawing from more keeps them until
    /// its end.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    private int MaxPages => (int)Math.Max(1, MaxBytes / PageBytes);

    public static bool Fits(int width, int height) => width <= MaxSide && height <= MaxSide;

    /// <summary>Marks the slot's page as drawn this frame.</summary>
    public void Touch(in ArtSlot slot)
    {
        if (slot.Page != null) slot.Page.LastUsed = _frame;
    }

    /// <summary>Copies a premultiplied RGBA bitmap onto a page and gives its slot. The bitmap must have a
    /// <see cref="Border"/> of spare pixels all round (see <see cref="NewBitmap"/>); it is filled here.</summary>
    public unsafe ArtSlot Add(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        ExtendEdges(bitmap);
        Page page = PageWithRoom(w, h);
        int x = page.ShelfX, y = page.ShelfY;
        page.ShelfX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        page.LastUsed = _frame;
        Raylib.UpdateTextureRec(page.Texture, new Raylib_cs.Rectangle(x, y, w, h), (void*)bitmap.GetPixels());
        const float side = PageSide;
        return new ArtSlot(page.Texture, new RectangleF((x + Border) / side, (y + Border) / side, (w - 2 * Border) / side, (h - 2 * Border) / side), page);
    }

    /// <summary>A bitmap for a picture of this size plus its border; draw the picture offset by <see cref="Border"/>.</summary>
    public static SKBitmap NewBitmap(int width, int height) => Pixels.NewBitmap(width + 2 * Border, height + 2 * Border);

    public static int Offset => Border;

    /// <summary>Releases every page (the window's size changed: every picture is wanted at a new size).</summary>
    public void Clear()
    {
        foreach (var page in _pages) Release(page);
        _pages.Clear();
    }

    /// <summary>A new scene: its pictures start on a fresh page unless the newest is still mostly empty, so a board's
    /// tiles and fruit are not split between the end of one page and the start of the next.</summary>
    public void StartGroup()
    {
        if (_pages.Count > 0 && _pages[^1].ShelfY > PageSide / 4) _startFresh = true;
    }

    /// <summary>Whether a picture drawn from an older page should be rasterized again onto the newest: then what is
    /// drawn together ends up on one page (a board's tiles were rasterized for an earlier level, its fruit now). A
    /// few a frame, and only while the newest page has room, so a working set larger than a page never churns.</summary>
    public bool ShouldMove(in ArtSlot slot)
    {
        if (slot.Page == null || _pages.Count < 2 || ReferenceEquals(slot.Page, _pages[^1]) || _startFresh) return false;
        if (_movesThisFrame >= MovesPerFrame) return false;
        Page newest = _pages[^1];
        int w = (int)MathF.Round(slot.Uv.Width * PageSide) + 2 * Border, h = (int)MathF.Round(slot.Uv.Height * PageSide) + 2 * Border;
        bool room = newest.ShelfX + w <= PageSide ? newest.ShelfY + h <= PageSide : newest.ShelfY + newest.ShelfHeight + h <= PageSide;
        if (!room) return false;
        _movesThisFrame++;
        return true;
    }

    /// <summary>Releases the pages nothing has drawn for a while, and the least recently drawn while over the bound.</summary>
    public void EndFrame()
    {
        _frame++;
        _movesThisFrame = 0;
        while (_pages.Count > MaxPages && _pages.MinBy(p => p.LastUsed) is { } oldest && oldest.LastUsed < _frame - 1)
        {
            Release(oldest);
            _pages.Remove(oldest);
        }
        if (_frame % 120 != 0) return;
        for (int i = _pages.Count - 1; i >= 0; i--)
            if (_frame - _pages[i].LastUsed > ReleaseAfterFrames)
            {
                Release(_pages[i]);
                _pages.RemoveAt(i);
            }
    }

    /// <summary>New pictures go onto the newest page only, so what a scene first draws together lands on one page
    /// (older pages are left to the pictures already on them rather than filled with scraps of the next scene).</summary>
    private Page PageWithRoom(int w, int h)
    {
        if (_pages.Count > 0 && !_startFresh)
        {
            Page page = _pages[^1];
            if (page.ShelfX + w > PageSide) { page.ShelfX = 0; page.ShelfY += page.ShelfHeight; page.ShelfHeight = 0; }
            if (page.ShelfY + h <= PageSide) return page;
        }
        // Full: the page drawn longest ago goes, and what on it is still wanted is rasterized again; never one this
        // frame has drawn from (its quads would show a texture let go).
        if (_pages.Count >= MaxPages && _pages.MinBy(p => p.LastUsed) is { } oldest && oldest.LastUsed < _frame)
        {
            Release(oldest);
            _pages.Remove(oldest);
        }
        var fresh = new Page { Texture = NewPageTexture(), LastUsed = _frame };
        _pages.Add(fresh);
        _startFresh = false;
        return fresh;
    }

    /// <summary>An empty page: pixels are only ever read where a picture has been copied.</summary>
    private static unsafe Texture2D NewPageTexture()
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, PageSide, PageSide, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSide,
            Height = PageSide,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static void Release(Page page)
    {
        if (page.Released) return;
        page.Released = true;
        Pixels.Unload(page.Texture);
    }

    /// <summary>Copies the picture's outermost pixels into the border, so filtering at its edge sees itself.</summary>
    private static unsafe void ExtendEdges(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        uint* p = (uint*)bitmap.GetPixels();
        if (w < 3 || h < 3) return;
        for (int y = Border; y < h - Border; y++)
        {
            p[y * w] = p[y * w + 1];
            p[y * w + w - 1] = p[y * w + w - 2];
        }
        new Span<uint>(p + w, w).CopyTo(new Span<uint>(p, w));
        new Span<uint>(p + (h - 2) * w, w).CopyTo(new Span<uint>(p + (h - 1) * w, w));
    }

    public void Dispose() => Clear();
}
