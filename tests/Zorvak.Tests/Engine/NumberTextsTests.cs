/*
 * Checks three ways of avoiding repeated work: number strings are kept and handed out again, a
 * sprite is reported only on its first request, and copies of a template are reused. The three
 * test classes are independent and share no state. The pool test is one story told in order: each
 * rent and return depends on what the earlier steps did to the same copy, so its steps cannot be
 * reordered without rebuilding that state.
 */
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
        // Copying the characters to the stack gives the lookup different memory from the literal,
        // so a hit can only come from comparing characters. The first Get must stay outside the
        // measured stretch, because that is where the string is made.
        Span<char> buffer = stackalloc char[8];
        "-12".AsSpan().CopyTo(buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = texts.Get(buffer[..3]);
        string byInt = texts.Get(-12);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(a, again);
        Assert.Same(a, byInt);
        Assert.Equal(0, allocated);

        // Capacity 3 is reached with "-12", 1 and 2. Asking for 3 then empties the set and stores
        // only the new text, so Count goes from 3 to 1; "-12" has to be made again and must still
        // read the same.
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
        // The listener is attached after both registrations, so the list holds only what the loads
        // below cause.
        res.SpriteRequested = heard.Add;

        Assert.Same(ant, res.LoadSprite("Battle/Ant_0"));
        Assert.Same(ant, res.LoadSprite("Battle/Ant_0"));
        Assert.Null(res.LoadSprite("Battle/Missing"));
        // Two loads of the ant leave one entry, and the load that found nothing leaves none.
        Assert.Equal([ant], heard);
        Assert.DoesNotContain(unused, heard);
    }
}

public sealed class TemplatePoolTests
{
    [Fact]
    public void AReturnedCopyComesBackAsItWasFirstMadeAndADestroyedOneIsLeftOut()
    {
        var (host, scene) = Kit.Live();
        var layer = scene.Add(new SceneObject("layer"));
        var other = scene.Add(new SceneObject("ant"));
        // The template itself is never added to the scene; only its copies are placed there, under
        // the parent given to Rent.
        var template = new SceneObject("FloatingText");
        var label = new SceneObject("Text", template);
        Text t = label.AddComponent<Text>();
        t.text = "0";
        t.fontSize = 33;
        t.color = Color.White;
        label.Transform.anchoredPosition = new System.Numerics.Vector2(0, 5);
        var glow = new SceneObject("glow", template);
        glow.AddComponent<Image>().color = new Color(1, 1, 0, 0.5f);
        glow.SetActive(false);
        // Holds the last value the animation passed to its pose callback; -1 means the callback
        // has not run since the last reset.
        float posed = -1;
        template.AddComponent<Animator>().AddState("Show", 1f, (_, k) => posed = k);
        var pool = new TemplatePool();

        SceneObject a = pool.Rent(template, layer);
        host.Step();
        Assert.Equal(1, pool.Made);
        // Used as a battle uses it: words, colour, size, place, scale, a child shown, moved under an ant.
        Text at = a.Find("Text")!.GetComponent<Text>()!;
        at.text = "-120";
        at.color = new Color(0, 1, 1, 0.2f);
        at.fontSize = 28;
        a.Find("Text")!.Transform.anchoredPosition = new System.Numerics.Vector2(3, 40);
        a.Find("Text")!.Transform.localScale = new System.Numerics.Vector3(1.5f, 1.5f, 1);
        a.Find("glow")!.SetActive(true);
        a.Find("glow")!.GetComponent<Image>()!.color = Color.Black;
        a.SetParent(other, false);
        // Moves the animation off its start, so the zeros checked after the next rent can only
        // come from a reset.
        a.GetComponent<Animator>()!.Advance(0.7f);
        Assert.True(pool.Return(a));
        Assert.False(a.activeSelf);

        posed = -1;
        SceneObject b = pool.Rent(template, layer);
        Assert.Same(a, b);
        Assert.Equal(1, pool.Made);
        Assert.True(b.activeSelf);
        Assert.Same(layer, b.Parent);
        Assert.Same(b, layer.Children[^1]);
        Text bt = b.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal(("0", 33f, Color.White), (bt.text, bt.fontSize, bt.color));
        Assert.Equal(new System.Numerics.Vector2(0, 5), b.Find("Text")!.Transform.anchoredPosition);
        Assert.Equal(System.Numerics.Vector3.One, b.Find("Text")!.Transform.localScale);
        Assert.False(b.Find("glow")!.activeSelf);
        Assert.Equal(new Color(1, 1, 0, 0.5f), b.Find("glow")!.GetComponent<Image>()!.color);
        Assert.Equal(0f, posed);                                  // its animation starts again
        Assert.Equal(0f, b.GetComponent<Animator>()!.stateTime);

        // With a holder, a copy handed back on an ant waits there and outlives the ant.
        var holder = scene.Add(new SceneObject("pool"));
        pool.Holder = holder;
        b.SetParent(other, false);
        Assert.True(pool.Return(b));
        Assert.Same(holder, b.Parent);
        // Only the copy's move to the holder keeps it alive here: had it stayed under this object,
        // it would have gone with it.
        SceneObject.Destroy(other);
        host.Step();
        Assert.Same(a, pool.Rent(template, layer));

        // A copy destroyed with its parent is never handed out again; an object the pool did not make is refused.
        pool.Holder = null;
        var other2 = scene.Add(new SceneObject("ant2"));
        a.SetParent(other2, false);
        Assert.True(pool.Return(a));
        SceneObject.Destroy(other2);
        host.Step();
        // Without a holder the returned copy stayed under ant2 and was destroyed with it, so Rent
        // has to build a second one and Made rises to 2.
        SceneObject c = pool.Rent(template, layer);
        Assert.NotSame(a, c);
        Assert.Equal(2, pool.Made);
        Assert.False(pool.Return(layer));
    }
}
