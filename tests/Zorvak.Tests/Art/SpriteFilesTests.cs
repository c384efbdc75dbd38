using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Zorvak.Tests.Skills;

namespace Zorvak.Tests.Art;

/// <summary>
/// The drawn sprites the game asks for are in assets/sprites: one icon per registered skill, and every
/// battle, skill or currency sprite path written in the game's code.
/// </summary>
public sealed class SpriteFilesTests
{
    static readonly string Root = FindRoot();
    static string SpriteDir => Path.Combine(Root, "assets", "sprites");

    [Fact]
    public void EveryRegisteredSkillHasItsIcon()
    {
        // Mode 1 registers all 39 skills (the easiest mode leaves one out).
        using var state = new SkillTestState(stage: 1, mode: 1);
        var names = SkillTestState.Registry().Skills.Select(s => s.Name).ToList();
        Assert.Equal(39, names.Count);
        var missing = names.Where(n => PngSize(Path.Combine(SpriteDir, "Skills", n + ".png")) != (128, 128)).ToList();
        Assert.True(missing.Count == 0, "skill icons missing or not 128 × 128: " + string.Join(", ", missing));
    }

    [Fact]
    public void EverySpritePathInTheGameCodeExists()
    {
        var literal = new Regex("\"((?:Battle|Skills|Currency)/[A-Za-z0-9_]+)\"");
        var paths = Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => literal.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct(StringComparer.Ordinal).ToList();
        // A literal may name an animation's frames by their common stem ("Battle/Ant" for Ant_0 … Ant_3).
        var missing = paths.Where(p => PngSize(Path.Combine(SpriteDir, p + ".png")) == null
                                    && PngSize(Path.Combine(SpriteDir, p + "_0.png")) == null).ToList();
        Assert.True(missing.Count == 0, "sprites used by the game but not drawn: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("Battle/Board", 512, 512)]
    [InlineData("Battle/Ant_0", 128, 128)]
    [InlineData("Battle/Ant_1", 128, 128)]
    [InlineData("Battle/Ant_2", 128, 128)]
    [InlineData("Battle/Ant_3", 128, 128)]
    [InlineData("Battle/AntDead", 128, 128)]
    [InlineData("Battle/Boss_0", 256, 256)]
    [InlineData("Battle/Boss_3", 256, 256)]
    [InlineData("Battle/BossDead", 256, 256)]
    [InlineData("Battle/FireBolt", 64, 128)]
    [InlineData("Battle/AntSkill_Seal", 48, 48)]
    [InlineData("Currency/Stone", 96, 96)]
    [InlineData("Currency/Gem", 96, 96)]
    [InlineData("Currency/Coin", 96, 96)]
    public void SpritesHaveTheSizesTheBoardLaysThemOutBy(string path, int w, int h) =>
        Assert.Equal((w, h), PngSize(Path.Combine(SpriteDir, path + ".png")));

    /// <summary>Width and height from a PNG's header, or null when the file is missing or not a PNG.</summary>
    static (int, int)? PngSize(string file)
    {
        if (!File.Exists(file)) return null;
        var head = new byte[24];
        using (var fs = File.OpenRead(file))
            if (fs.Read(head, 0, 24) < 24) return null;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head.AsSpan(0, 8).SequenceEqual(sig)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16, 4)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20, 4)));
    }

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zorvak.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Zorvak.slnx not found above " + AppContext.BaseDirectory);
    }
}
