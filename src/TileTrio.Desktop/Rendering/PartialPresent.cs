using System.Runtime.InteropServices;
using Rectangle = System.Drawing.Rectangle;

namespace TileTrio.Desktop.Rendering;

/// <summary>
/// Shows parts of the window's back buffer without swapping the buffers (GLX_MESA_copy_sub_buffer, in Mesa's GLX on
/// X11, software GL included). A frame that changed a badge is then shown by copying the badge's box to the screen,
/// not the whole window; and since the buffers are never swapped on this path, the back buffer keeps the whole
/// picture from one frame to the next. <see cref="TryOpen"/> gives null where there is no such call (other
/// drivers, Wayland, Windows, macOS): the window then presents whole frames as before.
/// </summary>
internal sealed unsafe class PartialPresent
{
    private const string GL = "libGL.so.1";
    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;
    private readonly IntPtr _display, _drawable;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> _copy;
    private (int W, int H) _held, _swapped;

    private PartialPresent(IntPtr display, IntPtr drawable, IntPtr copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void>)copy;
    }

    /// <summary>Whether parts can be shown at this window size: the buffers were last swapped at it and the
    /// window has it still (asked of the X server). The back buffer takes a new window size only after a swap, and
    /// a copy beyond its size is an X error.</summary>
    public bool Fits(int w, int h)
    {
        if (_swapped != (w, h)) return false;
        uint width = 0, height = 0;
        glXQueryDrawable(_display, _drawable, GlxWidth, &width);
        glXQueryDrawable(_display, _drawable, GlxHeight, &height);
        return width == w && height == h;
    }

    /// <summary>Whether the back buffer holds the whole last picture at this window size (nothing has swapped
    /// the buffers since it was put there whole).</summary>
    public bool HoldsPicture(int w, int h) => _held == (w, h);

    /// <summary>For the window's GL context, current on this thread; null where parts cannot be shown.</summary>
    public static PartialPresent? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            IntPtr display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            IntPtr copy;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = glXGetProcAddressARB(name);
            return copy == IntPtr.Zero ? null : new PartialPresent(display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows these areas (window pixels) of the back buffer, which now holds the whole picture of a
    /// window of w×h.</summary>
    public void Show(IReadOnlyList<Rectangle> areas, int w, int h)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _held = (w, h);
        // GL counts rows from the bottom; each copy flushes the drawing before it. A window resized since the last
        // swap may have a smaller back buffer than the copy: the X error that follows is waited for here and only
        // sends the next frame through a swap, which takes the new size.
        int begun = OutsideQuit.BeginOwnXErrors();
        try
        {
            for (int i = 0; i < areas.Count; i++)
            {
                Rectangle a = areas[i];
                _copy(_display, _drawable, a.X, h - a.Bottom, a.Width, a.Height);
            }
            _ = XSync(_display, 0);
        }
        finally
        {
            if (!OutsideQuit.EndOwnXErrors(begun)) _held = _swapped = default;
        }
    }

    /// <summary>The buffers were swapped at this window size: the back buffer's pixels are no longer known.</summary>
    public void Swapped(int w, int h)
    {
        _held = default;
        _swapped = (w, h);
    }

    [DllImport(GL)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(GL)] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport(GL)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(GL)] private static extern void glXQueryDrawable(IntPtr display, IntPtr drawable, int attribute, uint* value);
    [DllImport(GL)] private static extern IntPtr glXGetProcAddressARB(byte* name);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
}
