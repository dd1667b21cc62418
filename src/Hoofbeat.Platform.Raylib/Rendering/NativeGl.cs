/*
 * Binds OpenGL functions at run time and wraps them in small helpers for textures, render buffers
 * and framebuffers. Load fills the static function pointers, first from the library's exports and
 * then through the platform's lookup function, and a pointer stays null when neither knows the
 * name. Callers run Load once with a GL context current, then test HasBasics or HasMultisample
 * before relying on a feature. The string, integer, finish, shadow-sampler and delete helpers
 * check their own pointers; the other framebuffer and render-buffer helpers call straight through
 * and need HasMultisample to be true.
 */
using System.Runtime.InteropServices;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The few OpenGL entry points raylib does not wrap: the renderer string for the log, shadow-map
/// comparison sampling and multisampled render buffers. Looked up once after the window opens;
/// a function that is missing leaves its feature off.
/// </summary>
internal static unsafe class NativeGl
{
    public const int Renderer = 0x1F01;
    public const int Version = 0x1F02;
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int ClampToEdge = 0x812F;
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int RenderbufferTarget = 0x8D41;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int MaxSamples = 0x8D57;
    public const int FramebufferComplete = 0x8CD5;
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    public const int Nearest = 0x2600;

    /// <summary>
    /// These pointers are null until Load has run, and calling a null one crashes the process
    /// instead of throwing something a caller could handle. The signatures must match the C
    /// prototypes exactly, because nothing checks them at the call.
    /// </summary>
    private static delegate* unmanaged<int, byte*> s_getString;
    private static delegate* unmanaged<int, int, void> s_bindTexture;
    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static delegate* unmanaged<int, int*, void> s_getIntegerv;
    private static delegate* unmanaged<int, int*, void> s_genRenderbuffers;
    private static delegate* unmanaged<int, int*, void> s_deleteRenderbuffers;
    private static delegate* unmanaged<int, int, void> s_bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> s_renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, int, void> s_framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> s_checkFramebufferStatus;
    private static delegate* unmanaged<int, int, void> s_bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blitFramebuffer;
    private static delegate* unmanaged<void> s_finish;
    /// <summary>
    /// Set on the first Load whatever its outcome, so a failed lookup is not tried again.
    /// </summary>
    private static bool s_loaded;

    public static bool HasBasics => s_getString != null && s_bindTexture != null && s_texParameteri != null;

    /// <summary>
    /// Covers the pointers used by the render-buffer and framebuffer helpers below. A new unguarded
    /// call in one of them needs its pointer added here too.
    /// </summary>
    public static bool HasMultisample =>
        s_genRenderbuffers != null && s_renderbufferStorageMultisample != null && s_framebufferRenderbuffer != null
        && s_bindRenderbuffer != null && s_blitFramebuffer != null && s_bindFramebuffer != null
        && s_checkFramebufferStatus != null && s_deleteRenderbuffers != null && s_getIntegerv != null;

    /// <summary>Looks the functions up in the system's GL library (the context raylib made must be current).</summary>
    public static void Load()
    {
        if (s_loaded)
        {
            return;
        }
        // Set before the library is opened, so the early return below also counts as done and
        // leaves the pointers null.
        s_loaded = true;
        var library = OpenLibrary();
        if (library == IntPtr.Zero)
        {
            return;
        }
        // On Linux the GLX lookup is normally exported by libGL, on Windows the WGL one by
        // opengl32.dll. Where neither exists getProc stays zero and plain exports are the only
        // source.
        var getProc = Find(library, "glXGetProcAddressARB");
        if (getProc == IntPtr.Zero)
        {
            getProc = Find(library, "wglGetProcAddress");
        }
        IntPtr Get(string name)
        {
            // The export is tried first because wglGetProcAddress does not return the old OpenGL
            // 1.1 functions, while opengl32.dll exports those and not the newer ones. Example:
            // glBindTexture comes from the export, glGenRenderbuffers from the lookup.
            var p = Find(library, name);
            if (p == IntPtr.Zero && getProc != IntPtr.Zero)
            {
                // The lookup function expects a C string, hence the added zero byte; fixed keeps
                // the array in place during the native call.
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* b = bytes)
                {
                    p = ((delegate* unmanaged<byte*, IntPtr>)getProc)(b);
                }
            }
            return p;
        }
        s_getString = (delegate* unmanaged<int, byte*>)Get("glGetString");
        s_finish = (delegate* unmanaged<void>)Get("glFinish");
        s_bindTexture = (delegate* unmanaged<int, int, void>)Get("glBindTexture");
        s_texParameteri = (delegate* unmanaged<int, int, int, void>)Get("glTexParameteri");
        s_getIntegerv = (delegate* unmanaged<int, int*, void>)Get("glGetIntegerv");
        s_genRenderbuffers = (delegate* unmanaged<int, int*, void>)Get("glGenRenderbuffers");
        s_deleteRenderbuffers = (delegate* unmanaged<int, int*, void>)Get("glDeleteRenderbuffers");
        s_bindRenderbuffer = (delegate* unmanaged<int, int, void>)Get("glBindRenderbuffer");
        s_renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get("glRenderbufferStorageMultisample");
        s_framebufferRenderbuffer = (delegate* unmanaged<int, int, int, int, void>)Get("glFramebufferRenderbuffer");
        s_checkFramebufferStatus = (delegate* unmanaged<int, int>)Get("glCheckFramebufferStatus");
        s_bindFramebuffer = (delegate* unmanaged<int, int, void>)Get("glBindFramebuffer");
        s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get("glBlitFramebuffer");
    }

    /// <summary>Waits until every drawing command so far has been carried out (the software rasteriser's threads included).</summary>
    public static void Finish()
    {
        // Without glFinish this returns at once and nothing is waited for.
        if (s_finish != null)
        {
            s_finish();
        }
    }

    public static string GetString(int name)
    {
        // The same word is returned when the function is missing, when the driver gives a null
        // pointer and when no string can be made of it, so callers never get null.
        if (s_getString == null)
        {
            return "unknown";
        }
        var p = s_getString(name);
        return p == null ? "unknown" : Marshal.PtrToStringUTF8((IntPtr)p) ?? "unknown";
    }

    public static int GetInteger(int name)
    {
        if (s_getIntegerv == null)
        {
            return 0;
        }
        // Starts at 0 so that a name the driver rejects, which leaves the variable unwritten, also
        // reads as 0. The query must be one that yields a single integer, as there is room for
        // only one.
        var value = 0;
        s_getIntegerv(name, &value);
        return value;
    }

    /// <summary>Makes a depth texture sample as a shadow comparison with bilinear filtering (hardware PCF).</summary>
    public static bool MakeShadowSampler(uint textureId)
    {
        if (!HasBasics)
        {
            return false;
        }
        // Works on the texture unit that is active at the time and leaves that unit with no 2D
        // texture bound.
        s_bindTexture(Texture2D, (int)textureId);
        s_texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        // With this test a sample counts as lit when the reference depth is at most the stored
        // one: 0.40 against a stored 0.55 gives 1, 0.60 against it gives 0. Linear filtering then
        // blends neighbouring results.
        s_texParameteri(Texture2D, TextureCompareFunc, Lequal);
        s_texParameteri(Texture2D, TextureMinFilter, Linear);
        s_texParameteri(Texture2D, TextureMagFilter, Linear);
        s_texParameteri(Texture2D, TextureWrapS, ClampToEdge);
        s_texParameteri(Texture2D, TextureWrapT, ClampToEdge);
        s_bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// The caller owns the returned id and gives it back through DeleteRenderbuffer. Storage is
    /// allocated here, but it cannot be drawn to until AttachRenderbuffer ties it to a framebuffer.
    /// </summary>
    public static int CreateMultisampleBuffer(int samples, int format, int width, int height)
    {
        var id = 0;
        s_genRenderbuffers(1, &id);
        s_bindRenderbuffer(RenderbufferTarget, id);
        s_renderbufferStorageMultisample(RenderbufferTarget, samples, format, width, height);
        s_bindRenderbuffer(RenderbufferTarget, 0);
        return id;
    }

    public static void DeleteRenderbuffer(int id)
    {
        // Id 0 means no buffer, so a caller may pass a field that was never filled.
        if (id != 0 && s_deleteRenderbuffers != null)
        {
            s_deleteRenderbuffers(1, &id);
        }
    }

    /// <summary>
    /// Leaves the framebuffer bound for reading and drawing; IsComplete, called after the last
    /// attachment, puts the window's framebuffer back.
    /// </summary>
    public static void AttachRenderbuffer(int framebuffer, int attachment, int renderbuffer)
    {
        s_bindFramebuffer(Framebuffer, framebuffer);
        s_framebufferRenderbuffer(Framebuffer, attachment, RenderbufferTarget, renderbuffer);
    }

    public static bool IsComplete(int framebuffer)
    {
        // The status is asked of whatever is bound, so the framebuffer has to be bound first.
        // Afterwards 0 is bound, not whatever was bound before.
        s_bindFramebuffer(Framebuffer, framebuffer);
        var ok = s_checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        s_bindFramebuffer(Framebuffer, 0);
        return ok;
    }

    public static void BindFramebuffer(int target, int framebuffer) => s_bindFramebuffer(target, framebuffer);

    /// <summary>Resolves a multisampled framebuffer into another of the same size.</summary>
    public static void Resolve(int from, int to, int width, int height)
    {
        // A blit reads from the read binding and writes to the draw binding, so the two are set
        // apart here. The last bind joins them again on the destination, so drawing that follows
        // lands in the resolved picture.
        s_bindFramebuffer(ReadFramebuffer, from);
        s_bindFramebuffer(DrawFramebuffer, to);
        s_blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        s_bindFramebuffer(Framebuffer, to);
    }

    /// <summary>Copies one square depth framebuffer into another of the same size.</summary>
    public static void CopyDepth(int from, int to, int size)
    {
        s_bindFramebuffer(ReadFramebuffer, from);
        s_bindFramebuffer(DrawFramebuffer, to);
        // OpenGL accepts only nearest filtering when depth is copied. Unlike Resolve, this ends
        // with framebuffer 0 bound, so the caller must bind its own target again.
        s_blitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        s_bindFramebuffer(Framebuffer, 0);
    }

    private static IntPtr OpenLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        // The first name that loads wins, so order is preference. The handle is never freed, which
        // keeps the function pointers valid until the process ends.
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }

    /// <summary>
    /// A missing export becomes zero instead of an exception, which lets Load go on to the next
    /// source.
    /// </summary>
    private static IntPtr Find(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var p) ? p : IntPtr.Zero;
}
