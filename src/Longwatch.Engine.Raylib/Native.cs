/*
 * Declares cdecl entry points into the native raylib library that the renderer needs for drawing
 * instanced meshes and freeing the buffers behind them.
 */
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
}
