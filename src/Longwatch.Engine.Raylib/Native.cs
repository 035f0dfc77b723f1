using System.Runtime.InteropServices;

namespace Longwatch.Engine.Raylib;

/// <summary>rlgl calls the C# binding does not wrap.</summary>
internal static unsafe partial class Native
{
    /// <summary>
    /// Draws from the bound vertex array; count is in indices, so three per triangle.
    /// </summary>
    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlDrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    /// <summary>
    /// Divisor 1 advances the attribute once per instance, 0 once per vertex.
    /// </summary>
    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlSetVertexAttributeDivisor(uint index, int divisor);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern void rlUnloadVertexBuffer(uint vboId);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    public static extern uint rlGetTextureIdDefault();

    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    // raylib's GL loader keeps each GL entry point in an exported variable (on Linux); where it does not
    // export them, raylib's own clear is used.
    static readonly delegate* unmanaged[Cdecl]<uint, void>* GlClear = (delegate* unmanaged[Cdecl]<uint, void>*)FindGl("glad_glClear");
    static readonly delegate* unmanaged[Cdecl]<void>* GlFlush = (delegate* unmanaged[Cdecl]<void>*)FindGl("glad_glFlush");

    static void* FindGl(string name)
    {
        try
        {
            var lib = NativeLibrary.Load(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null);
            return NativeLibrary.TryGetExport(lib, name, out var p) ? (void*)p : null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands what has been drawn so far to the GL without waiting for it: software GL shades it on its own
    /// threads while this one goes on with the rest of the frame (else it starts only at the swap).
    /// </summary>
    public static void Flush()
    {
        if (GlFlush != null && *GlFlush != null) (*GlFlush)();
    }

    /// <summary>
    /// Clears depth, with the colour when asked. The stencil is cleared with the depth though nothing uses it:
    /// the window's depth and stencil share each pixel's word, and software GL clears depth alone by reading
    /// and masking every word, but the pair by a plain fill (a tenth of all its work in a mission frame).
    /// </summary>
    public static void Clear(bool color)
    {
        if (GlClear != null && *GlClear != null)
        {
            (*GlClear)((color ? ColorBit : 0) | DepthBit | StencilBit);
            return;
        }
        if (!color) Raylib_cs.Rlgl.ColorMask(false, false, false, false);
        Raylib_cs.Rlgl.ClearScreenBuffers();
        if (!color) Raylib_cs.Rlgl.ColorMask(true, true, true, true);
    }
}
