using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// Draws and clips with a path builder's current contents. The snapshot is taken, drawn and freed in
/// native code: a managed path object for each shape a figure draws would make garbage every frame.
/// </summary>
internal static partial class PathDrawing
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        var path = Snapshot(builder);
        try { Native.DrawPath(canvas.Handle, path, paint.Handle); }
        finally { Native.DeletePath(path); }
        GC.KeepAlive(canvas);
        GC.KeepAlive(paint);
    }

    /// <summary>Fills and then strokes the builder's contents from one snapshot.</summary>
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint fill, SKPaint stroke)
    {
        var path = Snapshot(builder);
        try
        {
            Native.DrawPath(canvas.Handle, path, fill.Handle);
            Native.DrawPath(canvas.Handle, path, stroke.Handle);
        }
        finally { Native.DeletePath(path); }
        GC.KeepAlive(canvas);
        GC.KeepAlive(fill);
        GC.KeepAlive(stroke);
    }

    public static void ClipPath(this SKCanvas canvas, SKPathBuilder builder, bool antialias)
    {
        var path = Snapshot(builder);
        try { Native.ClipPath(canvas.Handle, path, SKClipOperation.Intersect, antialias); }
        finally { Native.DeletePath(path); }
        GC.KeepAlive(canvas);
    }

    private static IntPtr Snapshot(SKPathBuilder builder)
    {
        var path = Native.SnapshotPath(builder.Handle);
        GC.KeepAlive(builder);
        return path != IntPtr.Zero ? path : throw new InvalidOperationException("Skia gave no path for the builder's snapshot.");
    }

    // The calls SkiaSharp's own path snapshot and draws make, without the managed path in between.
    private static partial class Native
    {
        private const string Library = "libSkiaSharp";

        [LibraryImport(Library, EntryPoint = "sk_pathbuilder_snapshot_path")]
        public static partial IntPtr SnapshotPath(IntPtr builder);

        [LibraryImport(Library, EntryPoint = "sk_path_delete")]
        public static partial void DeletePath(IntPtr path);

        [LibraryImport(Library, EntryPoint = "sk_canvas_draw_path")]
        public static partial void DrawPath(IntPtr canvas, IntPtr path, IntPtr paint);

        [LibraryImport(Library, EntryPoint = "sk_canvas_clip_path_with_operation")]
        public static partial void ClipPath(IntPtr canvas, IntPtr path, SKClipOperation op, [MarshalAs(UnmanagedType.U1)] bool antialias);
    }
}
