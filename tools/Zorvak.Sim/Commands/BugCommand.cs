/*
 * Prints as JSON the statistics that BugLevelManager.FirstWaveStats returns for one level, boss
 * flag and difficulty mode. The verb itself computes nothing: it declares the three options,
 * passes their values on and lists the fields of the resulting BugItem.
 */
using System.CommandLine;
using Zorvak.Battle;
using Zorvak.Services.Store;

namespace Zorvak.Sim.Commands;

/// <summary>The statistics an ant (or boss) of a level gets in the first wave, before the leader roll.</summary>
public sealed class BugCommand : SimVerb
{
    public override string Name => "bug";

    public override Command Build()
    {
        // Being required is what lets the action read the value without a null check, and the
        // range makes its cast to short lossless.
        var level = SimOptions.OptionalInt("--level", "the ant's level", 1, short.MaxValue, required: true, helpName: "L");
        // The default comes from a fresh PlayerDataStore, not from saved progress; the number in
        // the help text is a copy to keep in step.
        var mode = SimOptions.Int("--mode", "difficulty mode (66 by default)", 0, byte.MaxValue, new PlayerDataStore().diffic, "M");
        var boss = SimOptions.Flag("--boss", "a boss instead of an ant");
        var cmd = new Command(Name, "first-wave statistics of an ant or boss") { level, mode, boss };
        cmd.SetAction(r =>
        {
            BugItem b = BugLevelManager.FirstWaveStats((short)r.GetValue(level)!.Value, r.GetValue(boss), r.GetValue(mode));
            // The pairs are written out by hand under the fields' own names, so a statistic added
            // to BugItem shows up only once it is listed here.
            r.Out().WriteLine(SimArgs.Json(
            [
                ("Level", b.Level), ("IsBoss", b.IsBoss),
                ("phanDame", b.phanDame), ("totalHP", b.totalHP), ("speed", b.speed), ("giap", b.giap),
                ("doBenGiap", b.doBenGiap), ("phaGiap", b.phaGiap), ("tanCong", b.tanCong), ("tocDoTanCong", b.tocDoTanCong),
                ("hoiMau", b.hoiMau), ("thoiGianHoiMau", b.thoiGianHoiMau), ("tiLeBaoKich", b.tiLeBaoKich),
                ("satThuongBaoKich", b.satThuongBaoKich), ("tiLeXuyenGiap", b.tiLeXuyenGiap), ("tiLePhongAn", b.tiLePhongAn),
                ("thoiGianPhongAn", b.thoiGianPhongAn), ("tiLeHutMau", b.tiLeHutMau), ("tiLeBatTu", b.tiLeBatTu),
                ("thoiGianBatTu", b.thoiGianBatTu), ("tiLeHoiSinh", b.tiLeHoiSinh),
            ]));
            return 0;
        });
        return cmd;
    }
}
