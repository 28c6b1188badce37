using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>One prize on the spin wheel: its picture (chosen by the template) and its "+{0}" count.</summary>
public sealed class SpinItem : Behaviour
{
    public Text? txtCountItem;
    [RuntimeOnly] public ConfigItemShopData? configItemShopData;

    public void InitSpinItem(ConfigItemShopData _configItemShopData)
    {
        configItemShopData = _configItemShopData;
        if (txtCountItem) txtCountItem.text = string.Format(CultureInfo.InvariantCulture, "+{0}", _configItemShopData.countItem);
    }
}
