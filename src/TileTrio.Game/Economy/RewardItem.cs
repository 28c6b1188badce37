using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>One reward on the reward popup or the star chest: its picture (chosen by the template), its "+{0}"
/// count and a small view that pops it in.</summary>
public sealed class RewardItem : Behaviour
{
    public Text? txtCountItem;
    [RuntimeOnly] public ConfigItemShopData? configItemShopData;
    public PVUIView? view;

    public void InitSpinItem(ConfigItemShopData _configItemShopData)
    {
        configItemShopData = _configItemShopData;
        if (txtCountItem) txtCountItem.text = string.Format(CultureInfo.InvariantCulture, "+{0}", _configItemShopData.countItem);
        if (view) view.gameObject.SetActive(false);
    }

    public void ShowView()
    {
        if (!view) return;
        view.gameObject.SetActive(true);
        view.ShowView();
    }
}
