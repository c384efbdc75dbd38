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
        if (options.TourDir != null)
        {
            Console.Error.WriteLine("Zorvak: --tour is not available yet");
            return 2;
        }
        if (options.BenchEmpty)
        {
            using var empty = new EmptyBenchGame();
            empty.Run();
            return 0;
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
        finally
        {
            game?.Dispose();
        }
        return game.ExitCode;
    }
}
