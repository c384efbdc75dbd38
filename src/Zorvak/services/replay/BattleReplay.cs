using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Store;

namespace Zorvak.Services.Replay;

/// <summary>How a battle ended, in the fields the tool prints for a battle.</summary>
public sealed record BattleOutcome(
    string outcome, short numKC, short numKC2, int TargetKC, int TargetKC2, int spawned, int bossesKilled,
    float endHP, float gameSeconds, long frames)
{
    /// <summary>"win", "fail", or "unfinished" when the battle was left (or cut short) before it was decided.</summary>
    public static BattleOutcome Of(GameController gc, float gameSeconds, long frames) => new(
        gc.Outcome == 1 ? "win" : gc.Outcome == 2 ? "fail" : "unfinished",
        gc.numKC, gc.numKC2, gc.levelData?.TargetKC ?? 0, gc.levelData?.TargetKC2 ?? 0,
        gc.bugManager?.NumBugCreated ?? 0, gc.BossesKilled, gc.playerData?.CurrentHP ?? 0, gameSeconds, frames);

    public IEnumerable<(string, object)> Fields()
    {
        yield return ("outcome", outcome);
        yield return ("numKC", numKC);
        yield return ("numKC2", numKC2);
        yield return ("TargetKC", TargetKC);
        yield return ("TargetKC2", TargetKC2);
        yield return ("spawned", spawned);
        yield return ("bossesKilled", bossesKilled);
        yield return ("endHP", endHP);
        yield return ("gameSeconds", gameSeconds);
        yield return ("frames", frames);
    }

    /// <summary>The fields as one line of JSON, as the tool prints a battle.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var (key, value) in Fields())
            {
                switch (value)
                {
                    case string text: w.WriteString(key, text); break;
                    case short n: w.WriteNumber(key, n); break;
                    case int n: w.WriteNumber(key, n); break;
                    case long n: w.WriteNumber(key, n); break;
                    case float x: w.WriteNumber(key, x); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}

/// <summary>What is wrong with a replay file that cannot be played.</summary>
public enum ReplayProblem
{
    None,
    /// <summary>No file at the path.</summary>
    Missing,
    /// <summary>The file exists but cannot be read (permissions, a folder, a device, far too large).</summary>
    Unreadable,
    /// <summary>Not a replay at all (another kind of file, or empty).</summary>
    NotAReplay,
    /// <summary>Made by a newer game.</summary>
    Newer,
    /// <summary>From a game so old that this one no longer plays it.</summary>
    TooOld,
    /// <summary>A replay cut short or damaged.</summary>
    Damaged,
    /// <summary>Read whole, but the saved state it starts from cannot be restored.</summary>
    BadState,
}

/// <summary>
/// One battle as played: the seeds, the saved state it started from, every frame's input (pointer at
/// the size of the screen it was played on, keys, gamepads, focus) with the frame's time, and how it
/// ended: played back on a screen of the same size, every tap lands on the same spot of the board. Written in a small
/// versioned file: "ZRPL", a version number, then the rest compressed.
/// </summary>
public sealed class BattleReplay
{
    public const int Version = 1;
    /// <summary>The oldest version this build still plays.</summary>
    public const int OldestPlayable = 1;
    static ReadOnlySpan<byte> Magic => "ZRPL"u8;
    /// <summary>No replay is larger than this (a day of frames, compressed, is far below it).</summary>
    public const int MaxFileBytes = 64 << 20;

    public int Seed, ChanceSeed;
    public short Stage;
    public string PlayerJson = "{}", GeneralJson = "{}";
    /// <summary>Wall clock (Unix ms) when the battle began.</summary>
    public long StartedAt;
    public BattleOutcome? Outcome;
    /// <summary>The game view's size in pixels while it was played (the pointer positions are its pixels).</summary>
    public int ScreenWidth, ScreenHeight;
    /// <summary>The frames.</summary>
    public InputFrame[] Frames = [];
    public int FrameCount;

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        ms.Write(BitConverter.GetBytes((ushort)Version));
        using (var z = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8))
        {
            w.Write(Seed); w.Write(ChanceSeed); w.Write(Stage); w.Write(StartedAt);
            w.Write(ScreenWidth); w.Write(ScreenHeight);
            w.Write(PlayerJson); w.Write(GeneralJson);
            BattleOutcome o = Outcome ?? new BattleOutcome("unfinished", 0, 0, 0, 0, 0, 0, 0, 0, 0);
            w.Write(o.outcome); w.Write(o.numKC); w.Write(o.numKC2); w.Write(o.TargetKC); w.Write(o.TargetKC2);
            w.Write(o.spawned); w.Write(o.bossesKilled); w.Write(o.endHP); w.Write(o.gameSeconds); w.Write(o.frames);
            w.Write(FrameCount);
            for (int i = 0; i < FrameCount; i++)
            {
                ref InputFrame f = ref Frames[i];
                w.Write(f.DeltaTime); w.Write(f.Pointer.X); w.Write(f.Pointer.Y); w.Write(f.Flags);
                w.Write(f.KeysHeld); w.Write(f.KeysPressed); w.Write(f.Scroll); w.Write(f.PadsConnected);
                for (int p = 0; p < Input.MaxGamepads; p++)
                {
                    if ((f.PadsConnected & (1 << p)) == 0) continue;
                    var (b, s) = Pad(ref f, p);
                    w.Write((ushort)b); w.Write(s.X); w.Write(s.Y);
                }
            }
        }
        return ms.ToArray();
    }

    static (PadButtons, Vector2) Pad(ref InputFrame f, int p) => p switch
    {
        0 => (f.Pad0, f.Stick0),
        1 => (f.Pad1, f.Stick1),
        2 => (f.Pad2, f.Stick2),
        _ => (f.Pad3, f.Stick3),
    };

    static void SetPad(ref InputFrame f, int p, PadButtons b, Vector2 s)
    {
        switch (p)
        {
            case 0: f.Pad0 = b; f.Stick0 = s; break;
            case 1: f.Pad1 = b; f.Stick1 = s; break;
            case 2: f.Pad2 = b; f.Stick2 = s; break;
            default: f.Pad3 = b; f.Stick3 = s; break;
        }
    }

    /// <summary>Reads a replay; null with a one-line reason for a truncated, foreign, newer or too old file.</summary>
    public static BattleReplay? TryParse(byte[] bytes, out string error) => TryParse(bytes, out _, out error);

    /// <summary>Reads a replay; null with what is wrong with it and a one-line reason.</summary>
    public static BattleReplay? TryParse(byte[] bytes, out ReplayProblem problem, out string error)
    {
        error = "";
        problem = ReplayProblem.None;
        if (bytes.Length < 6 || !bytes.AsSpan(0, 4).SequenceEqual(Magic))
        {
            problem = ReplayProblem.NotAReplay;
            error = "not a replay file";
            return null;
        }
        int version = BitConverter.ToUInt16(bytes, 4);
        if (version > Version)
        {
            problem = ReplayProblem.Newer;
            error = $"replay of version {version} was made by a newer game (this one plays up to version {Version})";
            return null;
        }
        if (version < OldestPlayable)
        {
            problem = ReplayProblem.TooOld;
            error = $"replay of version {version} is from an older game and can no longer be played";
            return null;
        }
        try
        {
            using var z = new GZipStream(new MemoryStream(bytes, 6, bytes.Length - 6), CompressionMode.Decompress);
            using var r = new BinaryReader(z, Encoding.UTF8);
            var rep = new BattleReplay
            {
                Seed = r.ReadInt32(),
                ChanceSeed = r.ReadInt32(),
                Stage = r.ReadInt16(),
                StartedAt = r.ReadInt64(),
                ScreenWidth = r.ReadInt32(),
                ScreenHeight = r.ReadInt32(),
                PlayerJson = r.ReadString(),
                GeneralJson = r.ReadString(),
            };
            rep.Outcome = new BattleOutcome(r.ReadString(), r.ReadInt16(), r.ReadInt16(), r.ReadInt32(), r.ReadInt32(),
                r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadInt64());
            int n = r.ReadInt32();
            if (n < 0 || n > MaxFileBytes / 8) throw new InvalidDataException();
            // The array grows as frames are read: a damaged count in a short file costs no more than the file.
            rep.Frames = new InputFrame[Math.Min(n, 4096)];
            for (int i = 0; i < n; i++)
            {
                if (i == rep.Frames.Length) Array.Resize(ref rep.Frames, Math.Min(n, rep.Frames.Length * 2));
                rep.FrameCount = i + 1;
                ref InputFrame f = ref rep.Frames[i];
                f.DeltaTime = r.ReadSingle();
                f.Pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
                f.Flags = r.ReadUInt16();
                f.KeysHeld = r.ReadUInt32(); f.KeysPressed = r.ReadUInt32(); f.Scroll = r.ReadSingle();
                f.PadsConnected = r.ReadByte();
                for (int p = 0; p < Input.MaxGamepads; p++)
                    if ((f.PadsConnected & (1 << p)) != 0)
                        SetPad(ref f, p, (PadButtons)r.ReadUInt16(), new Vector2(r.ReadSingle(), r.ReadSingle()));
            }
            if (r.BaseStream.ReadByte() != -1) throw new InvalidDataException();
            return rep;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or DecoderFallbackException)
        {
            problem = ReplayProblem.Damaged;
            error = "the replay file is truncated or damaged";
            return null;
        }
    }

    /// <summary>Reads a replay file (through the capped reader); null with a one-line reason.</summary>
    public static BattleReplay? TryLoad(string path, out string error) => TryLoad(path, out _, out error);

    /// <summary>Reads a replay file (through the capped reader); null with what is wrong and a one-line reason.</summary>
    public static BattleReplay? TryLoad(string path, out ReplayProblem problem, out string error)
    {
        byte[]? bytes;
        try { bytes = CappedFile.ReadBytes(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? ReplayProblem.Missing : ReplayProblem.Unreadable;
            error = problem == ReplayProblem.Missing ? "there is no such replay file" : $"cannot read the replay file ({e.Message})";
            return null;
        }
        if (bytes == null)
        {
            problem = ReplayProblem.Unreadable;
            error = "cannot read the replay file (not a regular file, or too large)";
            return null;
        }
        return TryParse(bytes, out problem, out error);
    }

    /// <summary>Puts the saved state the battle started from into <paramref name="game"/> (in memory).</summary>
    public bool TryRestore(GameContext game, out string error)
    {
        error = "";
        if (!SaveCodec.TryParse(PlayerJson, out PlayerDataStore player) || !SaveCodec.TryParse(GeneralJson, out GeneralData general))
        {
            error = "the replay's saved state cannot be read";
            return false;
        }
        game.Player.data = player;
        game.General.data = general;
        game.CurrentStage = Stage;
        game.BattleSeed = Seed;
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"replay of stage {Stage}, {FrameCount} frames");
}
