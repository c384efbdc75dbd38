using Zorvak.Platform;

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
        if (options.TourDir != null || options.BenchFrames != null)
        {
            Console.Error.WriteLine($"Zorvak: {(options.TourDir != null ? "--tour" : "--bench")} is not available yet");
            return 2;
        }

        GamePaths.DataDir = GamePaths.Resolve(options.DataDir);
        try { Directory.CreateDirectory(GamePaths.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Zorvak: cannot use the data folder {GamePaths.DataDir}: {e.Message}");
            return 1;
        }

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

        Device.Current = new DesktopDevice();
        // An error nobody handled leaves a report in the data folder and a message, not a vanished window.
        CrashReport.Language = static () => Zorvak.Services.Localization.LocalizationManager.Instance.currentLanguage;
        CrashReport.Renderer = static () => "OpenGL (MonoGame DesktopGL), " + Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.Description;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Environment.Exit(CrashReport.Handle(error, GamePaths.DataDir, Console.Error));
        };

        ZorvakGame? game = null;
        try
        {
            game = new ZorvakGame(options, fonts);
            game.Run();
        }
        catch (Exception e) when (game is not { Started: true })
        {
            Console.Error.WriteLine($"Zorvak: cannot open an OpenGL window ({e.GetType().Name}: {e.Message}). " +
                                    "An OpenGL 2.1 driver is needed (on Linux: the Mesa packages libgl1 and libgl1-mesa-dri).");
            return 1;
        }
        catch (Exception e)
        {
            return CrashReport.Handle(e, GamePaths.DataDir, Console.Error);
        }
        finally
        {
            game?.Dispose();
        }
        return game.ExitCode;
    }
}
