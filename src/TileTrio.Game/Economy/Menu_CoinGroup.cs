using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The menu's coin display: a <see cref="CoinGroup"/> with a button that opens the coin shop.</summary>
public sealed class Menu_CoinGroup : CoinGroup
{
    public PVUIButton? btnAddCoin;

    protected override void Start()
    {
        btnAddCoin?.OnPointerClickCallBack_Completed.AddListener(TouchAddCoin);
        base.Start();
    }

    public void TouchAddCoin()
    {
        if (MenuManager.instance is { } menu && menu) menu.OpenShopCoin();
    }
}
