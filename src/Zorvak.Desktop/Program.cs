using Zorvak.Harness;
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
            return 2;
        }
        if (options.Help) return options.WriteHelp();
        if (options.Alone is { } alone) return alone();
        WindowHook? hook = options.Hook;

        // A scripted run plays a player of its own (the tour a newcomer, the benchmark a scratch player): a
        // data folder of its own unless one is given, so it neither waits for nor touches the player's game.
        string? scratchData = null;
        if (hook?.ScratchFolder is { } scratch && options.DataDir == null)
            scratchData = Path.Combine(Path.GetTempPath(), scratch + Guid.NewGuid().ToString("N"));
        string dataDir = GamePaths.Resolve(scratchData ?? options.DataDir);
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

        GameContext? prepared = new GameContext(dataDir) { Device = new DesktopDevice() };
        if (hook != null) prepared = hook.Prepare(prepared, Console.Error);
        if (prepared is not { } game) return 1;
        if (options.ReplayFile != null) game.ReplayRequest = new Zorvak.Services.Replay.ReplayRequest(Path.GetFullPath(options.ReplayFile), options.ReplaySpeed);
        // An error nobody handled leaves a report in the data folder and a message, not a vanished window.
        var crash = CrashReport.Of(game, static () => "OpenGL (MonoGame DesktopGL), " + Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.Description);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Environment.Exit(crash.Handle(error, dataDir, Console.Error));
        };

        ZorvakGame? window = null;
        try
        {
            window = new ZorvakGame(options.Scene, hook, fonts, game);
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
            return crash.Handle(e, dataDir, Console.Error);
        }
        finally
        {
            window?.Dispose();
            if (scratchData != null)
            {
                try { Directory.Delete(scratchData, true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return window.ExitCode;
    }
}
