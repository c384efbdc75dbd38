using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Zorvak.Desktop;

/// <summary>
/// Gives the window the game's icon. The window is an SDL window, so the icon is handed to SDL directly:
/// the PNG is decoded, wrapped in an SDL surface and set with SDL_SetWindowIcon. Where SDL cannot be
/// reached (another platform layer) the window keeps its default icon and nothing else happens.
/// </summary>
public static class WindowIcon
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr CreateRgbSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch,
        uint rMask, uint gMask, uint bMask, uint aMask);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void SetWindowIconFn(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void FreeSurfaceFn(IntPtr surface);

    static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    /// <summary>Sets the icon of <paramref name="sdlWindow"/> from a PNG file; false when it could not.</summary>
    public static bool Apply(GraphicsDevice device, IntPtr sdlWindow, string pngFile)
    {
        if (sdlWindow == IntPtr.Zero || !File.Exists(pngFile) || !TryLoadSdl(out IntPtr sdl)) return false;
        if (!NativeLibrary.TryGetExport(sdl, "SDL_CreateRGBSurfaceFrom", out IntPtr create) ||
            !NativeLibrary.TryGetExport(sdl, "SDL_SetWindowIcon", out IntPtr set) ||
            !NativeLibrary.TryGetExport(sdl, "SDL_FreeSurface", out IntPtr free))
            return false;

        byte[] rgba;
        int w, h;
        try
        {
            using var stream = File.OpenRead(pngFile);
            using var tex = Texture2D.FromStream(device, stream);
            w = tex.Width; h = tex.Height;
            var px = new XColor[w * h];
            tex.GetData(px);
            rgba = new byte[px.Length * 4];
            for (int i = 0; i < px.Length; i++)
            {
                rgba[i * 4] = px[i].R;
                rgba[i * 4 + 1] = px[i].G;
                rgba[i * 4 + 2] = px[i].B;
                rgba[i * 4 + 3] = px[i].A;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return false;
        }

        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            // Bytes in memory order R, G, B, A: on a little-endian machine red is the lowest byte of each pixel.
            bool little = BitConverter.IsLittleEndian;
            IntPtr surface = Marshal.GetDelegateForFunctionPointer<CreateRgbSurfaceFrom>(create)(
                pin.AddrOfPinnedObject(), w, h, 32, w * 4,
                little ? 0x000000FFu : 0xFF000000u, little ? 0x0000FF00u : 0x00FF0000u,
                little ? 0x00FF0000u : 0x0000FF00u, little ? 0xFF000000u : 0x000000FFu);
            if (surface == IntPtr.Zero) return false;
            Marshal.GetDelegateForFunctionPointer<SetWindowIconFn>(set)(sdlWindow, surface);
            Marshal.GetDelegateForFunctionPointer<FreeSurfaceFn>(free)(surface);
            return true;
        }
        finally
        {
            pin.Free();
        }
    }

    static bool TryLoadSdl(out IntPtr handle)
    {
        foreach (string name in LibraryNames)
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out handle)) return true;
        string runtimes = Path.Combine(AppContext.BaseDirectory, "runtimes");
        if (Directory.Exists(runtimes))
            foreach (string file in Directory.EnumerateFiles(runtimes, "*SDL2*", SearchOption.AllDirectories))
                if (file.Contains(RuntimeInformation.RuntimeIdentifier, StringComparison.Ordinal) && NativeLibrary.TryLoad(file, out handle))
                    return true;
        handle = IntPtr.Zero;
        return false;
    }
}
