/*
 * Reads text from the system clipboard by calling SDL2 through raw function pointers. The
 * constructor finds the library, looks up the two functions and sets a ready flag; GetText relies
 * on that flag, so a machine without a usable SDL2 gets a logged warning and null instead of a
 * failure.
 */
using System.Runtime.InteropServices;
using Songfeng.Engine;
using Songfeng.Engine.Logging;

namespace Songfeng.Desktop.Platform;

/// <summary>
/// The system clipboard through the SDL2 library that MonoGame already loaded: SDL_GetClipboardText
/// returns UTF-8 text that the caller frees with SDL_free.
/// </summary>
public sealed unsafe class SdlClipboard : IClipboard
{
    private readonly delegate* unmanaged[Cdecl]<IntPtr> _getText;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, void> _free;
    /// <summary>
    /// Set last, once both pointers are filled in; calling either pointer before that would jump to
    /// a null address.
    /// </summary>
    private readonly bool _ready;

    public SdlClipboard()
    {
        if (!TryLoadSdl(out var lib)) { Log.Warn("找不到 SDL2 库，粘贴不可用"); return; }
        if (!NativeLibrary.TryGetExport(lib, "SDL_GetClipboardText", out var get) ||
            !NativeLibrary.TryGetExport(lib, "SDL_free", out var free))
        {
            Log.Warn("SDL2 库缺少剪贴板函数，粘贴不可用");
            return;
        }
        // The pointers stay valid only while the library is loaded, and nothing here releases its
        // handle.
        _getText = (delegate* unmanaged[Cdecl]<IntPtr>)get;
        _free = (delegate* unmanaged[Cdecl]<IntPtr, void>)free;
        _ready = true;
    }

    public string? GetText()
    {
        if (!_ready) return null;
        IntPtr p = _getText();
        if (p == IntPtr.Zero) return null;
        // The text is copied into a managed string before finally hands SDL's buffer back, even if
        // the conversion throws.
        try { return Marshal.PtrToStringUTF8(p); }
        finally { _free(p); }
    }

    private static bool TryLoadSdl(out IntPtr lib)
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        // Gives win-x64 or linux-arm64, for example, but plain osx on a Mac, where the folder name
        // carries no architecture.
        string rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux")
                     + (OperatingSystem.IsMacOS() ? "" : "-" + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant());
        var baseDir = AppContext.BaseDirectory;
        // The copy MonoGame opened first, so that both share one clipboard state; then the loader's own search.
        foreach (var candidate in new[]
                 {
                     Path.Combine(baseDir, "runtimes", rid, "native", name),
                     Path.Combine(baseDir, name),
                     name,
                 })
        {
            if (NativeLibrary.TryLoad(candidate, out lib)) return true;
        }
        lib = IntPtr.Zero;
        return false;
    }
}
