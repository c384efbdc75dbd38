using Zorvak.Battle;
using Zorvak.Services.Store;

namespace Zorvak.Sim.Commands;

/// <summary>The targets of a stage and its exhaustion drain in a difficulty mode.</summary>
public sealed class StageCommand : ICommand
{
    public string Name => "stage";
    public string Usage => "stage --stage N [--mode M]      targets and exhaustion drain of a stage (mode: a fresh game's 66 by default)";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!SimArgs.TryParse(args, new HashSet<string>(), out var o, out string err)
            || !SimArgs.TryInt(o, "stage", 1, short.MaxValue, -1, out int stage, out err)
            || !SimArgs.TryInt(o, "mode", 0, byte.MaxValue, new PlayerDataStore().diffic, out int mode, out err))
        {
            stderr.WriteLine(err);
            return 2;
        }
        if (stage < 0)
        {
            stderr.WriteLine("--stage is required (1 to 32767)");
            return 2;
        }
        var ld = new LevelData();
        ld.ApplyLevel((short)stage);
        stdout.WriteLine(SimArgs.Json(
        [
            ("NumBoss", ld.NumBoss), ("TargetKC", ld.TargetKC), ("TargetKC2", ld.TargetKC2),
            ("downHP", LevelData.GetDownHPTime((short)stage, mode)),
        ]));
        return 0;
    }
}
