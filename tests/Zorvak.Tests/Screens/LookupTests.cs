using Zorvak.Content.Ui;
using Zorvak.Engine;

namespace Zorvak.Tests.Screens;

/// <summary>
/// Every scene and every template of the game, built and played for twelve seconds on the headless host: no
/// lookup of a part by name finds nothing (a renamed child fails here, not by switching its feature off),
/// and once a screen is built its frames look nothing up by name.
/// </summary>
public sealed class LookupTests
{
    const int SettleFrames = 600, MeasuredFrames = 120;

    sealed record Finding(string Where, List<string> Missed, long FrameLookups);

    static Finding Play(string where, Action<GameHost> build)
    {
        using var game = new GameHost();
        var missed = new List<string>();
        game.Engine.LookupMissed = (parent, name) => missed.Add($"{parent.PathInTree} has no \"{name}\"");
        build(game);
        game.Host.Run(SettleFrames);
        long before = game.Engine.NameLookups;
        game.Host.Run(MeasuredFrames);
        return new Finding(where, missed, game.Engine.NameLookups - before);
    }

    public static TheoryData<string> Scenes()
    {
        using var game = new GameHost();
        return new(game.Engine.Scenes.Names.Order(StringComparer.Ordinal));
    }

    public static TheoryData<string> Templates()
    {
        using var game = new GameHost();
        return new(game.Engine.Resources.TemplatePaths.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySceneFindsAllItsPartsWhenBuiltAndLooksNothingUpPerFrame(string scene)
    {
        Finding f = Play(scene, g => g.Engine.Scenes.LoadSceneImmediate(scene));
        Assert.True(f.Missed.Count == 0, $"{scene}: " + string.Join("; ", f.Missed.Distinct()));
        Assert.Equal(0, f.FrameLookups);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTemplateFindsAllItsPartsWhenBuiltAndLooksNothingUpPerFrame(string path)
    {
        Finding f = Play(path, g =>
        {
            g.Engine.Scenes.Register("Blank", s => s.Add(Zorvak.Content.Ui.Ui.CanvasRoot()));
            g.Engine.Scenes.LoadSceneImmediate("Blank");
            SceneObject canvas = g.Engine.ActiveScene!.Find("Canvas")!;
            SceneObject.Instantiate(g.Engine.Resources.Load(path)!, canvas);
        });
        Assert.True(f.Missed.Count == 0, $"{path}: " + string.Join("; ", f.Missed.Distinct()));
        Assert.Equal(0, f.FrameLookups);
    }
}
