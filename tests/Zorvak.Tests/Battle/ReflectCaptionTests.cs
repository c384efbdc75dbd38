/*
 * Shows the reflected-damage pair over an ant or a boss and measures it in English and Vietnamese.
 * The test loads the language before it builds the scene, lets AddPhanDame add the pair, and works
 * out the edges of both texts from position, preferred width and scale.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Battle;

/// <summary>The reflected-damage caption is as wide as its text in both languages and ends before the amount.</summary>
public sealed class ReflectCaptionTests
{
    [Theory]
    [InlineData("en", false)]
    [InlineData("vi", false)]
    [InlineData("vi", true)]
    public void TheCaptionEndsBeforeTheAmountStarts(string language, bool boss)
    {
        GeneralDataManager.Instance.data.lang = language;
        LocalizationManager.Instance.LoadLanguage();
        using var b = new BattleScene(stage: 3);
        b.Begin().Freeze();
        BugItem ant = b.Place(Vector2.Zero, boss: boss);
        int before = ant.gameObject!.childCount;
        ant.AddPhanDame(1234.5f);
        // The new pair is the ant's last child, with the caption as its first child and the amount
        // as its second.
        SceneObject pair = ant.gameObject.GetChild(ant.gameObject.childCount - 1);
        Assert.Equal(before + 1, ant.gameObject.childCount);
        Text caption = pair.GetChild(0).GetComponent<Text>()!, amount = pair.GetChild(1).GetComponent<Text>()!;
        Assert.Equal(LocalizationManager.Instance.GetText("Reflect"), caption.text);
        Assert.Equal("1234.5", amount.text);

        // The text is taken as centred on its anchor: at X -20, 60 wide and scaled by 0.5, it runs
        // from -35 to -5.
        float Left(Text t) => t.gameObject.Transform.anchoredPosition.X - t.PreferredSize.X * t.gameObject.Transform.localScale.X / 2;
        float Right(Text t) => t.gameObject.Transform.anchoredPosition.X + t.PreferredSize.X * t.gameObject.Transform.localScale.X / 2;
        // At least 5 units must stay free between the two.
        Assert.True(Right(caption) + 5 <= Left(amount), $"caption ends at {Right(caption)}, the amount starts at {Left(amount)}");
        // Each box holds its whole text: nothing spills over its own rectangle.
        Assert.True(caption.gameObject.Transform.sizeDelta.X >= caption.PreferredSize.X - 0.01f);
        Assert.True(amount.gameObject.Transform.sizeDelta.X >= amount.PreferredSize.X - 0.01f);
        // The pair is centred on the ant.
        Assert.Equal(0, (Left(caption) + Right(amount)) / 2, 1);
    }
}
