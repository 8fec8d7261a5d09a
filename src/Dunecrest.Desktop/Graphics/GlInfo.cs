using System.Reflection;
using System.Runtime.InteropServices;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// A few read-only facts about the current OpenGL context, asked of the system's OpenGL library directly (Raylib does
/// not pass them on): who renders, and how many samples the window's framebuffer keeps per pixel; and a wait for
/// the GPU to finish, for measurements.
/// </summary>
internal static partial class GlInfo
{
    private const int GlRenderer = 0x1F01, GlSamples = 0x80A9;

    static GlInfo() => NativeLibrary.SetDllImportResolver(typeof(GlInfo).Assembly, Resolve);

    /// <summary>The GL_RENDERER string ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's name), or "" when it cannot be had.</summary>
    public static string Renderer()
    {
        try
        {
            var p = glGetString(GlRenderer);
            return p == 0 ? "" : Marshal.PtrToStringAnsi(p) ?? "";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Samples per pixel of the framebuffer bound now (0 or 1: not multisampled), or -1 when unknown.</summary>
    public static int Samples()
    {
        try
        {
            var n = -1;
            glGetIntegerv(GlSamples, ref n);
            return n;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>
    /// True for the software rasterisers Mesa and Windows ship (llvmpipe, softpipe, swrast, the GDI generic renderer):
    /// they draw on the CPU, where every pixel and every pass costs.
    /// </summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        var r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swrast") || r.Contains("software rasterizer")
               || r.Contains("gdi generic") || r.Contains("swiftshader");
    }

    private const string Library = "dunecrest-opengl";

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return 0;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var handle)) return handle;
        return 0;
    }

    [LibraryImport(Library)]
    private static partial nint glGetString(int name);

    [LibraryImport(Library)]
    private static partial void glGetIntegerv(int name, ref int value);

    [LibraryImport(Library)]
    private static partial void glFinish();

    /// <summary>
    /// Waits until the GPU has carried out every command given so far (Raylib's batch is flushed first), so a
    /// stopwatch read afterwards includes the drawing and not only the issuing. For measurements only: it stalls.
    /// </summary>
    public static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        try { glFinish(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
