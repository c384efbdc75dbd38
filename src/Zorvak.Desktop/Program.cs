namespace Zorvak.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Zorvak: the desktop window is not wired yet.");
        return 1;
    }
}
