using Zorvak.Services.Replay;

namespace Zorvak.Sim.Commands;

/// <summary>Plays a recorded battle headless and prints its outcome as JSON, which must equal the recorded one.</summary>
public sealed class ReplayCommand : ICommand
{
    public string Name => "replay";
    public string Usage => "replay FILE";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length != 1 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            stderr.WriteLine("usage: " + Usage);
            return 2;
        }
        BattleReplay? replay = BattleReplay.TryLoad(args[0], out string error);
        if (replay == null)
        {
            stderr.WriteLine($"{args[0]}: {error}");
            return 2;
        }
        BattleOutcome? played = BattleRunner.Replay(replay, out string? runError);
        if (played == null)
        {
            stderr.WriteLine($"{args[0]}: {runError ?? "the replay did not start a battle"}");
            return 2;
        }
        stdout.WriteLine(SimArgs.Json(played.Fields()));
        if (played != replay.Outcome)
        {
            stderr.WriteLine("the replay went differently from the recorded battle: " + SimArgs.Json(replay.Outcome!.Fields()));
            return 1;
        }
        return 0;
    }
}
