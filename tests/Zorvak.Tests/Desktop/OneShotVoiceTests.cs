using Zorvak.Desktop;

namespace Zorvak.Tests.Desktop;

/// <summary>Which of a clip's voices a one-shot plays on: finished ones first, then new ones, then the oldest.</summary>
public sealed class OneShotVoiceTests
{
    public static TheoryData<bool[], long[], int, int> Cases => new()
    {
        // playing flags, start order, capacity → voice
        { [], [], 3, 0 },                                  // no voice yet: a new one
        { [true, false, true], [5, 2, 7], 3, 1 },           // the finished one, not a new one nor the oldest
        { [false, false], [9, 1], 3, 0 },                   // the first finished one
        { [true, true], [4, 8], 3, 2 },                     // all busy, room left: a new one
        { [true, true, true], [6, 3, 9], 3, 1 },            // all busy, full: the one started longest ago
        { [true, true, true], [1, 3, 9], 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AOneShotTakesAFinishedVoiceElseANewOneElseTheOldest(bool[] playing, long[] started, int capacity, int expected) =>
        Assert.Equal(expected, MonoGameAudio.PickVoice(playing, started, capacity));
}
