/*
 * Bridges HarfBuzz's native drawing to the managed rasteriser through static callbacks. Draw
 * passes the rasteriser as a GCHandle in the draw data; during that call HarfBuzz invokes the
 * callbacks, which recover it through Sink and forward the coordinates unchanged. The callback
 * table holds no target of its own, so one table serves every draw. The caller must run the
 * rasteriser's Begin before Draw and its Finish afterwards.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace MotorRow.Desktop.Text;

/// <summary>
/// Feeds a glyph's outline from HarfBuzz into a <see cref="GlyphRasterizer"/>. HarfBuzzSharp does not
/// wrap HarfBuzz's drawing callbacks, so this binds the few native functions itself; the native library
/// is the one HarfBuzzSharp ships, already loaded for shaping. Glyphs are drawn by glyph id, which is what
/// shaped runs produce, and it reads TrueType and CFF outlines alike.
/// </summary>
internal static unsafe partial class HarfBuzzOutlines
{
    private const string Library = "libHarfBuzzSharp";

    /// <summary>
    /// Built on first use and kept for the life of the process; Lazy's default mode lets concurrent
    /// first draws share one table.
    /// </summary>
    private static readonly Lazy<IntPtr> DrawFunctions = new(CreateDrawFunctions);

    /// <summary>Draws <paramref name="glyph"/> of <paramref name="font"/> (scaled to font units) into the rasteriser's current bitmap.</summary>
    public static void Draw(Font font, uint glyph, GlyphRasterizer rasterizer)
    {
        // A normal, unpinned handle is enough: native code only carries the value back to the
        // callbacks, so the object may move but must stay reachable.
        GCHandle handle = GCHandle.Alloc(rasterizer);
        try
        {
            hb_font_draw_glyph(font.Handle, glyph, DrawFunctions.Value, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            // Without this release the handle would keep the rasteriser alive after the draw.
            handle.Free();
        }
    }

    private static IntPtr CreateDrawFunctions()
    {
        IntPtr funcs = hb_draw_funcs_create();
        // The callbacks are static function pointers, so no delegate has to be kept alive. User
        // data and destroy hook are zero because the target arrives as draw data.
        hb_draw_funcs_set_move_to_func(funcs, &MoveTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(funcs, &LineTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(funcs, &QuadraticTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(funcs, &ClosePath, IntPtr.Zero, IntPtr.Zero);
        // Must follow the setters, as HarfBuzz ignores changes to an immutable table.
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    /// <summary>
    /// Works only while Draw holds the handle, which covers the callbacks because they run inside
    /// its native call.
    /// </summary>
    private static GlyphRasterizer Sink(IntPtr drawData) => (GlyphRasterizer)GCHandle.FromIntPtr(drawData).Target!;

    /// <summary>
    /// Native code calls this directly, so no exception may escape it, and its parameters must
    /// match the function pointer type in its setter's import.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(IntPtr funcs, IntPtr drawData, IntPtr state, float x, float y, IntPtr user) =>
        Sink(drawData).MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(IntPtr funcs, IntPtr drawData, IntPtr state, float x, float y, IntPtr user) =>
        Sink(drawData).LineTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadraticTo(IntPtr funcs, IntPtr drawData, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Sink(drawData).QuadraticTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(IntPtr funcs, IntPtr drawData, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Sink(drawData).CubicTo(c1x, c1y, c2x, c2y, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(IntPtr funcs, IntPtr drawData, IntPtr state, IntPtr user) =>
        Sink(drawData).ClosePath();

    /// <summary>
    /// The method name doubles as the native entry point, so renaming an import breaks its lookup.
    /// </summary>
    [LibraryImport(Library)]
    private static partial IntPtr hb_draw_funcs_create();

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_make_immutable(IntPtr funcs);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr drawData);
}
