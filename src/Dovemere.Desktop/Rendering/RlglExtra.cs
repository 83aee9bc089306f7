using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Rendering;

/// <summary>The few rlgl calls (instanced drawing, a framebuffer blit) that the Raylib-cs binding does not wrap;
/// the native library it ships exports them.</summary>
internal static unsafe partial class RlglExtra
{
    private const string LIB = "raylib";

    public const int FLOAT = 0x1406;

    [LibraryImport(LIB, EntryPoint = "rlSetVertexAttributeDivisor")]
    public static partial void SetVertexAttributeDivisor(uint index, int divisor);

    [LibraryImport(LIB, EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    public static partial void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [LibraryImport(LIB, EntryPoint = "rlDrawVertexArrayInstanced")]
    public static partial void DrawVertexArrayInstanced(int offset, int count, int instances);

    [LibraryImport(LIB, EntryPoint = "rlDisableVertexArray")]
    public static partial void DisableVertexArray();

    [LibraryImport(LIB, EntryPoint = "rlDisableVertexBuffer")]
    public static partial void DisableVertexBuffer();

    [LibraryImport(LIB, EntryPoint = "rlDisableShader")]
    public static partial void DisableShader();

    /// <summary>Copies (and resolves) between the bound read and draw framebuffers.</summary>
    [LibraryImport(LIB, EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [LibraryImport(LIB, EntryPoint = "rlUnloadVertexBuffer")]
    public static partial void UnloadVertexBuffer(uint id);
}
