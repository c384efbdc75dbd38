using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Sim.Commands;

namespace Zorvak.Tests.Reliability;

/// <summary>The soak run itself: it passes on the game as it is and catches the leaks it is there to catch.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SoakTests
{
    [Fact]
    public void AShortSoakPlaysItsBattlesThroughTheHubAndLeavesTheDataFolderAlone()
    {
        GameContext game = GameContext.Current;
        string before = game.DataDir;
        var out_ = new StringWriter();
        var err = new StringWriter();
        Assert.Equal(0, Zorvak.Sim.Program.Run(["soak", "--battles", "4", "--seed", "11"], out_, err));
        Assert.Contains("\"battles\":4", out_.ToString());
        Assert.Equal("", err.ToString());
        Assert.Equal(before, game.DataDir);
        Assert.NotSame(game, GameContext.Current);                // the soak played on an engine of its own
    }

    static readonly EmptyEventArgs Forgotten = () => { };

    public static TheoryData<string, Action<Zorvak.Engine.Engine>, string> Leaks => new()
    {
        // a screen that subscribes every time the hub opens and never unsubscribes
        { "subscriber", e => e.Scenes.SceneActivated += s => { if (s.name == "SkillScene") GlobalVars.SubscribeLanguageChanged(Forgotten); }, "event subscribers" },
        // an object that outlives its scene every time the hub opens
        { "lasting object", e => e.Scenes.SceneActivated += s => { if (s.name == "SkillScene") e.Persistent.Add(new SceneObject("left behind")); }, "scene objects" },
    };

    [Theory]
    [MemberData(nameof(Leaks))]
    public void ALeakFailsTheSoak(string what, Action<Zorvak.Engine.Engine> plant, string message)
    {
        _ = what;
        try
        {
            var soak = new Soak(5, 3, 900, 100, TextWriter.Null) { Configure = plant };
            string? failure = soak.Run();
            Assert.NotNull(failure);
            Assert.Contains(message, failure);
            Assert.Contains("battle 3", failure);          // caught at the first visit after the baseline
        }
        finally
        {
            while (GlobalVars.SubscriberCount(GlobalEvent.LanguageChanged) > 0 && GlobalVars.TotalSubscriberCount() > 0)
            {
                int n = GlobalVars.TotalSubscriberCount();
                GlobalVars.UnsubscribeLanguageChanged(Forgotten);
                if (GlobalVars.TotalSubscriberCount() == n) break;
            }
        }
    }
}
