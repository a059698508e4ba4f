using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tavex.Desktop.Rendering;

/// <summary>The GL driver's own name for the renderer. raylib keeps GL's entry points in exported pointer
/// variables of its GL loader; where its library does not export them the name is unknown (null).</summary>
internal static unsafe class GlInfo
{
    private const uint RendererName = 0x1F01;

    /// <summary>Only with a window open (a current GL context).</summary>
    public static string? Renderer()
    {
        try
        {
            IntPtr library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out IntPtr slot)) return null;
            var getString = (delegate* unmanaged[Cdecl]<uint, byte*>)*(IntPtr*)slot;
            if (getString == null) return null;
            byte* text = getString(RendererName);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }
}
