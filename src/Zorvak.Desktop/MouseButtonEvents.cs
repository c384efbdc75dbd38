using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zorvak.Desktop;

/// <summary>
/// Every mouse button press and release as the window system reports it, so that a click shorter than
/// one frame (a quick tap on a touchpad) is not lost between two looks at the mouse state. Listens to
/// SDL's event stream beside the framework; when that is not possible, <see cref="Available"/> is false
/// and the window falls back to looking at the button state each frame.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public struct Press { public int button; public bool down; public int x, y; }

    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const int Capacity = 64;
    static readonly Press[] queue = new Press[Capacity];
    static readonly object gate = new();
    static int head, count;

    public static bool Available { get; private set; }

    /// <summary>Starts listening; call once, after the window exists.</summary>
    public static void Install()
    {
        if (Available) return;
        IntPtr lib = IntPtr.Zero;
        foreach (string name in new[] { "SDL2", "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll" })
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out lib)) break;
        if (lib == IntPtr.Zero || !NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out IntPtr add)) return;
        var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
        addWatch(&OnEvent, IntPtr.Zero);
        Available = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, pad, x, y.
        uint type = *(uint*)sdlEvent;
        if (type != MouseButtonDown && type != MouseButtonUp) return 1;
        byte* b = (byte*)sdlEvent;
        int button = b[16] switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
        if (button < 0) return 1;
        var p = new Press { button = button, down = type == MouseButtonDown, x = *(int*)(b + 20), y = *(int*)(b + 24) };
        lock (gate)
        {
            if (count == Capacity) { head = (head + 1) % Capacity; count--; }   // keep the newest
            queue[(head + count) % Capacity] = p;
            count++;
        }
        return 1;
    }

    /// <summary>Takes the oldest press or release not yet handled.</summary>
    public static bool TryTake(out Press p)
    {
        lock (gate)
        {
            if (count == 0) { p = default; return false; }
            p = queue[head];
            head = (head + 1) % Capacity;
            count--;
            return true;
        }
    }
}
