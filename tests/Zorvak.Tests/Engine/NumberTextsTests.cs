using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public sealed class NumberTextsTests
{
    [Fact]
    public void TheSameCharactersGiveTheSameStringWithoutAllocatingAndTheSetStaysBounded()
    {
        var texts = new NumberTexts(capacity: 3);
        string a = texts.Get("-12".AsSpan());
        Assert.Equal("-12", a);
        Span<char> buffer = stackalloc char[8];
        "-12".AsSpan().CopyTo(buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = texts.Get(buffer[..3]);
        string byInt = texts.Get(-12);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(a, again);
        Assert.Same(a, byInt);
        Assert.Equal(0, allocated);

        Assert.Equal("1", texts.Get(1));
        Assert.Equal("2", texts.Get(2));
        Assert.Equal(3, texts.Count);
        Assert.Equal("3", texts.Get(3));                     // full: starts again rather than growing
        Assert.Equal(1, texts.Count);
        Assert.Equal("-12", texts.Get(-12));
    }
}

public sealed class SpriteRequestTests
{
    [Fact]
    public void TheHostHearsOfEachSpriteOnceWhenItIsFirstHandedOutAndNeverOfOneNobodyAsksFor()
    {
        var res = new Resources();
        var ant = new Sprite("Battle/Ant_0", 4, 4);
        var unused = new Sprite("Home/Logo", 4, 4);
        res.RegisterSprite(ant.name, ant);
        res.RegisterSprite(unused.name, unused);
        var heard = new List<Sprite>();
        res.SpriteRequested = heard.Add;

        Assert.Same(ant, res.LoadSprite("Battle/Ant_0"));
        Assert.Same(ant, res.LoadSprite("Battle/Ant_0"));
        Assert.Null(res.LoadSprite("Battle/Missing"));
        Assert.Equal([ant], heard);
        Assert.DoesNotContain(unused, heard);
    }
}
