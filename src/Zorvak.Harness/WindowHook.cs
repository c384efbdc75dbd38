using Zorvak.Engine;
using Zorvak.Services;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zorvak.Harness;

/// <summary>What a scripted run may use of the window it runs in.</summary>
public interface IWindowHost
{
    Engine.Engine Engine { get; }
    /// <summary>The game viewport inside the window.</summary>
    Letterbox Box { get; }
    /// <summary>Writes the game viewport of the frame just drawn as a PNG.</summary>
    bool SaveShot(string file);
    /// <summary>A key goes down or up through the window's own key handling.</summary>
    void Key(XKeys key, bool down);
}

/// <summary>What the window's renderer counted in the frame just drawn.</summary>
public interface IFrameCounts
{
    int DrawCalls { get; }
    int Primitives { get; }
    int TextureSwitches { get; }
    int Sprites { get; }
    int Labels { get; }
    int LabelGlyphs { get; }
    int Glyphs { get; }
    double SpritePixels { get; }
    int AtlasPages { get; }
    int AtlasLastPageRowsUsed { get; }
}

/// <summary>
/// A scripted run plugged into the game's window (a screenshot, the tour, the benchmark). The window asks
/// it how to open, gives it the game before the engine starts, and calls it around every frame; when
/// <see cref="Finished"/> turns true the window closes with <see cref="ExitCode"/>. A window with a hook
/// is scripted: it neither restores nor saves its size and closes without asking.
/// </summary>
public abstract class WindowHook
{
    /// <summary>The window's size, or null for the player's; <c>fit</c> keeps it inside the display.</summary>
    public virtual (int width, int height, bool fit)? WindowSize => null;
    /// <summary>
    /// True when the run goes as fast as the machine goes (no vsync), one update and one drawing per frame,
    /// each step 1/60 s of game time whatever the wall clock says.
    /// </summary>
    public virtual bool Paced => false;
    /// <summary>The start of a scratch data folder's name, used when no folder is given (null: the player's).</summary>
    public virtual string? ScratchFolder => null;
    /// <summary>The scene the game opens with, or null for the game's own choice.</summary>
    public virtual string? FirstScene => null;
    /// <summary>True when the run plays the pointer itself (<see cref="Pointer"/>): the real mouse and the gamepads are not read.</summary>
    public virtual bool DrivesInput => false;
    /// <summary>The run's own pointer, a window position and the left button.</summary>
    public virtual (int x, int y, bool down) Pointer => default;

    public bool Finished { get; protected set; }
    public int ExitCode { get; protected set; }

    /// <summary>The game the window plays, made from <paramref name="game"/> before the engine starts; null when the run cannot start (it said why).</summary>
    public virtual GameContext? Prepare(GameContext game, TextWriter errors) => game;
    /// <summary>The window is open and the engine built.</summary>
    public virtual void Started(IWindowHost host) { }
    /// <summary>Right before the engine steps.</summary>
    public virtual void BeforeStep() { }
    /// <summary>Right after the engine stepped.</summary>
    public virtual void AfterStep() { }
    /// <summary>Right before the frame is drawn.</summary>
    public virtual void BeforeDraw() { }
    /// <summary>The frame has been drawn (not yet shown).</summary>
    public virtual void AfterDraw(IFrameCounts counts) { }
    /// <summary>The frame has been shown.</summary>
    public virtual void Presented(IFrameCounts counts) { }
    protected void Finish(int exitCode)
    {
        ExitCode = exitCode;
        Finished = true;
    }
}
