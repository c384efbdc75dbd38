using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// Runs the engine with no window and no GPU at a fixed frame time. Tests and the command-line tool use
/// it to play scenes frame by frame and to press the pointer at screen or canvas positions.
/// </summary>
public sealed class HeadlessHost
{
    public Engine Engine { get; }
    public float FrameTime { get; set; }
    /// <summary>Every clip played, with the frame it was played on (tests listen for sounds here).</summary>
    public RecordingAudio Audio { get; } = new();

    public HeadlessHost(float frameTime = 1f / 60f, int width = 1080, int height = 1920, Prefs? prefs = null)
    {
        FrameTime = frameTime;
        Engine = new Engine(prefs);
        Engine.Screen.SetSize(width, height);
        Engine.Audio = Audio;
        // With no real clock set, real time advances by the fixed frame time: runs are reproducible.
    }

    public void Step() => Engine.Step(FrameTime);

    readonly RenderWalker walker = new();

    /// <summary>Draws the current frame into <paramref name="sink"/> (a <see cref="CountingSink"/>, say) the way a window would.</summary>
    public void Render(IRenderSink sink) => walker.Walk(Engine, sink);

    public void Run(int frames) { for (int i = 0; i < frames; i++) Step(); }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Run(n);
    }

    /// <summary>Runs until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerMove(Vector2 screen) => Engine.Input.FeedPointer(screen);

    /// <summary>Presses the primary button at a screen position (applies on the next frame).</summary>
    public void PointerDown(Vector2 screen, PointerButton b = PointerButton.Left)
    {
        Engine.Input.FeedPointer(screen);
        Engine.Input.FeedButton(b, true);
    }

    public void PointerUp(Vector2 screen, PointerButton b = PointerButton.Left)
    {
        Engine.Input.FeedPointer(screen);
        Engine.Input.FeedButton(b, false);
    }

    /// <summary>A press, one frame, a release, one frame.</summary>
    public void Tap(Vector2 screen, PointerButton b = PointerButton.Left)
    {
        PointerDown(screen, b); Step();
        PointerUp(screen, b); Step();
    }

    /// <summary>
    /// A press and its release both arrive before one frame, as a tap-to-click trackpad, a touch turned
    /// into a mouse click or a quick click on a slow frame deliver them; then one more frame.
    /// </summary>
    public void TapInOneFrame(Vector2 screen, PointerButton b = PointerButton.Left)
    {
        PointerDown(screen, b);
        PointerUp(screen, b);
        Step();
        Step();
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => Engine.Screen.CanvasToScreen(canvas);

    /// <summary>Taps the centre of an object's rectangle.</summary>
    public void TapObject(SceneObject o) => Tap(CentreOf(o));

    /// <summary>Taps the centre of an object's rectangle with the press and release in one frame.</summary>
    public void TapObjectInOneFrame(SceneObject o) => TapInOneFrame(CentreOf(o));

    /// <summary>The screen position of the centre of an object's rectangle.</summary>
    public Vector2 CentreOf(SceneObject o) => CanvasToScreen(o.Transform.LocalToCanvas(o.Transform.rect.center));

    public void Key(Key k)
    {
        Engine.Input.FeedKey(k, true); Step();
        Engine.Input.FeedKey(k, false); Step();
    }

    // The gamepads as the host holds them: plugged in, the buttons held and the left stick.
    readonly bool[] padPlugged = new bool[Input.MaxGamepads];
    readonly PadButtons[] padHeld = new PadButtons[Input.MaxGamepads];
    readonly Vector2[] padStick = new Vector2[Input.MaxGamepads];

    void FeedPad(int i) => Engine.Input.FeedGamepad(i, padPlugged[i], padHeld[i], padStick[i]);

    /// <summary>Plugs gamepad <paramref name="index"/> in or out (applies on the next frame).</summary>
    public void PlugGamepad(int index = 0, bool plugged = true)
    {
        padPlugged[index] = plugged;
        if (!plugged) { padHeld[index] = PadButtons.None; padStick[index] = Vector2.Zero; }
        FeedPad(index);
    }

    /// <summary>Holds or lets go of gamepad buttons (the pad is plugged in if it was not).</summary>
    public void PadHold(PadButtons b, bool down, int index = 0)
    {
        padPlugged[index] = true;
        padHeld[index] = down ? padHeld[index] | b : padHeld[index] & ~b;
        FeedPad(index);
    }

    /// <summary>Pushes the left stick of a gamepad (x right, y up); zero lets it go.</summary>
    public void PadStick(Vector2 stick, int index = 0)
    {
        padPlugged[index] = true;
        padStick[index] = stick;
        FeedPad(index);
    }

    /// <summary>A press of gamepad buttons, one frame, a release, one frame.</summary>
    public void Pad(PadButtons b, int index = 0)
    {
        PadHold(b, true, index); Step();
        PadHold(b, false, index); Step();
    }
}

/// <summary>Audio output that only records what was played.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public sealed class Played { public AudioClip clip = null!; public float volume; public bool loop; public bool stopped; }
    public List<Played> Plays { get; } = new();

    public object? Play(AudioClip clip, float volume, bool loop)
    {
        var p = new Played { clip = clip, volume = volume, loop = loop };
        Plays.Add(p);
        return p;
    }

    public void Stop(object? handle) { if (handle is Played p) p.stopped = true; }
    public void SetVolume(object? handle, float volume) { if (handle is Played p) p.volume = volume; }
    public bool IsPlaying(object? handle) => handle is Played { stopped: false, loop: true };
}
