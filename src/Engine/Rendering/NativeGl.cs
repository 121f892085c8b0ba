using System.Runtime.InteropServices;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// The few OpenGL 1.1 calls Raylib does not expose, taken from the system's OpenGL library; each does nothing where
/// that library or the call cannot be found, and callers keep a way that works without it.
/// </summary>
internal static unsafe class NativeGl
{
    const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    const int LessOrEqual = 0x0203, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    const int RendererName = 0x1F01;

    static readonly nint Library = Load();
    static readonly delegate* unmanaged<void> FlushFn = (delegate* unmanaged<void>)Find("glFlush");
    static readonly delegate* unmanaged<int, uint, void> BindTextureFn = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
    static readonly delegate* unmanaged<int, int, int, void> TexParameteriFn = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
    static readonly delegate* unmanaged<int, byte*> GetStringFn = (delegate* unmanaged<int, byte*>)Find("glGetString");

    /// <summary>The current context's renderer name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or "" where unknown.</summary>
    public static string Renderer()
    {
        if (GetStringFn == null) return "";
        var name = GetStringFn(RendererName);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>
    /// Whether the renderer shades on the CPU. Such drivers finish every queued draw inside the buffer swap, so nothing
    /// else runs on the frame's thread while they shade.
    /// </summary>
    public static bool IsSoftwareRasteriser(string renderer)
    {
        foreach (var name in SoftwareRasteriserNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static readonly string[] SoftwareRasteriserNames = ["llvmpipe", "softpipe", "SwiftShader", "Software Rasterizer", "Software Renderer", "GDI Generic"];

    /// <summary>
    /// Hands the commands queued so far to the GPU without waiting. Under a software rasteriser nothing is shaded until
    /// then, so a flush part-way through a frame lets its threads start on the first draws while the rest are still sent.
    /// </summary>
    public static void Flush()
    {
        if (FlushFn != null) FlushFn();
    }

    /// <summary>
    /// Makes a depth texture answer shadow lookups itself: the shader's compare sample tests the four nearest texels
    /// and blends the answers, in one read. False (texture unchanged) where the calls are missing.
    /// </summary>
    public static bool MakeShadowCompare(uint depthTexture)
    {
        if (BindTextureFn == null || TexParameteriFn == null) return false;
        BindTextureFn(Texture2D, depthTexture);
        TexParameteriFn(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteriFn(Texture2D, TextureCompareFunc, LessOrEqual);
        TexParameteriFn(Texture2D, TextureMinFilter, Linear);
        TexParameteriFn(Texture2D, TextureMagFilter, Linear);
        BindTextureFn(Texture2D, 0);
        return true;
    }

    /// <summary>Whether <see cref="MakeShadowCompare"/> can work here.</summary>
    public static bool CanShadowCompare => BindTextureFn != null && TexParameteriFn != null;

    static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    static nint Find(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var f) ? f : 0;
}
