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
    /// <summary>A button press or release (button 0 left, 1 right, 2 middle), or the window gaining or losing focus (button −1).</summary>
    public struct Press { public int button; public bool down; public int x, y; public uint timestamp; }

    const uint WindowEvent = 0x200, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const byte FocusGained = 12, FocusLost = 13;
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
        // SDL_WindowEvent: type, timestamp, windowID, event (1 byte), …
        uint type = *(uint*)sdlEvent;
        byte* b = (byte*)sdlEvent;
        uint time = *(uint*)(b + 4);
        Press p;
        if (type == WindowEvent && (b[12] == FocusGained || b[12] == FocusLost))
            p = new Press { button = -1, down = b[12] == FocusGained, timestamp = time };
        else if (type == MouseButtonDown || type == MouseButtonUp)
        {
            int button = b[16] switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (button < 0) return 1;
            p = new Press { button = button, down = type == MouseButtonDown, x = *(int*)(b + 20), y = *(int*)(b + 24), timestamp = time };
        }
        else return 1;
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
