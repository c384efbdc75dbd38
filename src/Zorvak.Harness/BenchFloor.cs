using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zorvak.Platform;

namespace Zorvak.Harness;

/// <summary>
/// <c>--bench-floor FRAMES SPRITES LABELS GLYPHS PIXELS</c>: the floor a frame of the game is compared with.
/// A bare window of the same framework, sized and timed like <c>--bench</c> (540 × 960, vsync off), that
/// draws in every frame the board full screen and SPRITES − 1 ant sprites, together covering PIXELS
/// pixels as the game's sprites do, and LABELS labels of GLYPHS letters each with the game's bold face,
/// through the framework's own sprite batch, labels interleaved with the sprites as they are in the game. No scene, no engine, no outline. Prints one JSON object after FRAMES
/// frames: start-up to the first frame, frame times, allocation per frame and the peak working set.
/// </summary>
public sealed class FloorBenchGame : Game
{
    readonly int frames, spriteCount, labelCount, antSide;
    readonly string labelText;
    readonly long[] ticks;
    readonly GraphicsDeviceManager graphics;
    SpriteBatch batch = null!;
    Texture2D board = null!, ant = null!;
    FontSystem fonts = null!;
    DynamicSpriteFont font = null!;
    int recorded = -1, drawCalls;
    long lastTick, allocStart;
    double startupMs;

    public FloorBenchGame(int frames, int sprites, int labels, int glyphs, int pixels)
    {
        const int boardPixels = 540 * 960;
        antSide = sprites > 1 ? (int)Math.Round(Math.Sqrt(Math.Max(0, pixels - boardPixels) / (double)(sprites - 1))) : 0;
        this.frames = Math.Max(1, frames);
        spriteCount = Math.Max(1, sprites);
        labelCount = Math.Max(0, labels);
        // Digits and letters as the battle's labels mix them.
        const string pool = "Level 12 +1.250 Reflect 38 Stage";
        var chars = new char[Math.Max(1, glyphs)];
        for (int i = 0; i < chars.Length; i++) chars[i] = pool[i % pool.Length] == ' ' ? 'x' : pool[i % pool.Length];
        labelText = new string(chars);
        ticks = new long[this.frames];
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
        };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        string sprites = Path.Combine(GamePaths.AssetsDir, "sprites", "Battle");
        board = Texture2D.FromFile(GraphicsDevice, Path.Combine(sprites, "Board.png"));
        ant = Texture2D.FromFile(GraphicsDevice, Path.Combine(sprites, "Ant_0.png"));
        fonts = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        fonts.AddFont(File.ReadAllBytes(Path.Combine(GamePaths.AssetsDir, "fonts", "Nunito_800ExtraBold.ttf")));
        font = fonts.GetFont(28);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        long before = GraphicsDevice.Metrics.DrawCount;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(board, new Rectangle(0, 0, 540, 960), Color.White);
        int ants = spriteCount - 1;
        int perLabel = labelCount > 0 ? Math.Max(1, ants / (labelCount + 1)) : ants;
        int drawnLabels = 0;
        float wobble = (recorded < 0 ? 0 : recorded) % 120 / 120f;
        for (int i = 0; i < ants; i++)
        {
            float x = 20 + (i * 97 % 440) + wobble * 20 - antSide * 0.5f, y = 120 + (i * 151 % 700) - antSide * 0.5f;
            batch.Draw(ant, new Rectangle((int)x, (int)y, antSide, antSide), Color.White);
            if ((i + 1) % perLabel == 0 && drawnLabels < labelCount) DrawLabel(drawnLabels++);
        }
        while (drawnLabels < labelCount) DrawLabel(drawnLabels++);
        batch.End();
        drawCalls = (int)(GraphicsDevice.Metrics.DrawCount - before);
        base.Draw(gameTime);
    }

    void DrawLabel(int i) => font.DrawText(batch, labelText, new Vector2(30 + i * 37 % 380, 60 + i * 83 % 820), Color.White);

    protected override void EndDraw()
    {
        base.EndDraw();
        long now = Stopwatch.GetTimestamp();
        if (recorded < 0)
        {
            using var self = Process.GetCurrentProcess();
            startupMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            recorded = 0;
            lastTick = now;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        ticks[recorded++] = now - lastTick;
        lastTick = now;
        if (recorded < frames) return;
        FrameStats st = FrameStats.Of(ticks, recorded);
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        using var proc = Process.GetCurrentProcess();
        proc.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{recorded},\"sprites\":{spriteCount},\"spriteSide\":{antSide},\"labels\":{labelCount},\"glyphsPerLabel\":{labelText.Length}," +
            $"\"startupToFirstFrameMs\":{startupMs:0.0},\"frameMsMedian\":{st.Median:0.000},\"frameMsP99\":{st.P99:0.000}," +
            $"\"frameMsMax\":{st.Max:0.000},\"frameMsMean\":{st.Mean:0.000},\"drawCallsPerFrame\":{drawCalls}," +
            $"\"allocatedBytesPerFrameMainThread\":{alloc / recorded},\"peakWorkingSetMiB\":{proc.PeakWorkingSet64 / (1024.0 * 1024.0):0.0}}}"));
        Exit();
    }

    protected override void UnloadContent()
    {
        batch?.Dispose();
        board?.Dispose();
        ant?.Dispose();
        fonts?.Dispose();
        base.UnloadContent();
    }
}
