/*
 * Checks a coin counter through its life: it takes the balance on its first step, refreshes when a
 * coin change is announced, and stops listening once destroyed.
 */
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using UiKit = Zorvak.Content.Ui.Ui;

namespace Zorvak.Tests.Ui;

public class CoinScriptTests
{
    [Fact]
    public void ShowsTheBalanceFollowsChangesAndLetsGoWhenDestroyed()
    {
        // The balance lives in shared stores, so they are reloaded before the test and again in
        // the finally, even after a failed check.
        GameContext.Current.ReloadStores();
        try
        {
            var w = new UiWorld();
            GeneralDataManager.Instance.data.coin = 120;
            SceneObject counter = UiKit.Node(w.Canvas, "Coins", new Vector2(200, 80));
            Text label = UiKit.Label(counter, "Text", "", 36, Color.White).GetComponent<Text>()!;
            counter.AddComponent<CoinScript>();
            w.Host.Step();
            Assert.Equal("120", label.text);

            GeneralDataManager.Instance.data.coin = 70;
            GlobalVars.OnCoinChanged(999);                 // the previous balance is not what is shown
            Assert.Equal("70", label.text);

            SceneObject.Destroy(counter);
            w.Host.Step();
            GeneralDataManager.Instance.data.coin = 5;
            GlobalVars.OnCoinChanged(70);
            // The label is still held here; had the destroyed counter kept listening, it would
            // read "5".
            Assert.Equal("70", label.text);
        }
        finally { GameContext.Current.ReloadStores(); }
    }
}
