/*
 * Loads the replay, lets BattleRunner play it and compares the outcome with the one stored in the
 * same file. A file that does not load and a battle that does not start both end through Bad with
 * the path in front.
 */
using System.CommandLine;
using Zorvak.Services.Replay;

namespace Zorvak.Sim.Commands;

/// <summary>Plays a recorded battle headless and prints its outcome as JSON, which must equal the recorded one.</summary>
public sealed class ReplayCommand : SimVerb
{
    public override string Name => "replay";

    public override Command Build()
    {
        var file = new Argument<string>("FILE") { Description = "a replay file (.zrep)" };
        var cmd = new Command(Name, "play a recorded battle headless and check it ends as recorded (exit 1 if not)") { file };
        cmd.SetAction(r =>
        {
            string path = r.GetValue(file)!;
            BattleReplay? replay = BattleReplay.TryLoad(path, out string error);
            if (replay == null) return r.Bad($"{path}: {error}");
            BattleOutcome? played = BattleRunner.Replay(replay, out string? runError);
            if (played == null) return r.Bad($"{path}: {runError ?? "the replay did not start a battle"}");
            // Printed before the comparison, so stdout carries the played outcome even when the
            // exit code is 1; the recorded one goes to stderr only on a difference.
            r.Out().WriteLine(SimArgs.Json(played.Fields()));
            if (played != replay.Outcome)
            {
                r.Err().WriteLine("the replay went differently from the recorded battle: " + SimArgs.Json(replay.Outcome!.Fields()));
                return 1;
            }
            return 0;
        });
        return cmd;
    }
}
