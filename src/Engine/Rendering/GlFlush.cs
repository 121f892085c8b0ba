using System.Runtime.InteropServices;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Hands the commands queued so far to the GPU without waiting for them. Under a software rasteriser nothing is
/// drawn until then, so a flush part-way through a frame lets its threads start on the first draws while the rest are
/// still being sent. Raylib does not expose it; it is taken from the system's OpenGL library, and does nothing where
/// that cannot be found.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> Flush = Find();

    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
