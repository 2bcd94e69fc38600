/*
 * Builds the rifle shop by laying a BusManager over a common ShopScreen: the screen supplies the
 * stand, sliders, texts and dialog, and the component gets them along with arrays of models,
 * names, prices and stats. Those arrays share one index, the position in ShopTables.Rifles, and
 * shop.count is the rifle on view. The starting rifle has to be settled before the buttons are
 * shown or hidden, because its ownership decides between Buy and Play.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>Build scene 11: the rifle screen, six rifles on the turning stand with their four stats.</summary>
public static class GunSelectionScene
{
    public const string Name = MenuScenes.GunSelection;
    public const int BuildIndex = 11;

    public static void Build(EngineHost host)
    {
        // The order of these four captions has to match the stat numbers 0 to 3 and the slots of
        // s.Stats used below.
        ShopScreen s = ShopScreen.Build(host, "Choose your rifle", ["Damage", "Accuracy", "Range", "Stability"]);
        var shop = s.Root.GameObject.AddComponent<BusManager>();
        SceneHooks.Of(host).GunShop = shop;
        IReadOnlyList<ShopItem> items = ShopTables.Rifles;
        shop.player = Enumerable.Range(0, items.Count).Select(i => MenuKit.Rifle(i, s.Stand, $"Rifle{i}")).ToArray();
        shop.names = items.Select(i => i.Name).ToArray();
        shop.price = ShopTables.Prices(items);
        shop.damege = ShopTables.Stat(items, 0);
        shop.accuracy = ShopTables.Stat(items, 1);
        shop.range = ShopTables.Stat(items, 2);
        shop.stability = ShopTables.Stat(items, 3);
        (shop.damageSlider, shop.accuracySlider, shop.rangeSlider, shop.stabilitySlider) = (s.Stats[0], s.Stats[1], s.Stats[2], s.Stats[3]);
        shop.priceText = s.Price;
        shop.coins = s.Coins;
        shop.notEnoughPanel = s.NotEnough;
        // The screen opens on the mission rifle when it is still owned.
        int weapon = Prefs.GetInt(PrefKeys.Weapon);
        // The range is tested first, so Owned is asked only about a valid index. A stored -1, or a
        // rifle no longer owned, opens the screen on rifle 0.
        shop.count = weapon is >= 0 and <= BusManager.LastItem && BusManager.Owned(weapon) ? weapon : 0;
        // Passed as a function so that the description can read the current count later instead of
        // the one at build time.
        s.Describe(items, () => shop.count);

        shop.left = s.Button("Previous", "<", UiKit.Center, new Vector2(-170f, 0f), MenuKit.Neutral, shop.Previous, 70f).GameObject;
        shop.right = s.Button("Next", ">", UiKit.Center, new Vector2(520f, 0f), MenuKit.Neutral, shop.Next, 70f).GameObject;
        Button buy = s.Button("buyBtn", "Buy", UiKit.Bottom, new Vector2(250f, 120f), MenuKit.Accent, shop.Buy);
        shop.buyBtn = buy.GameObject;
        // A child of the Buy button, so it disappears with it when the rifle is owned.
        Button rent = UiKit.Button("Rent", buy.Transform, UiKit.Top, new Vector2(0f, 200f), new Vector2(220f, 44f), "Rent for one mission", MenuKit.Neutral, shop.Rent, 20);
        _ = rent;
        Button next = s.Button("NextPLay", "Next", UiKit.BottomRight, new Vector2(-40f, 40f), MenuKit.Go, shop.NextPLay);
        Button play = s.Button("playBtn", "Play now", UiKit.Bottom, new Vector2(250f, 120f), MenuKit.Go, () => { MenuAudio.Click(); shop.Play(); });
        shop.playBtn = play.GameObject;
        bool owned = BusManager.Owned(shop.count);
        // Play and Buy occupy the same place; opposite flags keep exactly one of them visible at
        // the start.
        shop.playBtn.SetActive(owned);
        shop.buyBtn.SetActive(!owned);
        Button back = s.Button("Back", "Back", UiKit.BottomLeft, new Vector2(40f, 40f), MenuKit.Neutral, shop.Back);
        s.Button("RewardedAd", "Free coins (video)", UiKit.TopRight, new Vector2(-40f, -80f), MenuKit.Accent, shop.RewardedAd, 260f);
        Button close = MenuKit.DialogButton(s.NotEnough, "ClosePanel", "OK", new Vector2(0f, 24f), MenuKit.Neutral, shop.ClosePanel);

        // The dialog comes before the whole-screen layer because MenuKeys takes the first open
        // one; while it is up, Esc and Enter both close it.
        s.Keys.Add(s.NotEnough, close, close);
        s.Keys.Add(null, back, next);
        // The dialog was made before the buttons, so it is moved to the end to be drawn over them.
        s.NotEnough.Transform.SetAsLastSibling();
    }
}
