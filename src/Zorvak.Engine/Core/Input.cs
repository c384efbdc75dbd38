using System.Numerics;

namespace Zorvak.Engine;

public enum Key
{
    None, Escape, Enter, Space, Tab, Up, Down, Left, Right, Backspace,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, F1, F11, F12,
    LeftAlt, RightAlt, LeftShift, RightShift, LeftControl, RightControl, P, Pause,
}

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>The buttons of a gamepad, as flags (the host reports all that are held at once).</summary>
[Flags]
public enum PadButtons : ushort
{
    None = 0, A = 1, B = 2, X = 4, Y = 8, LeftShoulder = 16, RightShoulder = 32, Start = 64, Back = 128,
    DPadUp = 256, DPadDown = 512, DPadLeft = 1024, DPadRight = 2048,
}

/// <summary>What the player used last: the mouse (or a finger), the keyboard or a gamepad.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>
/// Moves through an interface that any device can make: the arrow keys, the D-pad and the left stick
/// point, Tab steps on (with Shift back), Enter or A presses, Esc or B goes back.
/// </summary>
public enum NavAction { Up, Down, Left, Right, Next, Previous, Submit, Cancel }

/// <summary>
/// What the host fed the input between two frames, as plain values: enough to feed the same again
/// (a replay). The pointer position is in screen pixels; keys are bit sets by <see cref="Key"/> value.
/// </summary>
public struct InputFrame
{
    public float DeltaTime;
    public Vector2 Pointer;
    /// <summary>Bits 0–2 pressed, 3–5 released (left, right, middle), 6–8 held after, 9 in viewport, 10 focused.</summary>
    public ushort Flags;
    public uint KeysHeld, KeysPressed;
    public float Scroll;
    /// <summary>Bit i: gamepad i is connected.</summary>
    public byte PadsConnected;
    public PadButtons Pad0, Pad1, Pad2, Pad3;
    public Vector2 Stick0, Stick1, Stick2, Stick3;
}

/// <summary>Looks at (or supplies) the host's input just before each frame takes it (a recorder, a replay).</summary>
public interface IInputTap
{
    void BeforeFrame(Input input, float deltaTime);
}

/// <summary>
/// Pointer, keyboard and gamepad state of the current frame. The host (window or headless) feeds raw
/// state with the <c>Feed…</c> methods before each frame; everything here is then read-only for the frame.
/// Screen positions are pixels of the game viewport, origin at the lower-left corner. Up to
/// <see cref="MaxGamepads"/> gamepads may be fed; the first one connected (lowest index) plays.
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

    public const int MaxGamepads = 4;
    /// <summary>A stick pushed less than this far counts as centred.</summary>
    public const float StickDeadZone = 0.25f;
    /// <summary>A stick pushed this far in a direction points there once (like a D-pad press); it must come back below <see cref="StickRelease"/> to point again.</summary>
    public const float StickPoint = 0.6f, StickRelease = 0.4f;
    readonly bool[] padConnectedFeed = new bool[MaxGamepads];
    readonly PadButtons[] padButtonsFeed = new PadButtons[MaxGamepads];
    readonly Vector2[] padStickFeed = new Vector2[MaxGamepads];
    PadButtons padHeld, padPrev;
    // Directions the stick points to this frame and last frame (as D-pad flags).
    PadButtons stickDir, stickPrev;
    Vector2 lastPointerPos;
    bool pointerSeen;

    /// <summary>The gamepad that plays (the first connected), or −1 when none is.</summary>
    public int gamepadIndex { get; private set; } = -1;
    public bool gamepadConnected => gamepadIndex >= 0;
    /// <summary>True on the frame the playing gamepad was unplugged (another one, if any, plays from then on).</summary>
    public bool gamepadLost { get; private set; }
    /// <summary>The playing gamepad's left stick with its dead zone taken out (length 0 … 1).</summary>
    public Vector2 leftStick { get; private set; }
    /// <summary>The device the player used last; the pointer counts once it moves or presses.</summary>
    public InputDevice lastDevice { get; private set; } = InputDevice.Pointer;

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

    /// <summary>
    /// The state of gamepad <paramref name="index"/> (0 to <see cref="MaxGamepads"/> − 1) for the next frame:
    /// whether it is connected, the buttons held and the left stick (x right, y up, each −1 … 1).
    /// </summary>
    public void FeedGamepad(int index, bool connected, PadButtons buttons, Vector2 leftStick)
    {
        if ((uint)index >= MaxGamepads) return;
        padConnectedFeed[index] = connected;
        padButtonsFeed[index] = connected ? buttons : PadButtons.None;
        padStickFeed[index] = connected ? leftStick : Vector2.Zero;
    }

    public void FeedScroll(float delta) => pendingScroll += delta;
    public void FeedFocus(bool focused) => pendingFocus = focused;

    /// <summary>Turns the latched host input into this frame's state; <paramref name="deltaTime"/> times the held directions' repeat.</summary>
    internal void BeginFrame(float deltaTime = 0)
    {
        Tap?.BeforeFrame(this, deltaTime);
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
            if (keys[k] && !prevKeys[k]) lastDevice = InputDevice.Keyboard;
        }
        BeginGamepadFrame();
        RepeatDirections(deltaTime);
        bool moved = pointerSeen && Vector2.DistanceSquared(mousePosition, lastPointerPos) > 4f;
        lastPointerPos = mousePosition;
        pointerSeen = true;
        if (moved || downThisFrame[0] || downThisFrame[1] || downThisFrame[2] || mouseScrollDelta != 0) lastDevice = InputDevice.Pointer;
    }

    void BeginGamepadFrame()
    {
        int playing = -1;
        for (int i = 0; i < MaxGamepads && playing < 0; i++) if (padConnectedFeed[i]) playing = i;
        gamepadLost = gamepadIndex >= 0 && !padConnectedFeed[gamepadIndex];
        // When another pad takes over, what it holds counts from its next press (a first pad's presses count at once).
        bool switched = playing != gamepadIndex;
        bool handOver = switched && gamepadIndex >= 0 && playing >= 0;
        gamepadIndex = playing;
        padPrev = handOver ? padButtonsFeed[playing] : switched ? PadButtons.None : padHeld;
        padHeld = playing >= 0 ? padButtonsFeed[playing] : PadButtons.None;
        Vector2 raw = playing >= 0 ? padStickFeed[playing] : Vector2.Zero;
        float len = raw.Length();
        leftStick = len <= StickDeadZone ? Vector2.Zero : raw / len * MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        stickPrev = switched ? PadButtons.None : stickDir;
        stickDir = StickDirections(raw, stickPrev);
        if ((padHeld & ~padPrev) != 0 || leftStick != Vector2.Zero) lastDevice = InputDevice.Gamepad;
    }

    /// <summary>The directions the stick points to, with a little hysteresis so one push points once.</summary>
    static PadButtons StickDirections(Vector2 s, PadButtons before)
    {
        PadButtons d = PadButtons.None;
        d |= Axis(s.Y, before, PadButtons.DPadUp, PadButtons.DPadDown);
        d |= Axis(s.X, before, PadButtons.DPadRight, PadButtons.DPadLeft);
        return d;

        static PadButtons Axis(float v, PadButtons before, PadButtons plus, PadButtons minus)
        {
            if (v >= StickPoint || (v > StickRelease && (before & plus) != 0)) return plus;
            if (v <= -StickPoint || (v < -StickRelease && (before & minus) != 0)) return minus;
            return PadButtons.None;
        }
    }

    /// <summary>Called before each frame takes the host's input; null for none.</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>What the host has fed since the last frame (call it from <see cref="IInputTap.BeforeFrame"/>).</summary>
    public void Capture(ref InputFrame f, float deltaTime)
    {
        f.DeltaTime = deltaTime;
        f.Pointer = pendingPos;
        int flags = 0;
        for (int i = 0; i < 3; i++)
        {
            if (pendingDown[i]) flags |= 1 << i;
            if (pendingUp[i]) flags |= 8 << i;
            if (held[i]) flags |= 64 << i;
        }
        if (pendingInViewport) flags |= 512;
        if (pendingFocus) flags |= 1024;
        f.Flags = (ushort)flags;
        uint keysHeld = 0, keysPressed = 0;
        for (int k = 0; k < KeyCount && k < 32; k++)
        {
            if (pendingKeys[k]) keysHeld |= 1u << k;
            if (pendingKeyDown[k]) keysPressed |= 1u << k;
        }
        f.KeysHeld = keysHeld;
        f.KeysPressed = keysPressed;
        f.Scroll = pendingScroll;
        byte pads = 0;
        for (int i = 0; i < MaxGamepads; i++) if (padConnectedFeed[i]) pads |= (byte)(1 << i);
        f.PadsConnected = pads;
        f.Pad0 = padButtonsFeed[0]; f.Pad1 = padButtonsFeed[1]; f.Pad2 = padButtonsFeed[2]; f.Pad3 = padButtonsFeed[3];
        f.Stick0 = padStickFeed[0]; f.Stick1 = padStickFeed[1]; f.Stick2 = padStickFeed[2]; f.Stick3 = padStickFeed[3];
    }

    /// <summary>Feeds <paramref name="f"/> as the host's input of the next frame, replacing whatever the host fed.</summary>
    public void Apply(in InputFrame f)
    {
        pendingFocus = true;
        for (int i = 0; i < 3; i++) { pendingDown[i] = pendingUp[i] = false; }
        int flags = f.Flags;
        for (int i = 0; i < 3; i++)
        {
            // Presses and releases in the order that leaves the recorded held state.
            if ((flags & (1 << i)) != 0) FeedButton((PointerButton)i, true);
            if ((flags & (8 << i)) != 0) FeedButton((PointerButton)i, false);
            bool heldAfter = (flags & (64 << i)) != 0;
            if (heldAfter && !held[i]) { held[i] = true; }
            else if (!heldAfter) held[i] = false;
        }
        pendingPos = f.Pointer;
        pendingInViewport = (flags & 512) != 0;
        pendingFocus = (flags & 1024) != 0;
        for (int k = 0; k < KeyCount && k < 32; k++)
        {
            pendingKeys[k] = (f.KeysHeld & (1u << k)) != 0;
            pendingKeyDown[k] = (f.KeysPressed & (1u << k)) != 0;
        }
        pendingScroll = f.Scroll;
        FeedGamepad(0, (f.PadsConnected & 1) != 0, f.Pad0, f.Stick0);
        FeedGamepad(1, (f.PadsConnected & 2) != 0, f.Pad1, f.Stick1);
        FeedGamepad(2, (f.PadsConnected & 4) != 0, f.Pad2, f.Stick2);
        FeedGamepad(3, (f.PadsConnected & 8) != 0, f.Pad3, f.Stick3);
    }

    static bool ValidButton(int button) => (uint)button < 3u;

    public bool GetMouseButtonDown(int button) => ValidButton(button) && downThisFrame[button];
    public bool GetMouseButtonUp(int button) => ValidButton(button) && upThisFrame[button];
    /// <summary>Held during this frame (a press and release between two frames counts for one frame).</summary>
    public bool GetMouseButton(int button) => ValidButton(button) && (heldFrame[button] || downThisFrame[button]);
    public bool GetKeyDown(Key k) => (uint)k < (uint)KeyCount && keys[(int)k] && !prevKeys[(int)k];
    public bool GetKey(Key k) => (uint)k < (uint)KeyCount && keys[(int)k];
    public bool GetKeyUp(Key k) => (uint)k < (uint)KeyCount && keyUpThisFrame[(int)k];

    /// <summary>Every one of <paramref name="b"/> is held on the playing gamepad.</summary>
    public bool GetPad(PadButtons b) => b != 0 && (padHeld & b) == b;
    /// <summary>One of <paramref name="b"/> went down on the playing gamepad this frame.</summary>
    public bool GetPadDown(PadButtons b) => (padHeld & ~padPrev & b) != 0;
    public bool GetPadUp(PadButtons b) => (~padHeld & padPrev & b) != 0;

    /// <summary>The interface action was asked for this frame, by whichever device.</summary>
    public bool GetNavDown(NavAction a)
    {
        bool shift = GetKey(Key.LeftShift) || GetKey(Key.RightShift);
        return a switch
        {
            NavAction.Up => GetKeyDown(Key.Up) || GetPadDown(PadButtons.DPadUp) || StickPointed(PadButtons.DPadUp) || repeatNow[0],
            NavAction.Down => GetKeyDown(Key.Down) || GetPadDown(PadButtons.DPadDown) || StickPointed(PadButtons.DPadDown) || repeatNow[1],
            NavAction.Left => GetKeyDown(Key.Left) || GetPadDown(PadButtons.DPadLeft) || StickPointed(PadButtons.DPadLeft) || repeatNow[2],
            NavAction.Right => GetKeyDown(Key.Right) || GetPadDown(PadButtons.DPadRight) || StickPointed(PadButtons.DPadRight) || repeatNow[3],
            NavAction.Next => GetKeyDown(Key.Tab) && !shift,
            NavAction.Previous => GetKeyDown(Key.Tab) && shift,
            NavAction.Submit => GetKeyDown(Key.Enter) || GetPadDown(PadButtons.A),
            NavAction.Cancel => GetKeyDown(Key.Escape) || GetPadDown(PadButtons.B),
            _ => false,
        };
    }

    bool StickPointed(PadButtons dir) => (stickDir & dir) != 0 && (stickPrev & dir) == 0;

    /// <summary>A direction held this long starts repeating, once every <see cref="RepeatEvery"/> seconds (menus, sliders).</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;
    readonly float[] heldFor = new float[4];
    readonly bool[] repeatNow = new bool[4];

    void RepeatDirections(float dt)
    {
        for (int d = 0; d < 4; d++)
        {
            var (key, pad) = d switch
            {
                0 => (Key.Up, PadButtons.DPadUp),
                1 => (Key.Down, PadButtons.DPadDown),
                2 => (Key.Left, PadButtons.DPadLeft),
                _ => (Key.Right, PadButtons.DPadRight),
            };
            bool held = GetKey(key) || GetPad(pad) || (stickDir & pad) != 0;
            repeatNow[d] = false;
            if (!held) { heldFor[d] = 0; continue; }
            float before = heldFor[d];
            heldFor[d] += dt;
            if (heldFor[d] < RepeatDelay) continue;
            // The repeats due by now, counted from the delay: one more this frame when a new one fell in it.
            int was = before < RepeatDelay ? -1 : (int)((before - RepeatDelay) / RepeatEvery);
            repeatNow[d] = (int)((heldFor[d] - RepeatDelay) / RepeatEvery) > was;
        }
    }
}
