using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Harness;
using Zorvak.Platform;
using Zorvak.Services;
using EngineKey = Zorvak.Engine.Key;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zorvak.Desktop;

/// <summary>
/// The game window: a resizable window titled "Zorvak" with the 9:16 game viewport letterboxed in it,
/// drawn at the window's own resolution. The mouse is the touch, mapped through the letterbox; clicks
/// on the bars and while the window is in the background are ignored. F11 and Alt+Enter switch
/// fullscreen; Escape goes to the game (it never closes the window).
/// </summary>
public sealed class ZorvakGame : Game, IWindowHost, IDisplay
{
    static readonly XColor BarColor = new(17, 15, 22);

    readonly GraphicsDeviceManager graphics;
    readonly string? firstScene;
    /// <summary>The scripted run the window plays (a screenshot, the tour, the benchmark), or null.</summary>
    readonly WindowHook? hook;
    readonly TextEngine fonts;
    IAudioOutput? audio;
    readonly RenderWalker walker = new();
    readonly Stopwatch realClock = Stopwatch.StartNew();
    readonly bool[] buttonHeld = new bool[3], pressInside = new bool[3];
    readonly bool[] keyHeld = new bool[256];
    Engine.Engine engine = null!;
    GpuRenderer renderer = null!;
    Texture2D barPattern = null!;
    Letterbox box;
    int lastWheel;
    bool? eventFocus;
    uint? focusGainedAt;
    /// <summary>A press this soon after the window gained focus is the click that activated it.</summary>
    const uint ActivationClickMs = 150;
    int framesDrawn;
    bool glyphsWarming = true;
    int windowedWidth, windowedHeight;
    bool applyingSize;
    /// <summary>Real time of the last size change not yet written; the window size is saved a second after resizing stops.</summary>
    double sizeChangedAt = -1;

    /// <summary>True once the first frame has been drawn (the window and OpenGL work).</summary>
    public bool Started { get; private set; }
    public int ExitCode { get; private set; }
    bool Scripted => hook != null;
    bool DrivenInput => hook is { DrivesInput: true };

    readonly GameContext game;

    public ZorvakGame(string? firstScene, WindowHook? hook, TextEngine fonts, GameContext game)
    {
        this.firstScene = firstScene;
        this.hook = hook;
        this.fonts = fonts;
        this.game = game;
        bool paced = hook is { Paced: true };
        graphics = new GraphicsDeviceManager(this)
        {
            // A paced run goes as fast as the machine goes: one update and one drawing per frame.
            SynchronizeWithVerticalRetrace = !paced,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        DisplayMode display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        WindowSettings? saved = WindowSettings.Load(game.DataDir);
        (windowedWidth, windowedHeight) = WindowSettings.Restore(saved, display.Width, display.Height);
        if (hook?.WindowSize is var (w, h, fit))
            (windowedWidth, windowedHeight) = fit ? WindowSettings.Restore(new WindowSettings { width = w, height = h }, display.Width, display.Height) : (w, h);
        graphics.PreferredBackBufferWidth = windowedWidth;
        graphics.PreferredBackBufferHeight = windowedHeight;
        if (saved is { fullscreen: true } && !Scripted)
        {
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
            graphics.IsFullScreen = true;
        }
        IsMouseVisible = true;
        IsFixedTimeStep = !paced;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "Zorvak";
        Window.AllowUserResizing = true;
        Window.AllowAltF4 = true;
        // The game's own start (sound, its services, builders and first scene) is plain C#: it runs on a
        // thread of its own while the window and its OpenGL context open, and LoadContent takes the result.
        Letterbox planned = Letterbox.Fit(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
        booting = Task.Factory.StartNew(() => BootEngine(planned.Width, planned.Height), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    readonly Task<Engine.Engine> booting;
    readonly SpritePrefetch prefetch = new();

    Engine.Engine BootEngine(int width, int height)
    {
        audio = MonoGameAudio.TryInitialize() ? new MonoGameAudio() : new SilentAudio();
        var e = new Engine.Engine();
        // The sprites the first scene asks for decode on worker threads while it is built and the window opens.
        e.Resources.SpriteRequested = s => { if (s.HostPath != null) prefetch.Request(s.HostPath); };
        e.Clock.RealClock = () => realClock.Elapsed.TotalSeconds;
        e.Screen.SetSize(width, height);
        e.Audio = audio;
        e.TextMeasurer = fonts;
        GameBoot.Configure(e, game);
        string first = hook?.FirstScene ?? GameBoot.FirstScene(e);
        if (game.ReplayRequest != null) first = Zorvak.Screens.ReplayViewer.SceneName;
        if (firstScene != null)
        {
            if (e.Scenes.Has(firstScene)) first = firstScene;
            else Console.Error.WriteLine($"Zorvak: there is no scene \"{firstScene}\"; opening {first}");
        }
        e.Scenes.LoadSceneImmediate(first);
        return e;
    }

    protected override void Initialize()
    {
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        MouseButtonEvents.Install();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        renderer = new GpuRenderer(GraphicsDevice, prefetch) { Text = fonts };
        barPattern = MakeBarPattern(GraphicsDevice);
        if (!WindowIcon.Apply(GraphicsDevice, Window.Handle, Path.Combine(GamePaths.AssetsDir, "sprites", "Icon", "Zorvak_64.png")))
            Console.Error.WriteLine("Zorvak: the window keeps its default icon (SDL could not be reached)");
        UpdateLetterbox();

        engine = booting.GetAwaiter().GetResult();
        // The engine was built on the start-up thread; from here on it runs on this one.
        engine.MakeCurrent();
        // The boot has finished measuring text: the bold glyphs may now move onto the sprites' first page.
        fonts.ShareAtlasPage(renderer.Atlas.FirstPage, SpriteAtlas.SpriteArea);
        if (engine.Screen.width != box.Width || engine.Screen.height != box.Height) engine.Screen.SetSize(box.Width, box.Height);
        game.Display = this;
        hook?.Started(this);
    }

    bool quitConfirmed;

    void ConfirmQuit()
    {
        quitConfirmed = true;
        Exit();
    }

    Engine.Engine IWindowHost.Engine => engine;
    Letterbox IWindowHost.Box => box;
    bool IWindowHost.SaveShot(string file) => SaveViewport(file);
    void IWindowHost.Key(Keys key, bool down) => HandleKey(key, down);

    /// <summary>A quiet diagonal weave for the bars beside the game.</summary>
    static Texture2D MakeBarPattern(GraphicsDevice device)
    {
        const int n = 12;
        var px = new XColor[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int d = (x + y) % n;
                px[y * n + x] = d < 2 ? new XColor(27, 24, 34) : d == 2 ? new XColor(22, 20, 28) : BarColor;
            }
        var t = new Texture2D(device, n, n);
        t.SetData(px);
        return t;
    }

    void UpdateLetterbox()
    {
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applyingSize) return;
        XRect cb = Window.ClientBounds;
        if (cb.Width <= 0 || cb.Height <= 0) return;
        if (!graphics.IsFullScreen) { windowedWidth = cb.Width; windowedHeight = cb.Height; }
        sizeChangedAt = realClock.Elapsed.TotalSeconds;
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != cb.Width || pp.BackBufferHeight != cb.Height)
        {
            applyingSize = true;
            graphics.PreferredBackBufferWidth = cb.Width;
            graphics.PreferredBackBufferHeight = cb.Height;
            graphics.ApplyChanges();
            applyingSize = false;
        }
    }

    void ToggleFullscreen()
    {
        applyingSize = true;
        if (!graphics.IsFullScreen)
        {
            XRect cb = Window.ClientBounds;
            windowedWidth = cb.Width; windowedHeight = cb.Height;
            DisplayMode d = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = d.Width;
            graphics.PreferredBackBufferHeight = d.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        graphics.ApplyChanges();
        applyingSize = false;
        sizeChangedAt = realClock.Elapsed.TotalSeconds;
    }

    // The settings' fullscreen row switches the window as F11 does.
    bool IDisplay.CanSwitchFullscreen => true;
    bool IDisplay.IsFullscreen => graphics.IsFullScreen;
    void IDisplay.SetFullscreen(bool on)
    {
        if (on != graphics.IsFullScreen) ToggleFullscreen();
    }

    void SaveWindow()
    {
        sizeChangedAt = -1;
        if (Scripted) return;
        new WindowSettings { width = windowedWidth, height = windowedHeight, fullscreen = graphics.IsFullScreen }.Save(game.DataDir);
    }

    void OnKeyDown(object? sender, InputKeyEventArgs e) => HandleKey(e.Key, true);

    void OnKeyUp(object? sender, InputKeyEventArgs e) => HandleKey(e.Key, false);

    void HandleKey(Keys key, bool down)
    {
        if (down) KeyDown(key);
        else KeyUp(key);
    }

    void KeyDown(Keys pressed)
    {
        int k = (int)pressed;
        if (k < 0 || k >= keyHeld.Length || keyHeld[k]) return;   // the system's key repeat is not a new press
        keyHeld[k] = true;
        KeyboardState ks = Keyboard.GetState();
        bool alt = ks.IsKeyDown(Keys.LeftAlt) || ks.IsKeyDown(Keys.RightAlt);
        if (pressed == Keys.F11 || (pressed == Keys.Enter && alt)) { ToggleFullscreen(); return; }
        // Esc on the home screens, with nothing open, asks before leaving; it never quits by itself.
        if (pressed == Keys.Escape && engine != null && QuitPrompt.IsHomeScreen(engine.ActiveScene?.name) &&
            Zorvak.Services.Ui.EscapeKey.Fallback == null && !QuitPrompt.AnyDialogOpen(engine) && QuitPrompt.Show(engine, ConfirmQuit))
            return;
        if (engine != null && MapKey(pressed) is { } key and not EngineKey.None) engine.Input.FeedKey(key, true);
    }

    void KeyUp(Keys released)
    {
        int k = (int)released;
        if (k >= 0 && k < keyHeld.Length) keyHeld[k] = false;
        if (engine != null && MapKey(released) is { } key and not EngineKey.None) engine.Input.FeedKey(key, false);
    }

    /// <summary>The engine's key for a window key (None for keys the game does not use).</summary>
    public static EngineKey MapKey(Keys k) => k switch
    {
        Keys.Escape => EngineKey.Escape,
        Keys.Enter => EngineKey.Enter,
        Keys.Space => EngineKey.Space,
        Keys.Tab => EngineKey.Tab,
        Keys.Up => EngineKey.Up,
        Keys.Down => EngineKey.Down,
        Keys.Left => EngineKey.Left,
        Keys.Right => EngineKey.Right,
        Keys.Back => EngineKey.Backspace,
        >= Keys.D0 and <= Keys.D9 => EngineKey.D0 + (k - Keys.D0),
        >= Keys.NumPad0 and <= Keys.NumPad9 => EngineKey.D0 + (k - Keys.NumPad0),
        Keys.F1 => EngineKey.F1,
        Keys.F11 => EngineKey.F11,
        Keys.F12 => EngineKey.F12,
        Keys.LeftShift => EngineKey.LeftShift,
        Keys.RightShift => EngineKey.RightShift,
        Keys.LeftAlt => EngineKey.LeftAlt,
        Keys.RightAlt => EngineKey.RightAlt,
        Keys.LeftControl => EngineKey.LeftControl,
        Keys.RightControl => EngineKey.RightControl,
        _ => EngineKey.None,
    };

    protected override void Update(GameTime gameTime)
    {
        UpdateLetterbox();
        if (engine.Screen.width != box.Width || engine.Screen.height != box.Height) engine.Screen.SetSize(box.Width, box.Height);
        FeedPointer();
        FeedGamepads();
        float dt = hook is { Paced: true } ? 1f / 60f : Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, 0.1f);
        hook?.BeforeStep();
        engine.Step(dt);
        hook?.AfterStep();
        if (sizeChangedAt >= 0 && realClock.Elapsed.TotalSeconds - sizeChangedAt > 1.0) SaveWindow();
        if (game.ReplayShown is { Done: true } replay && replay != reportedReplay)
        {
            reportedReplay = replay;
            Console.WriteLine("Zorvak: " + replay.Report());
        }
        // The cursor hides while the gamepad plays and comes back when the mouse moves.
        bool cursor = engine.Input.lastDevice != InputDevice.Gamepad;
        if (IsMouseVisible != cursor) IsMouseVisible = cursor;
        base.Update(gameTime);
    }

    /// <summary>The replay whose end was printed.</summary>
    Zorvak.Services.Replay.ReplayPlayback? reportedReplay;

    readonly bool[] padBHeld = new bool[Input.MaxGamepads], padBAsked = new bool[Input.MaxGamepads];

    /// <summary>
    /// Every gamepad's state for the engine (the first connected one plays). B on the home screens with
    /// nothing open asks before leaving, as Esc does there.
    /// </summary>
    void FeedGamepads()
    {
        Input input = engine.Input;
        int n = Math.Min(Input.MaxGamepads, GamePad.MaximumGamePadCount);
        bool first = true;
        for (int i = 0; i < n; i++)
        {
            GamePadState g = DrivenInput ? default : GamePad.GetState(i);
            if (!g.IsConnected) { padBHeld[i] = padBAsked[i] = false; input.FeedGamepad(i, false, PadButtons.None, default); continue; }
            PadButtons b = PadButtons.None;
            if (g.Buttons.A == ButtonState.Pressed) b |= PadButtons.A;
            if (g.Buttons.B == ButtonState.Pressed) b |= PadButtons.B;
            if (g.Buttons.X == ButtonState.Pressed) b |= PadButtons.X;
            if (g.Buttons.Y == ButtonState.Pressed) b |= PadButtons.Y;
            if (g.Buttons.LeftShoulder == ButtonState.Pressed) b |= PadButtons.LeftShoulder;
            if (g.Buttons.RightShoulder == ButtonState.Pressed) b |= PadButtons.RightShoulder;
            if (g.Buttons.Start == ButtonState.Pressed) b |= PadButtons.Start;
            if (g.Buttons.Back == ButtonState.Pressed) b |= PadButtons.Back;
            if (g.DPad.Up == ButtonState.Pressed) b |= PadButtons.DPadUp;
            if (g.DPad.Down == ButtonState.Pressed) b |= PadButtons.DPadDown;
            if (g.DPad.Left == ButtonState.Pressed) b |= PadButtons.DPadLeft;
            if (g.DPad.Right == ButtonState.Pressed) b |= PadButtons.DPadRight;
            bool bDown = (b & PadButtons.B) != 0;
            if (first && bDown && !padBHeld[i] && QuitPrompt.IsHomeScreen(engine.ActiveScene?.name) &&
                Zorvak.Services.Ui.EscapeKey.Fallback == null && !QuitPrompt.AnyDialogOpen(engine) && QuitPrompt.Show(engine, ConfirmQuit))
                padBAsked[i] = true;
            if (!bDown) padBAsked[i] = false;
            // The question is this press's answer: the game does not see it until B is let go.
            if (padBAsked[i]) b &= ~PadButtons.B;
            padBHeld[i] = bDown;
            first = false;
            var stick = g.ThumbSticks.Left;
            input.FeedGamepad(i, true, b, new System.Numerics.Vector2(stick.X, stick.Y));
        }
    }

    void FeedPointer()
    {
        Input input = engine.Input;
        // A scripted run's mouse stands in for the real one; the mapping through the letterbox is the same.
        bool driven = DrivenInput;
        bool active = IsActive || driven;
        input.FeedFocus(active);
        MouseState ms;
        if (driven)
        {
            (int x, int y, bool down) = hook!.Pointer;
            ms = new MouseState(x, y, 0, down ? ButtonState.Pressed : ButtonState.Released,
                ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
        }
        else ms = Mouse.GetState();
        bool inside = box.Contains(ms.X, ms.Y);
        input.FeedPointer(box.WindowToViewport(ms.X, ms.Y), inside);
        if (MouseButtonEvents.Available && !driven)
        {
            while (MouseButtonEvents.TryTake(out var e))
            {
                if (e.button < 0)
                {
                    eventFocus = e.down;
                    if (e.down) focusGainedAt = e.timestamp;
                    continue;
                }
                bool at = box.Contains(e.x, e.y);
                // The click that brings the window forward arrives right after the focus: it is not a touch.
                bool focused = (eventFocus ?? active) && !(e.down && focusGainedAt.HasValue && e.timestamp - focusGainedAt.Value < ActivationClickMs);
                // A press is a touch where it happened, even if the mouse moved on within the frame.
                if (e.down && focused && at) input.FeedPointer(box.WindowToViewport(e.x, e.y), true);
                FeedButton(input, e.button, e.down, focused, at);
            }
        }
        else
        {
            Span<bool> down = stackalloc bool[] { ms.LeftButton == ButtonState.Pressed, ms.RightButton == ButtonState.Pressed, ms.MiddleButton == ButtonState.Pressed };
            for (int b = 0; b < 3; b++)
                if (down[b] != buttonHeld[b]) FeedButton(input, b, down[b], active, inside);
        }
        int wheel = ms.ScrollWheelValue;
        if (wheel != lastWheel && active && inside) input.FeedScroll((wheel - lastWheel) / 120f);
        lastWheel = wheel;
    }

    void FeedButton(Input input, int b, bool down, bool active, bool inside)
    {
        buttonHeld[b] = down;
        if (down)
        {
            // A press on a bar, or one that brings the window forward, is not a touch.
            if (!active || !inside || pressInside[b]) return;
            pressInside[b] = true;
            input.FeedButton((PointerButton)b, true);
        }
        else if (pressInside[b])
        {
            pressInside[b] = false;
            input.FeedButton((PointerButton)b, false);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        hook?.BeforeDraw();
        renderer.BeginFrame();
        GraphicsDevice.Viewport = new Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        // Black is the game view's ground; the bars beside it are covered by their pattern.
        GraphicsDevice.Clear(XColor.Black);

        renderer.BeginPass(new XRect(0, 0, box.WindowWidth, box.WindowHeight));
        var (ax, ay, aw, ah) = box.BarA;
        var (bx, by, bw, bh) = box.BarB;
        renderer.DrawPixelRect(barPattern, new XRect(ax, ay, aw, ah), XColor.White, barPattern.Width);
        renderer.DrawPixelRect(barPattern, new XRect(bx, by, bw, bh), XColor.White, barPattern.Width);
        renderer.EndPass();

        renderer.BeginPass(new XRect(box.X, box.Y, box.Width, box.Height));
        // A replay's battle runs on an engine of its own, drawn under the replay screen's controls.
        if (game.ReplayShown is { Engine: { ActiveScene.name: Zorvak.Services.Replay.ReplayPlayback.BattleScene } shown }) walker.Walk(shown, renderer);
        walker.Walk(engine, renderer);
        renderer.EndPass();
        renderer.EndFrame();
        // From the second frame on, a little of the glyph cache is filled each frame until it is warm.
        if (glyphsWarming && framesDrawn > 0) glyphsWarming = renderer.WarmGlyphCache();
        framesDrawn++;
        Started = true;
        if (hook is { Finished: false })
        {
            hook.AfterDraw(renderer);
            ExitWhenFinished();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (hook is { Finished: false })
        {
            hook.Presented(renderer);
            ExitWhenFinished();
        }
    }

    void ExitWhenFinished()
    {
        if (!hook!.Finished) return;
        ExitCode = hook.ExitCode;
        Exit();
    }

    /// <summary>Writes the game viewport of the frame just drawn as a PNG.</summary>
    bool SaveViewport(string file)
    {
        try
        {
            int w = box.Width, h = box.Height;
            var data = new XColor[w * h];
            GraphicsDevice.GetBackBufferData(new XRect(box.X, box.Y, w, h), data, 0, data.Length);
            for (int i = 0; i < data.Length; i++) data[i].A = 255;
            using var tex = new Texture2D(GraphicsDevice, w, h);
            tex.SetData(data);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var fs = File.Create(file);
            tex.SaveAsPng(fs, w, h);
            Console.WriteLine($"Zorvak: saved {w} x {h} screenshot to {file} after {framesDrawn} frames");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Zorvak: could not save the screenshot {file}: {e.Message}");
            return false;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The window's close button asks first; a second press while the box is open, or its yes, leaves.
        if (!quitConfirmed && !Scripted && engine != null && !QuitPrompt.IsOpen(engine) && QuitPrompt.Show(engine, ConfirmQuit))
        {
            args.Cancel = true;
            return;
        }
        SaveWindow();
        // a win on screen is kept as its "next" would keep it, and whatever waits for a write is written
        if (engine != null) Zorvak.Screens.Quitting.KeepProgress(engine);
        // a battle left by closing the window keeps its replay, up to here
        game.Replays.Flush();
        // a replay being watched lets go of its battle and its throw-away folder
        game.ReplayShown?.Dispose();
        game.ReplayShown = null;
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        (audio as IDisposable)?.Dispose();
        renderer?.Dispose();
        barPattern?.Dispose();
        base.UnloadContent();
    }
}
