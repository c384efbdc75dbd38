/*
 * Loads one stage number into a new LevelData and prints its three target fields as JSON, with the
 * drain computed from stage and mode.
 */
using System.CommandLine;
using Zorvak.Battle;
using Zorvak.Services.Store;

namespace Zorvak.Sim.Commands;

/// <summary>The targets of a stage and its exhaustion drain in a difficulty mode.</summary>
public sealed class StageCommand : SimVerb
{
    public override string Name => "stage";

    public override Command Build()
    {
        var stage = SimOptions.OptionalInt("--stage", "the stage", 1, short.MaxValue, required: true, helpName: "N");
        // The default comes from a new PlayerDataStore, while the 66 in the help text is typed by
        // hand, so change both together.
        var mode = SimOptions.Int("--mode", "difficulty mode (a fresh game's 66 by default)", 0, byte.MaxValue, new PlayerDataStore().diffic, "M");
        var cmd = new Command(Name, "targets and exhaustion drain of a stage") { stage, mode };
        cmd.SetAction(r =>
        {
            short s = (short)r.GetValue(stage)!.Value;
            var ld = new LevelData();
            // Must run before the reads below, which take the targets from this instance;
            // GetDownHPTime is static and gets the stage itself.
            ld.ApplyLevel(s);
            r.Out().WriteLine(SimArgs.Json(
            [
                ("NumBoss", ld.NumBoss), ("TargetKC", ld.TargetKC), ("TargetKC2", ld.TargetKC2),
                ("downHP", LevelData.GetDownHPTime(s, r.GetValue(mode))),
            ]));
            return 0;
        });
        return cmd;
    }
}
