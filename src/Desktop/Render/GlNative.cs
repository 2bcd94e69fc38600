using System.Runtime.InteropServices;
using Marksman.Engine;

namespace Marksman.Desktop.Render;

/// <summary>
/// The one OpenGL call the window library does not offer: clearing only the depth buffer (a camera that
/// draws over the cameras before it keeps their colours) or only the colour (bands of the window no camera drew).
/// </summary>
internal static unsafe class GlNative
{
    const uint DepthBufferBit = 0x00000100;
    const uint ColorBufferBit = 0x00004000;

    static readonly delegate* unmanaged<uint, void> Clear = Load();

    public static bool CanClearDepth => Clear != null;
    public static bool CanClear => Clear != null;

    static delegate* unmanaged<uint, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glClear", out IntPtr fn))
                return (delegate* unmanaged<uint, void>)fn;
        }
        Log.Warning("OpenGL's glClear was not found: cameras that clear depth only will clear colour too");
        return null;
    }

    /// <summary>Clears depth inside the current scissor rectangle.</summary>
    public static void ClearDepth()
    {
        if (Clear != null) Clear(DepthBufferBit);
    }

    /// <summary>Clears colour only (to the clear colour last set) inside the current scissor rectangle, if any.</summary>
    public static void ClearColour()
    {
        if (Clear != null) Clear(ColorBufferBit);
    }
}
