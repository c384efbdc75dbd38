/*
 * Checks the sound manager against the headless host's audio log, and the synthesised effects and
 * music by their samples alone. In SoundManagerTests the constructor loads an empty scene, makes
 * the manager in it and steps one frame, so each test starts with a running manager and moves time
 * by running frames. The manager and the listener's volume are static state, which Dispose puts
 * back for the next test. SynthTests needs no host: it measures peak, length and loudness of the
 * rendered buffers.
 */
using Zorvak.Content.Audio;
using Zorvak.Engine;
using Zorvak.Services.Audio;

namespace Zorvak.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// A frame is 0.01 s, so frame counts below read as hundredths of a second: 5 frames are 0.05
    /// s.
    /// </summary>
    readonly HeadlessHost host = new(frameTime: 0.01f);
    readonly SoundManager sm;

    public SoundManagerTests()
    {
        host.Engine.Scenes.Register("S", _ => { });
        host.Engine.Scenes.LoadSceneImmediate("S");
        AudioListener.volume = 1;
        sm = SoundManager.Ensure(host.Engine.ActiveScene!);
        host.Step();
    }

    public void Dispose()
    {
        // The manager is also reachable through SoundManager.Instance, so its destruction is
        // carried through here, before another test makes its own.
        SceneObject.Destroy(sm.gameObject);
        host.Engine.ProcessDestroys();
        AudioListener.volume = 1;
    }

    int Plays(string clip) => host.Audio.Plays.Count(p => p.clip.name == clip);

    [Theory]
    [InlineData("AntHit", 5, 1)]   // 0.05 s apart: inside the 0.06 s interval
    [InlineData("AntHit", 6, 2)]   // exactly one interval apart: both play
    [InlineData("Hu", 1, 2)]       // 0.01 s interval
    [InlineData("PlayerHit", 3, 1)]
    [InlineData("PlayerHit", 4, 2)]
    public void IntervalLimitedEffectsDropRequestsInsideTheirInterval(string name, int framesApart, int expected)
    {
        sm.PlaySound(name, 1);
        host.Run(framesApart);
        sm.PlaySound(name, 1);
        Assert.Equal(expected, Plays(name));
    }

    [Fact]
    public void DroppedRequestsDoNotMoveTheLastPlayedTime()
    {
        // Requests come at 0, 0.03 and 0.06 s. If the dropped one moved the time, the third would
        // be only 0.03 s after it and be dropped too, leaving one play.
        sm.PlaySound("AntHit", 1);
        host.Run(3);
        sm.PlaySound("AntHit", 1);  // dropped
        host.Run(3);
        sm.PlaySound("AntHit", 1);  // 0.06 s after the first: plays
        Assert.Equal(2, Plays("AntHit"));
    }

    [Fact]
    public void InterfaceEffectsOverlapFreely()
    {
        for (int i = 0; i < 10; i++) sm.PlaySound("Pop", 1);
        Assert.Equal(10, Plays("Pop"));
    }

    /// <summary>
    /// The lookup minds case: "AntHit" plays elsewhere in these tests, "ANTHIT" doesn't.
    /// </summary>
    [Theory]
    [InlineData("pop")]
    [InlineData("ANTHIT")]
    [InlineData("")]
    [InlineData("Music")]
    public void NamesOutsideTheTablePlayNothing(string name)
    {
        sm.PlaySound(name, 1);
        Assert.Empty(host.Audio.Plays);
    }

    [Fact]
    public async Task SoundOffSilencesEffectsButNotMusic()
    {
        host.Engine.Prefs.SetInt("sound_on", 0);
        host.Engine.Prefs.SetInt("music_on", 1);
        var music = BackgroundGameMusic.Ensure(host.Engine.ActiveScene!);
        music.InitializeAudio();
        await SoundBank.Music; // the loop renders on a worker thread
        Assert.True(host.RunUntil(() => host.Audio.Plays.Any(p => p.loop), 10));
        sm.PlaySound("Button", 1);
        sm.PlaySound("AntHit", 1);
        // Assert.All also passes on an empty list, so an effect logged at volume 0 and one not
        // logged at all both count as silent.
        Assert.All(host.Audio.Plays.Where(p => !p.loop), p => Assert.Equal(0f, p.volume));
        Assert.Equal(1f, host.Audio.Plays.Single(p => p.loop).volume);

        host.Engine.Prefs.SetInt("music_on", 2); // anything but 1 counts as off
        // The setting is written first, then ToggleMusic applies it to the loop already playing;
        // Single shows that no second loop was started.
        music.ToggleMusic();
        Assert.Equal(0f, host.Audio.Plays.Single(p => p.loop).volume);
        SceneObject.Destroy(music.gameObject);
    }

    [Fact]
    public void ASecondManagerRemovesItself()
    {
        var again = SoundManager.Ensure(host.Engine.ActiveScene!);
        Assert.Same(sm, again);
        var dup = new SceneObject("dup");
        // Built by hand to get round Ensure, which would only hand back the existing manager.
        dup.AddComponent(new SoundManager());
        host.Engine.ActiveScene!.Add(dup);
        host.Step();
        Assert.True(dup.IsDestroyed);
        Assert.Same(sm, SoundManager.Instance);
    }
}

public class SynthTests
{
    [Fact]
    public void EveryEffectIsAudibleShortAndDistinct()
    {
        var seen = new List<float[]>();
        foreach (var name in SoundSynth.Effects.Keys)
        {
            var clip = SoundSynth.Make(name);
            float peak = clip.samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 1f);
            Assert.InRange(clip.length, 0.03f, 2.5f);
            // Lengths are compared first, so samples are read only for clips of equal length.
            Assert.DoesNotContain(seen, s => s.Length == clip.samples.Length && s.SequenceEqual(clip.samples));
            seen.Add(clip.samples);
        }
        Assert.Equal(20, seen.Count);
    }

    [Fact]
    public void MusicLoopsForOverAMinuteWithoutClipping()
    {
        var m = MusicSynth.Render();
        Assert.True(m.Length / (float)Dsp.SampleRate >= 60f);
        Assert.True(m.Max(MathF.Abs) <= 1f);
        // Every ten-second stretch carries sound: the loop never drops out.
        int win = Dsp.SampleRate * 10;
        // Only whole windows are measured: a loop of 64 s would give six, and its last 4 s would
        // be left out.
        for (int s = 0; s + win <= m.Length; s += win)
        {
            double rms = Math.Sqrt(m.AsSpan(s, win).ToArray().Average(v => (double)v * v));
            Assert.True(rms > 0.03, $"quiet stretch at {s / Dsp.SampleRate}s");
        }
    }
}
