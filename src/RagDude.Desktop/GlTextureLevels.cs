using System.Runtime.InteropServices;

namespace RagDude.Desktop;

/// <summary>
/// The three OpenGL calls raylib does not offer for a texture's lower mip levels: bind a texture, define
/// a level and write a rectangle into one. They are OpenGL 1.1 calls, exported by the system's OpenGL
/// library on every desktop platform, and act on the context raylib made current on this thread. When the
/// library cannot be found, <see cref="Available"/> is false and callers let the GPU make the levels.
/// </summary>
public static unsafe class GlTextureLevels
{
    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;

    static GlTextureLevels()
    {
        if (!TryLoad(out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
            && NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image)
            && NativeLibrary.TryGetExport(lib, "glTexSubImage2D", out var sub))
        {
            BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
            TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
            TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub;
            Available = true;
        }
    }

    /// <summary>Whether the calls were found (the window's context must be current to use them).</summary>
    public static bool Available { get; }

    private static bool TryLoad(out IntPtr lib)
    {
        lib = IntPtr.Zero;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out lib)) return true;
        return false;
    }

    /// <summary>Defines mip level <paramref name="level"/> of an RGBA texture with these pixels (width × height × 4 bytes).</summary>
    public static void DefineLevel(uint texture, int level, int width, int height, byte* pixels)
    {
        BindTexture(Texture2D, texture);
        TexImage2D(Texture2D, level, (int)Rgba8, width, height, 0, Rgba, UnsignedByte, pixels);
        BindTexture(Texture2D, 0);
    }

    /// <summary>Writes a rectangle of RGBA pixels (width × height × 4 bytes) into mip level <paramref name="level"/> of a texture.</summary>
    public static void Write(uint texture, int level, int x, int y, int width, int height, byte* pixels)
    {
        BindTexture(Texture2D, texture);
        TexSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, pixels);
        BindTexture(Texture2D, 0);
    }
}
