using System.Globalization;
using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;

namespace Zorvak.Skills;

/// <summary>The hub's coin counter: its child "Text" shows the stored coins and follows every change.</summary>
public sealed class HubCoinLabel : Behaviour
{
    Text? label;

    protected override void Start()
    {
        label = Find("Text")?.GetComponent<Text>();
        Show(0);
        GlobalVars.SubscribeCoinChanged(Show);
    }

    protected override void OnDestroy() => GlobalVars.UnsubscribeCoinChanged(Show);

    void Show(int previous)
    {
        if (label != null) label.text = GeneralDataManager.Instance.data.coin.ToString(CultureInfo.InvariantCulture);
    }
}
