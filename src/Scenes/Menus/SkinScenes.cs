/*
 * Builds the two skin shops on the shared ShopScreen layout. Each build method adds its shop
 * component, makes one model per skin on the stand, and passes the shop to Wire, which hands it
 * the item data, labels and buttons. After that the buttons call the shop directly, while the
 * layout's label follows selectedTextureIndex by itself. Keys comes after Wire because it raises
 * the not-enough-coins panel above what has been drawn so far.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Geometry;
using Marksman.Scenes.Ui;
using Marksman.Scenes.Weapons;

namespace Marksman.Scenes.Menus;

/// <summary>Build scenes 12 and 13: the character skins (sleeves and gloves on the rifle) and the nine bullet skins.</summary>
public static class SkinScenes
{
    public const string CharacterName = MenuScenes.CharacterSelection;
    public const int CharacterBuild = 12;
    public const string BulletName = MenuScenes.BulletSelection;
    public const int BulletBuild = 13;

    /// <summary>The three sleeve tints, over the rifle's own arms.</summary>
    public static readonly Color[] SleeveTints = [Color.White, new(0.75f, 0.78f, 0.85f), new(1.6f, 1.35f, 0.95f)];

    public static void BuildCharacters(EngineHost host)
    {
        ShopScreen s = ShopScreen.Build(host, "Choose your gear", ["Grip", "Camouflage", "Comfort"]);
        var shop = s.Root.GameObject.AddComponent<PlayerBuyMachanic>();
        SceneHooks.Of(host).CharacterShop = shop;
        // The skins are shown on the saved rifle; a stored index outside the model list is pulled
        // to its nearest end.
        int rifle = Math.Clamp(Prefs.GetInt(PrefKeys.Weapon), 0, RifleModels.Count - 1);
        // Index i ties a tint to its model here and to row i of ShopTables.Characters in Wire, so
        // both tables must keep the same length and order.
        shop.Players = SleeveTints.Select((tint, i) =>
        {
            GameObject holder = SceneKit.Node($"Skin{i}", s.Stand);
            MenuKit.Rifle(rifle, holder.Transform);
            // GetChild(0) has to be the rifle, so it goes into the holder before anything else
            // does.
            GameObject arms = RifleModels.Arms(holder.Transform.GetChild(0), SceneLayers.Default);
            arms.GetComponent<MeshRenderer>()!.Material = new Material($"sleeves {i}", tint);
            return holder;
        }).ToArray();
        // With three tints a saved 7 becomes 2, so the shop starts on a skin that exists.
        Wire(s, shop, ShopTables.Characters, Math.Clamp(Prefs.GetInt(PrefKeys.SelectedTextureIndex), 0, SleeveTints.Length - 1));
        s.Describe(ShopTables.Characters, () => shop.selectedTextureIndex);
        Button back = s.Button("Back", "Back", UiKit.BottomLeft, new Vector2(40f, 40f), MenuKit.Neutral, () => { MenuAudio.Click(); shop.Back(); });
        Button next = s.Button("NextPLay", "Next", UiKit.BottomRight, new Vector2(-40f, 40f), MenuKit.Go, () => { MenuAudio.Click(); shop.NextPLay(); });
        Keys(s, back, next);
    }

    public static void BuildBullets(EngineHost host)
    {
        ShopScreen s = ShopScreen.Build(host, "Choose your bullet", ["Speed", "Impact", "Trail"]);
        var shop = s.Root.GameObject.AddComponent<PlayerBulletSelection>();
        SceneHooks.Of(host).BulletShop = shop;
        // Models come from BulletTemplates.Skins but names and prices from ShopTables.Bullets,
        // matched only by position: a skin added to one needs its row in the other.
        shop.Players = BulletTemplates.Skins.Select((skin, i) => BulletModel(skin, s.Stand, i)).ToArray();
        Wire(s, shop, ShopTables.Bullets, Math.Clamp(Prefs.GetInt(PrefKeys.BulletSelectedTextureIndex), 0, BulletTemplates.Skins.Count - 1));
        s.Describe(ShopTables.Bullets, () => shop.selectedTextureIndex);
        GameObject loading = UiKit.Fill("Panel_Loading", s.Root);
        UiKit.Backdrop("Shade", loading.Transform, new Color(0f, 0f, 0f, 0.85f));
        GameObject bar = UiKit.Node("Bar", loading.Transform, UiKit.Center, Vector2.Zero, new Vector2(640f, 80f));
        shop.image_Progress = UiKit.Image("image_Progress", bar.Transform, UiKit.Top, Vector2.Zero, new Vector2(636f, 18f), MenuKit.Accent);
        shop.image_Progress.FillMethod = ImageFillMethod.Horizontal;
        shop.text_Progress = UiKit.Text("text_Progress", bar.Transform, UiKit.Bottom, Vector2.Zero, new Vector2(300f, 40f), "0%", 26, Color.White);
        loading.SetActive(false);
        shop.Panel_Loading = loading;
        // This button, not the main-menu one above it on screen, is paired with Play for the keys.
        Button back = s.Button("Back1", "Back", UiKit.BottomLeft, new Vector2(40f, 40f), MenuKit.Neutral, () => { MenuAudio.Click(); shop.Back1(); });
        s.Button("Back", "Main menu", UiKit.BottomLeft, new Vector2(40f, 120f), MenuKit.Neutral, () => { MenuAudio.Click(); shop.Back(); });
        Button play = s.Button("Play", "Play", UiKit.BottomRight, new Vector2(-40f, 40f), MenuKit.Go, () => { MenuAudio.Click(); shop.Play(); });
        Keys(s, back, play);
        // Must follow Keys, which has just moved the not-enough-coins panel to the end; otherwise
        // that panel would draw over the loading shade.
        loading.Transform.SetAsLastSibling();
    }

    /// <summary>A bullet on the stand, in its template's colours, large enough to admire.</summary>
    static GameObject BulletModel(BulletSkin skin, Transform stand, int i)
    {
        var mb = new MeshBuilder();
        mb.PrismZ(new Vector3(0f, 0f, -0.012f), 0.0045f, 0.024f, 12, skin.Jacket);
        // The tip narrows from the jacket's radius of 0.0045 to 0; the quarter turn about X
        // carries +Y onto +Z, lining it up with the other pieces.
        mb.With(Matrix4x4.CreateRotationX(MathF.PI / 2f), m => m.Prism(Vector3.Zero, 0.0045f, 0f, 0.018f, 12, skin.Tip, caps: false));
        mb.PrismZ(new Vector3(0f, 0f, -0.03f), 0.005f, 0.012f, 12, new Color(0.8f, 0.65f, 0.3f));
        GameObject go = SceneKit.Visual($"Bullet{i}", stand, mb.Build($"shop {skin.Name}"), SceneMaterials.Lit);
        // Modelled in small units, then enlarged: the jacket's radius of 0.0045 becomes 0.099.
        go.Transform.LocalScale = new Vector3(22f);
        go.Transform.LocalRotation = MathX.Euler(-20f, 0f, 0f);
        // The bullets share one spot on the stand, so each starts hidden.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Needs at least three items, or the stat lookups below throw; first must already be a valid
    /// index, as it is stored unchecked.
    /// </summary>
    static void Wire(ShopScreen s, SkinShop shop, IReadOnlyList<ShopItem> items, int first)
    {
        shop.playerPrices = ShopTables.Prices(items);
        shop.adsRequired = ShopTables.Videos(items);
        shop.bio = items.Select(i => i.Description).ToArray();
        shop.powers = s.Stats;
        // Only the first three items' stats are handed over; in the bullet table items 2 to 8 have
        // identical stats, so the third set matches them all.
        shop.powersValues1 = items[0].Stats;
        shop.powersValues2 = items[1].Stats;
        shop.powersValues3 = items[2].Stats;
        shop.moneyText = s.Coins;
        shop.precetext = s.Price;
        shop.Description = s.Description;
        shop.notenoughCoins = s.NotEnough;
        shop.CharactyerParent = s.Stand.GameObject;
        shop.selectedTextureIndex = first;
        shop.leftButton = s.Button("leftButton", "<", UiKit.Center, new Vector2(-170f, 0f), MenuKit.Neutral, () => { MenuAudio.Click(); shop.NavigateLeft(); }, 70f);
        shop.rightButton = s.Button("rightButton", ">", UiKit.Center, new Vector2(520f, 0f), MenuKit.Neutral, () => { MenuAudio.Click(); shop.NavigateRight(); }, 70f);
        // Buy and Select occupy the same place, so they overlap whenever both are active.
        shop.buyButton = s.Button("buyButton", "Buy", UiKit.Bottom, new Vector2(250f, 120f), MenuKit.Accent, () => { MenuAudio.Click(); shop.BuyTexture(); });
        shop.selectButton = s.Button("selectButton", "Select", UiKit.Bottom, new Vector2(250f, 120f), MenuKit.Go, () => { MenuAudio.Click(); shop.SelectTexture(); });
        // WatchVideo plays the click itself, so this lambda doesn't, unlike its neighbours.
        Button watch = s.Button("watchAdButton", "Watch video", UiKit.Bottom, new Vector2(250f, 290f), MenuKit.Accent, () => WatchVideo(shop));
        shop.watchAdButton = watch;
        // A child of the watch button, so hiding that button hides the counter too.
        shop.adCounterText = UiKit.Text("adCounterText", watch.Transform, UiKit.Top, new Vector2(0f, 34f), new Vector2(260f, 30f), "", 20, Color.White);
        Button close = MenuKit.DialogButton(s.NotEnough, "ClosePanel", "OK", new Vector2(0f, 24f), MenuKit.Neutral, shop.ClosePanel);
        // OK serves as both the back and the main button, so either key closes the panel.
        s.Keys.Add(s.NotEnough, close, close);
    }

    /// <summary>
    /// The watch-video button marks the screen and asks for the interstitial; the ad network counts the
    /// video through <see cref="SkinShop.WatchAd"/> when it closes.
    /// </summary>
    static void WatchVideo(SkinShop shop)
    {
        MenuAudio.Click();
        // The mark is set before the ad is requested, and is set even when there is no
        // AdsController instance to show one.
        if (shop is PlayerBulletSelection b) b.ONcharacterselection();
        if (shop is PlayerBuyMachanic c) c.ONcharacterselection();
        if (AdsController.Instance is { } ads) ads.ShowInterstitialAd_Loading_Admob();
    }

    /// <summary>The screen's own keys, and its not-enough-coins panel drawn over everything built before it.</summary>
    static void Keys(ShopScreen s, Button back, Button main)
    {
        // The null entry belongs to no panel; it is added after the not-enough-coins entry that
        // Wire registered.
        s.Keys.Add(null, back, main);
        s.NotEnough.Transform.SetAsLastSibling();
    }
}
