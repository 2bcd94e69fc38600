namespace Marksman.Scenes.Menus;

/// <summary>One item of a shop: its name, price, the videos that unlock it instead, stats and description.</summary>
public sealed record ShopItem(string Name, int Price, int Videos, float[] Stats, string Description);

/// <summary>
/// What the shops sell. Twenty missions of the city pay about 16,000 coins, about half of what the
/// rifle, character and bullet screens offer together; the gun panel keeps its own long-standing prices.
/// </summary>
public static class ShopTables
{
    /// <summary>The rifle screen; stats are damage, accuracy, range, stability.</summary>
    public static readonly IReadOnlyList<ShopItem> Rifles =
    [
        new("Hunter", 0, 0, [0.45f, 0.5f, 0.45f, 0.55f], "A light bolt-action rifle for the first jobs."),
        new("Tactical", 1500, 0, [0.55f, 0.62f, 0.55f, 0.6f], "Black polymer stock and a muzzle brake."),
        new("Desert", 3000, 0, [0.62f, 0.66f, 0.64f, 0.7f], "Sand-coloured with a bipod. Given when mission 2 is reached."),
        new("Arctic", 4000, 0, [0.7f, 0.74f, 0.72f, 0.72f], "A long barrel for cold, clear air. Given when mission 6 is reached."),
        new("Heavy", 5000, 0, [0.9f, 0.7f, 0.9f, 0.62f], "Heavy calibre: reaches the far rooftops. Given when mission 10 is reached."),
        new("Classic", 6000, 0, [0.8f, 0.9f, 0.78f, 0.9f], "A marksman's heirloom, brass on walnut."),
    ];

    public static readonly IReadOnlyList<ShopItem> Characters =
    [
        new("Woodland", 0, 0, [0.5f, 0.5f, 0.5f], "Olive sleeves and black gloves."),
        new("Urban", 1200, 3, [0.6f, 0.6f, 0.55f], "Grey sleeves for rooftops and concrete. Or watch 3 videos."),
        new("Desert", 2000, 4, [0.7f, 0.65f, 0.7f], "Sand sleeves and tan gloves. Given when mission 15 is reached, or watch 4 videos."),
    ];

    /// <summary>The bullet screen, skin i being the rifle's bullet template i.</summary>
    public static readonly IReadOnlyList<ShopItem> Bullets =
    [
        new("Copper", 0, 0, [0.5f, 0.5f, 0.5f], "The standard copper-jacketed round."),
        new("Silver", 500, 2, [0.6f, 0.55f, 0.55f], "A polished round. Given when mission 4 is reached."),
        new("Gold", 800, 2, [0.7f, 0.7f, 0.65f], "Gold jacket, gold trail."),
        new("Stealth", 1000, 3, [0.7f, 0.7f, 0.65f], "Black and quiet-looking."),
        new("Inferno", 1200, 3, [0.7f, 0.7f, 0.65f], "Red tip and a red trail. Given when mission 8 is reached."),
        new("Glacier", 1500, 4, [0.7f, 0.7f, 0.65f], "A blue streak across the sky."),
        new("Venom", 1800, 4, [0.7f, 0.7f, 0.65f], "A green trail nobody forgets."),
        new("Phantom", 2200, 5, [0.7f, 0.7f, 0.65f], "Purple glow in the bullet camera."),
        new("Ember", 2500, 5, [0.7f, 0.7f, 0.65f], "Black round, burning orange tip."),
    ];

    /// <summary>The gun panel's cards: guns 0..5 are sold, 6..9 given for finishing modes 1..4.</summary>
    public static readonly IReadOnlyList<(string Name, string Card)> Guns =
    [
        ("Hunter", "Free. Light and forgiving."),
        ("Tactical", "Quick bolt, muzzle brake."),
        ("Desert", "Bipod and a longer barrel. Given when mission 9 is reached."),
        ("Arctic", "Long range in clear air."),
        ("Heavy", "Heavy calibre, heavy recoil."),
        ("Classic", "Brass on walnut, dead accurate."),
        ("Harbour", "Given for finishing all twenty missions of mode 1."),
        ("Old Town", "Given for finishing all twenty missions of mode 2."),
        ("Highway", "Given for finishing all twenty missions of mode 3."),
        ("Winter", "Given for finishing all twenty missions of mode 4."),
    ];

    public static int[] Prices(IReadOnlyList<ShopItem> items) => items.Select(i => i.Price).ToArray();

    public static int[] Videos(IReadOnlyList<ShopItem> items) => items.Select(i => i.Videos).ToArray();

    public static float[] Stat(IReadOnlyList<ShopItem> items, int stat) => items.Select(i => i.Stats[stat]).ToArray();
}
