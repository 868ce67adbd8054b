namespace RagDude.Game.maps;

/// <summary>
/// Place on the level page and price in coins of each built-in level, by level number (1 to 39; level k is
/// layout k - 1). A price of -1 hides the level, 0 makes it free; level 39 is the seasonal level.
/// </summary>
public static class BuiltInLevelTable
{
    public const int Count = 39;
    public const int SeasonalLevel = 39;

    private static readonly (int order, int price)[] Rows =
    {
        (4, 100), (10, 500), (2, 30), (8, 300), (11, 700), (9, 400), (14, 2000), (6, 200), (12, 1500), (0, -1),
        (19, 2500), (15, 2000), (23, 3000), (27, 3500), (30, 3500), (20, 2500), (22, 3000), (25, 3000), (34, 4500), (37, 5000),
        (33, 4000), (21, 3000), (28, 3500), (17, 2500), (24, 3000), (16, 2000), (13, 2000), (29, 3500), (32, 4000), (36, 4500),
        (1, 0), (35, 4500), (31, 4000), (7, 250), (5, 150), (3, 60), (18, 2500), (26, 3000), (38, 0),
    };

    /// <summary>Price of level number k (1 to 39).</summary>
    public static int Price(int level) => Rows[level - 1].price;

    /// <summary>Place on the page of level number k (1 to 39), 0 first.</summary>
    public static int Order(int level) => Rows[level - 1].order;
}
