namespace Zorvak.Desktop;

/// <summary>The command line of the executable.</summary>
public sealed class Options
{
    public string? DataDir;
    public string? Scene;
    public string? Screenshot;
    public int Frames = 30;
    public string? TourDir;
    public string? TourLanguage;
    public int? BenchFrames;
    public bool BenchEmpty;
    /// <summary><c>--bench-floor</c>: frames, sprites, labels, letters per label and sprite pixels of the bare window.</summary>
    public int[]? BenchFloor;
    /// <summary><c>--replay</c>: the recorded battle to play back, and <c>--replay-speed</c> (1 or 2) to start at.</summary>
    public string? ReplayFile;
    public int ReplaySpeed = 1;
    public bool Help;

    public const string Usage =
        "usage: Zorvak [--data-dir DIR] [--scene NAME] [--replay FILE [--replay-speed 1|2]] [--screenshot FILE [--frames N]] [--tour DIR [--lang en|vi]] [--bench N]\n" +
        "  --data-dir DIR      where saves and preferences live (also ZORVAK_DATA_DIR)\n" +
        "  --scene NAME        open this scene first (DemoScene shows the interface demo)\n" +
        "  --replay FILE       play a recorded battle back (a .zrep file of the data folder's replays), then go home\n" +
        "  --replay-speed 1|2  start the replay at normal (1, the default) or double speed (2); Space switches\n" +
        "  --screenshot FILE   run N frames in the window, save the game view as PNG, exit\n" +
        "  --frames N          frames to run before the screenshot (default 30)\n" +
        "  --tour DIR          play through every screen, a screenshot of each into DIR\n" +
        "  --lang en|vi        language of the tour (default en)\n" +
        "  --bench N           play N frames of a scripted battle (vsync off) and print timings as JSON\n" +
        "  --bench-empty       open an empty window, print its start-up time as JSON, exit\n" +
        "  --bench-floor F S L G P  a bare window drawing S sprites covering P pixels and L labels of G letters\n" +
        "                      for F frames; timings as JSON";

    /// <summary>Parses the arguments; a message describes the first mistake.</summary>
    public static Options Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); if (o.DataDir == null) { error = "--data-dir needs a folder"; return o; } break;
                case "--scene": o.Scene = Value(); if (o.Scene == null) { error = "--scene needs a scene name"; return o; } break;
                case "--screenshot": o.Screenshot = Value(); if (o.Screenshot == null) { error = "--screenshot needs a file"; return o; } break;
                case "--frames":
                    if (!int.TryParse(Value(), out o.Frames) || o.Frames < 1) { error = "--frames needs a positive number"; return o; }
                    break;
                case "--replay": o.ReplayFile = Value(); if (o.ReplayFile == null) { error = "--replay needs a replay file"; return o; } break;
                case "--replay-speed":
                    if (!int.TryParse(Value(), out o.ReplaySpeed) || o.ReplaySpeed is not (1 or 2)) { error = "--replay-speed is 1 or 2"; return o; }
                    break;
                case "--tour": o.TourDir = Value(); if (o.TourDir == null) { error = "--tour needs a folder"; return o; } break;
                case "--lang":
                    o.TourLanguage = Value();
                    if (o.TourLanguage is not ("en" or "vi")) { error = "--lang is en or vi"; return o; }
                    break;
                case "--bench":
                    if (!int.TryParse(Value(), out int n) || n < 1) { error = "--bench needs a positive number"; return o; }
                    o.BenchFrames = n;
                    break;
                case "--bench-empty": o.BenchEmpty = true; break;
                case "--bench-floor":
                    {
                        var v = new int[5];
                        for (int k = 0; k < 5; k++)
                            if (!int.TryParse(Value(), out v[k]) || v[k] < 0) { error = "--bench-floor needs five numbers: frames, sprites, labels, letters per label, sprite pixels"; return o; }
                        if (v[0] < 1) { error = "--bench-floor needs at least one frame"; return o; }
                        o.BenchFloor = v;
                        break;
                    }
                case "-h" or "--help": o.Help = true; break;
                default: error = $"unknown option {a}"; return o;
            }
        }
        return o;
    }
}
