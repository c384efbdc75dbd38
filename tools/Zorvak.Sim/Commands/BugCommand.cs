using Zorvak.Battle;
using Zorvak.Services.Store;

namespace Zorvak.Sim.Commands;

/// <summary>The statistics an ant (or boss) of a level gets in the first wave, before the leader roll.</summary>
public sealed class BugCommand : ICommand
{
    public string Name => "bug";
    public string Usage => "bug --level L [--mode M] [--boss]   first-wave statistics of an ant or boss (mode 66 by default)";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!SimArgs.TryParse(args, new HashSet<string> { "boss" }, out var o, out string err)
            || !SimArgs.TryInt(o, "level", 1, short.MaxValue, -1, out int level, out err)
            || !SimArgs.TryInt(o, "mode", 0, byte.MaxValue, new PlayerDataStore().diffic, out int mode, out err))
        {
            stderr.WriteLine(err);
            return 2;
        }
        if (level < 0)
        {
            stderr.WriteLine("--level is required (1 to 32767)");
            return 2;
        }
        bool boss = o.ContainsKey("boss");
        BugItem b = BugLevelManager.FirstWaveStats((short)level, boss, mode);
        stdout.WriteLine(SimArgs.Json(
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
    }
}
