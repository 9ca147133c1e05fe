using System.Runtime.InteropServices;
using Raylib_cs;

namespace MechCity.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GL driver without waiting for it. A software
/// rasteriser only starts painting at a flush, so flushing after the big opaque passes lets its
/// threads paint them while this thread sends the rest (about 15 % off a 1080p level frame under
/// llvmpipe). Where the GL library or its glFlush cannot be found, it does nothing.
/// </summary>
internal static unsafe class RasterFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    public static void Now()
    {
        if (GlFlush == null)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        GlFlush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
        {
            return (delegate* unmanaged<void>)flush;
        }
        return null;
    }
}
