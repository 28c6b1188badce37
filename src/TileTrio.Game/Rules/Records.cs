namespace TileTrio.Game;

/// <summary>The tuning record of one level, carried by its layout; a record made without level data has these
/// defaults. Both lists are indexed by a star count from 0 to 3.</summary>
public sealed class ConfigLevelGame
{
    /// <summary>Score lost per second once the grace time has run out.</summary>
    public const float scoreInterval_Decrease = 1.0f;

    /// <summary>Score gained per cleared triple.</summary>
    public const float scoreInterval_Increase = 3.0f;

    public float timeA = 5.0f;
    public List<float> listScrore_Stars = new() { 0, 25, 50, 75 };
    public List<int> listRewards_CoinValue = new() { 2, 1, 2, 3 };
    public List<int> listXReward_Value = new() { 2, 3, 4, 5 };
    public List<int> listXReward_Percent = new() { 50, 20, 20, 10 };
}

/// <summary>One line of goods or one reward: a booster or coin amount with its price in coins (0: free).</summary>
public sealed class ConfigItemShopData
{
    public Config.SHOPITEM shopItemType;
    public int countItem;
    public int price;

    public ConfigItemShopData() { }

    public ConfigItemShopData(Config.SHOPITEM shopItemType, int countItem, int price)
    {
        this.shopItemType = shopItemType;
        this.countItem = countItem;
        this.price = price;
    }
}

/// <summary>An item kind asset, shared by reference by tiles, tile records and the bar; two tiles match when
/// their kinds are equal.</summary>
public sealed class ItemData
{
    public ItemData(Config.ITEM_TYPE itemType) => this.itemType = itemType;

    public Config.ITEM_TYPE itemType { get; }

    private static readonly ItemData[] Kinds = Enumerable.Range(1, 20).Select(n => new ItemData((Config.ITEM_TYPE)n)).ToArray();

    /// <summary>The shared asset of kind 1–20.</summary>
    public static ItemData Of(int kind) => Kinds[kind - 1];

    public override string ToString() => itemType.ToString();
}

/// <summary>One entry of the level list: a level number with its stars (0–3).</summary>
public sealed class InfoLevel
{
    public int level;
    public int star;

    public InfoLevel() { }

    public InfoLevel(int level, int star)
    {
        this.level = level;
        this.star = star;
    }
}
