using System.Numerics;

namespace Zorvak.Engine;

public enum Key
{
    None, Escape, Enter, Space, Tab, Up, Down, Left, Right, Backspace,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, F1, F11, F12,
    LeftAlt, RightAlt, LeftShift, RightShift, LeftControl, RightControl, P, Pause,
}

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>
/// Pointer and keyboard state of the current frame. The host (window or headless) feeds raw state with
/// <see cref="Feed"/> before each frame; everything here is then read-only for the frame.
/// Screen positions are pixels of the game viewport, origin at the lower-left corner.
/// </summary>
public sealed class Input
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // held: the host's live state; heldFrame: the same, frozen when the frame began.
    readonly bool[] held = new bool[3], heldFrame = new bool[3];
    readonly bool[] keys = new bool[KeyCount], prevKeys = new bool[KeyCount];
    readonly bool[] keyUpThisFrame = new bool[KeyCount];
    readonly bool[] pendingDown = new bool[3], pendingUp = new bool[3];
    readonly bool[] downThisFrame = new bool[3], upThisFrame = new bool[3];

    public Vector2 mousePosition { get; private set; }
    public float mouseScrollDelta { get; private set; }
    /// <summary>False while the window has no focus: pointer presses are then ignored.</summary>
    public bool hasFocus { get; private set; } = true;
    /// <summary>True when the pointer is inside the game viewport (not over the letterbox bars).</summary>
    public bool pointerInViewport { get; private set; } = true;

    float pendingScroll;
    Vector2 pendingPos;
    bool pendingInViewport = true;
    readonly bool[] pendingKeys = new bool[KeyCount];
    readonly bool[] pendingKeyDown = new bool[KeyCount];
    bool pendingFocus = true;

    /// <summary>Pointer moved (screen pixels) and whether it lies inside the viewport.</summary>
    public void FeedPointer(Vector2 screenPos, bool inViewport = true) { pendingPos = screenPos; pendingInViewport = inViewport; }

    /// <summary>A press or release of a pointer button since the last frame (presses and releases are latched).</summary>
    public void FeedButton(PointerButton b, bool down)
    {
        int i = (int)b;
        if ((uint)i >= 3u) return;
        if (down) { if (!pendingFocus) return; pendingDown[i] = true; held[i] = true; }
        else { if (held[i] || pendingDown[i]) pendingUp[i] = true; held[i] = false; }
    }

    public void FeedKey(Key k, bool down)
    {
        int i = (int)k;
        if ((uint)i >= (uint)KeyCount) return;
        pendingKeys[i] = down;
        if (down) pendingKeyDown[i] = true;
    }

    public void FeedScroll(float delta) => pendingScroll += delta;
    public void FeedFocus(bool focused) => pendingFocus = focused;

    /// <summary>Turns the latched host input into this frame's state.</summary>
    internal void BeginFrame()
    {
        mousePosition = pendingPos;
        pointerInViewport = pendingInViewport;
        hasFocus = pendingFocus;
        mouseScrollDelta = pendingScroll; pendingScroll = 0;
        for (int i = 0; i < 3; i++)
        {
            downThisFrame[i] = pendingDown[i];
            upThisFrame[i] = pendingUp[i];
            pendingDown[i] = pendingUp[i] = false;
            heldFrame[i] = held[i];
        }
        for (int k = 0; k < keys.Length; k++)
        {
            prevKeys[k] = keys[k];
            // A press and release between two frames still shows as pressed for one frame.
            // (it is then released on the next frame).
            keys[k] = pendingKeys[k] || pendingKeyDown[k];
            keyUpThisFrame[k] = prevKeys[k] && !keys[k];
            if (pendingKeyDown[k]) prevKeys[k] = false;
            pendingKeyDown[k] = false;
        }
    }

    static bool ValidButton(int button) => (uint)button < 3u;

    public bool GetMouseButtonDown(int button) => ValidButton(button) && downThisFrame[button];
    public bool GetMouseButtonUp(int button) => ValidButton(button) && upThisFrame[button];
    /// <summary>Held during this frame (a press and release between two frames counts for one frame).</summary>
    public bool GetMouseButton(int button) => ValidButton(button) && (heldFrame[button] || downThisFrame[button]);
    public bool GetKeyDown(Key k) => (uint)k < (uint)KeyCount && keys[(int)k] && !prevKeys[(int)k];
    public bool GetKey(Key k) => (uint)k < (uint)KeyCount && keys[(int)k];
    public bool GetKeyUp(Key k) => (uint)k < (uint)KeyCount && keyUpThisFrame[(int)k];
}
