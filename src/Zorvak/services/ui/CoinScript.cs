using System.Globalization;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;

namespace Zorvak.Services.Ui;

/// <summary>The coin balance label: shows the stored coins and follows every change of them.</summary>
public sealed class CoinScript : Behaviour
{
    /// <summary>The child label "Text".</summary>
    [NonSerializedState] public Text? coinText;

    protected override void Start()
    {
        coinText = Find("Text")?.GetComponent<Text>();
        Show();
        GlobalVars.SubscribeCoinChanged(OnCoinChanged);
    }

    protected override void OnDestroy() => GlobalVars.UnsubscribeCoinChanged(OnCoinChanged);

    /// <summary>Shows the balance now; the balance before the change is not needed.</summary>
    public void OnCoinChanged(int prevCoin) => Show();

    void Show()
    {
        if (coinText != null) coinText.text = GeneralDataManager.Instance.data.coin.ToString(CultureInfo.InvariantCulture);
    }
}
