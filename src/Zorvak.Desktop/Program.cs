using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Store;

namespace Zorvak.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options = Options.Parse(args, out string? error);
        if (error != null)
        {
            Console.Error.WriteLine($"Zorvak: {error}");
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(Options.Usage); return 0; }
        if (options.BenchEmpty)
        {
            using var empty = new EmptyBenchGame();
            empty.Run();
            return 0;
        }
        if (options.BenchFloor is { } f)
        {
            using var floor = new FloorBenchGame(f[0], f[1], f[2], f[3], f[4]);
            floor.Run();
            return 0;
        }

        // The tour plays a newcomer, and the benchmark a scratch player: a data folder of their own unless one
        // is given, so neither waits for (nor touches) the player's running game.
        string? tourData = null;
        if ((options.TourDir != null || options.BenchFrames != null) && options.DataDir == null)
            options.DataDir = tourData = Path.Combine(Path.GetTempPath(), (options.TourDir != null ? "zorvak-tour-" : "zorvak-bench-") + Guid.NewGuid().ToString("N"));
        string dataDir = GamePaths.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Zorvak: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        // One game per data folder: a second one would spend the same coins. It says so and touches nothing.
        using DataFolderLock? folderLock = DataFolderLock.TryTake(dataDir, out string? lockError, out bool running);
        if (running)
        {
            Console.Error.WriteLine($"Zorvak: the game is already running with the data folder {dataDir}.");
            return 1;
        }
        // a folder where not even a lock file can be made cannot be saved to either: the game runs and says so in game
        if (folderLock == null) Console.Error.WriteLine($"Zorvak: cannot lock the data folder {dataDir} ({lockError}); running without the lock.");

        string fontDir = Path.Combine(GamePaths.AssetsDir, "fonts");
        TextEngine fonts;
        try
        {
            fonts = TextEngine.Load(Path.Combine(fontDir, "Nunito_600SemiBold.ttf"), Path.Combine(fontDir, "Nunito_800ExtraBold.ttf"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Zorvak: cannot load the game's font: {e.Message}");
            return 1;
        }

        var game = new GameContext(dataDir) { Device = new DesktopDevice() };
        if (options.TourDir != null)
        {
            try { Directory.CreateDirectory(options.TourDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Zorvak: cannot write the tour into {options.TourDir}: {e.Message}");
                return 1;
            }
            // The tour's language is the stored choice, as if the player had picked it before.
            game.General.data.lang = options.TourLanguage ?? "en";
            game.General.SaveData();
        }
        if (options.ReplayFile != null) game.ReplayRequest = new Zorvak.Services.Replay.ReplayRequest(Path.GetFullPath(options.ReplayFile), options.ReplaySpeed);
        // An error nobody handled leaves a report in the data folder and a message, not a vanished window.
        CrashReport.Language = () => game.Texts.currentLanguage;
        CrashReport.Replay = () => game.Replays.Flush();
        CrashReport.Renderer = static () => "OpenGL (MonoGame DesktopGL), " + Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.Description;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Environment.Exit(CrashReport.Handle(error, dataDir, Console.Error));
        };

        ZorvakGame? window = null;
        try
        {
            window = new ZorvakGame(options, fonts, game);
            window.Run();
        }
        catch (Exception e) when (window is not { Started: true })
        {
            Console.Error.WriteLine($"Zorvak: cannot open an OpenGL window ({e.GetType().Name}: {e.Message}). " +
                                    "An OpenGL 2.1 driver is needed (on Linux: the Mesa packages libgl1 and libgl1-mesa-dri).");
            return 1;
        }
        catch (Exception e)
        {
            return CrashReport.Handle(e, dataDir, Console.Error);
        }
        finally
        {
            window?.Dispose();
            if (tourData != null)
            {
                try { Directory.Delete(tourData, true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return window.ExitCode;
    }
}
