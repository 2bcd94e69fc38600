/*
 * Drives the gun panel, the rifle screen and the bullet and character skin shops through their
 * scenes. A test stores its preferences, opens the scene, presses named buttons, then reads back
 * preferences, texts and active objects. OpenGunPanel and OpenRifles store coins and progress
 * before opening their scene, because gifts earned by progress must show without a further call,
 * and then return the component found in Hooks. Where a button is already disabled or an outside
 * event is needed, tests call the shop's methods directly.
 */
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Menus;

namespace Marksman.Tests.Menus;

/// <summary>The gun panel, the rifle screen and the two skin shops on their real scenes and tables.</summary>
public sealed class ShopTests : MenuFixture
{
    /// <summary>
    /// Also stores the policy flag, so GunShopBtn can be pressed at once. The stats screen test
    /// leaves that flag unset and presses PolicyAccept first.
    /// </summary>
    Guns_Selection_GZ1 OpenGunPanel(int coins = 0, int unlocked = 0)
    {
        Set((PrefKeys.Coins, coins), (PrefKeys.Unlocked, unlocked), (PrefKeys.Policy, 1));
        Open("MainMenu");
        Press("GunShopBtn");
        return Hooks.MainMenu!.Guns;
    }

    [Fact]
    public void Buying_gun_one_with_exactly_its_price_owns_it_and_shows_the_message_for_three_seconds()
    {
        // The balance equals the price, the boundary of what is affordable: 1000 - 1000 leaves 0,
        // and the gun must still be sold.
        Guns_Selection_GZ1 guns = OpenGunPanel(coins: 1000);
        Press("NextModleBtn");
        Assert.Equal(1, Guns_Selection_GZ1.g_no);
        Assert.Equal("$1,000", TextOf("CashRequired"));
        Assert.True(guns.LockImage!.ActiveSelf);
        Press("GunsBuy");
        Assert.Equal((0, 1), (Pref(PrefKeys.Coins), Pref(PrefKeys.Gun(1))));
        Assert.True(guns.PurchasedText!.ActiveSelf && guns.Selectbtn!.ActiveSelf && !guns.LockImage.ActiveSelf);
        // Runs just past the three seconds, so the check proves the message is gone by then, not
        // that it stayed up for the whole time.
        Driver.RunFor(3.1);
        Assert.False(guns.PurchasedText.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_show_the_low_cash_message_and_charge_nothing()
    {
        Guns_Selection_GZ1 guns = OpenGunPanel(coins: 14999);
        guns.Select_Gun(5);
        Driver.Step(1);
        Press("GunsBuy");
        Assert.True(guns.LowCashText!.ActiveSelf);
        Assert.Equal((14999, 0), (Pref(PrefKeys.Coins), Pref(PrefKeys.Gun(5))));
    }

    /// <summary>
    /// The two rows sit on either side of the threshold: 8 gives the gun and 7 does not. Nothing is
    /// bought, so ownership comes from opening the panel with that counter.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    public void The_counter_at_eight_gives_gun_two(int unlocked, bool owned)
    {
        OpenGunPanel(unlocked: unlocked);
        Assert.Equal(owned, Guns_Selection_GZ1.Owned(2));
    }

    /// <summary>
    /// The two ends do not mirror each other. Going back from gun 0 lands on gun 4, while going
    /// forward from gun 9 lands on gun 0.
    /// </summary>
    [Fact]
    public void Previous_from_gun_zero_wraps_to_gun_four_and_next_on_the_last_wraps_to_owned_gun_zero()
    {
        Guns_Selection_GZ1 guns = OpenGunPanel();
        Press("PreviousModleBtn");
        Assert.Equal(4, Guns_Selection_GZ1.g_no);
        Assert.True(guns.Gun_Model[4].ActiveSelf);
        guns.Select_Gun(9);
        Driver.Step(1);
        Press("NextModleBtn");
        Assert.Equal(0, Guns_Selection_GZ1.g_no);
        Assert.True(guns.Selectbtn!.ActiveSelf && !guns.GunsBuy!.ActiveSelf && guns.Gun_Specification[0].ActiveSelf);
    }

    [Fact]
    public void Gifted_guns_cannot_be_bought_and_come_with_finishing_their_mode()
    {
        // With this many coins, a missing buy button cannot be put down to a low balance.
        Guns_Selection_GZ1 guns = OpenGunPanel(coins: 99999);
        guns.Select_Gun(7);
        Driver.Step(1);
        Assert.Equal("Finish mode 2", TextOf("CashRequired"));
        Assert.False(guns.GunsBuy!.ActiveSelf);
        Assert.True(guns.LockImage!.ActiveSelf);
        // The counter for mode 2 goes to 19, the top of the 0..19 range that the monkey checks
        // enforce. GiveEarnedGuns then grants the gun, and selecting it again refreshes the
        // buttons. The unchanged balance afterwards shows that it was a gift.
        SetPref(PrefKeys.UnlockedModePrefix + "2", 19);
        Guns_Selection_GZ1.GiveEarnedGuns();
        guns.Select_Gun(7);
        Assert.True(guns.Selectbtn!.ActiveSelf);
        Assert.Equal(99999, Pref(PrefKeys.Coins));
    }

    [Fact]
    public void Picking_an_owned_gun_five_shows_its_card_with_select_and_no_price()
    {
        // Ownership has to be in the store before the gun is selected, since the card then shows
        // an empty price text instead of an amount.
        SetPref(PrefKeys.Gun(5), 1);
        Guns_Selection_GZ1 guns = OpenGunPanel();
        guns.Select_Gun(5);
        Assert.True(guns.Gun_Specification[5].ActiveSelf && guns.Selectbtn!.ActiveSelf);
        Assert.Equal("", guns.CashRequired!.Content);
    }

    BusManager OpenRifles(int coins = 0, int unlocked = 0)
    {
        Set((PrefKeys.Coins, coins), (PrefKeys.Unlocked, unlocked));
        Open("GunSelection");
        return Hooks.GunShop!;
    }

    /// <summary>
    /// Each row lists all owned rifles among 0 to 5 with none bought. A counter of 5 adds rifles 2
    /// and 3, 9 adds rifle 4 as well, and rifle 0 is owned even at 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(5, new[] { 0, 2, 3 })]
    [InlineData(9, new[] { 0, 2, 3, 4 })]
    public void Progress_gives_rifles_two_three_and_four(int unlocked, int[] owned)
    {
        OpenRifles(unlocked: unlocked);
        Assert.Equal(owned, Enumerable.Range(0, 6).Where(BusManager.Owned).ToArray());
    }

    [Fact]
    public void Next_stops_on_rifle_five_and_previous_back_on_rifle_zero_makes_it_the_mission_rifle()
    {
        BusManager shop = OpenRifles();
        // Four presses go from rifle 0 to 4 and the fifth reaches 5, where the right button
        // disappears. The step beyond the end is therefore made by calling Next directly, and
        // count must stay at 5.
        for (int i = 0; i < 4; i++) Press("Next");
        Assert.Equal(4, shop.count);
        Press("Next");
        Assert.Equal(5, shop.count);
        Assert.False(shop.right!.ActiveSelf);
        shop.Next();
        Assert.Equal(5, shop.count);
        Assert.True(shop.buyBtn!.ActiveSelf && !shop.playBtn!.ActiveSelf);
        Assert.Equal($"${ShopTables.Rifles[5].Price}", TextOf("precetext"));
        // Starting from 1 lets a single press reach rifle 0. Weapon is set to 3 beforehand so that
        // the 0 read afterwards can only come from that step back.
        shop.count = 1;
        SetPref(PrefKeys.Weapon, 3);
        Press("Previous");
        Assert.Equal((0, 0), (shop.count, Pref(PrefKeys.Weapon)));
        Assert.True(shop.playBtn.ActiveSelf && !shop.left!.ActiveSelf);
    }

    [Fact]
    public void Buying_rifle_three_with_exactly_its_price_makes_it_the_mission_rifle()
    {
        // Taken from the table, so the test stays on the exact-price boundary when the price
        // changes.
        int price = ShopTables.Rifles[3].Price;
        BusManager shop = OpenRifles(coins: price);
        // Setting count directly skips what Next does, so Disable_play_Button is called to bring
        // the buttons in line with rifle 3 before buyBtn is pressed.
        shop.count = 3;
        shop.Disable_play_Button();
        Driver.Step(1);
        Press("buyBtn");
        Assert.Equal((0, 1, 3), (Pref(PrefKeys.Coins), Pref(PrefKeys.Player(3)), Pref(PrefKeys.Weapon)));
        Assert.Equal("0", TextOf("coins"));
    }

    [Fact]
    public void Too_few_coins_open_the_panel_and_renting_plays_the_rifle_once()
    {
        BusManager shop = OpenRifles(coins: 10);
        for (int i = 0; i < 5; i++) Press("Next");
        Press("buyBtn");
        Assert.True(shop.notEnoughPanel!.ActiveSelf);
        Assert.Equal(10, Pref(PrefKeys.Coins));
        Press("ClosePanel");
        Assert.False(shop.notEnoughPanel.ActiveSelf);
        Press("Rent");
        // Renting makes rifle 5 the mission rifle and sets both rent preferences, but Player(5)
        // stays 0: the rifle is usable without being owned.
        Assert.Equal((5, 1, 1, 0), (Pref(PrefKeys.Weapon), Pref(PrefKeys.Rent), Pref(PrefKeys.RentGun), Pref(PrefKeys.Player(5))));
        Assert.Equal("Loading", Host.Scenes.Active.Name);
    }

    [Fact]
    public void The_rifle_screen_opens_on_the_mission_rifle_and_leads_to_the_gear_screen()
    {
        // Survives the call below, because OpenRifles writes just the coins and the unlock
        // counter.
        Set((PrefKeys.Player(1), 1), (PrefKeys.Weapon, 1));
        BusManager shop = OpenRifles();
        Assert.Equal(1, shop.count);
        Assert.True(shop.player[1].ActiveSelf && !shop.player[0].ActiveSelf);
        Assert.Equal(ShopTables.Rifles[1].Name, TextOf("ItemName"));
        Press("NextPLay");
        Assert.Equal("CharacterSelection", Host.Scenes.Active.Name);
    }

    [Fact]
    public void Watching_the_required_videos_unlocks_a_bullet_skin_through_the_ad_hook()
    {
        Open("BulletSelection");
        PlayerBulletSelection shop = Hooks.BulletShop!;
        Press("rightButton");
        Assert.Equal(1, shop.selectedTextureIndex);
        Assert.Equal(2, ShopTables.Bullets[1].Videos);
        Assert.Equal("Watch Ads: 0/2", TextOf("adCounterText"));
        // The press raises Bulletselection but does not count as a video. Progress moves when
        // WatchAd is called: the first call gives 1/2, and the second reaches the required 2,
        // stores the purchase and swaps the watch button for the select button.
        Press("watchAdButton");
        Assert.True(shop.Bulletselection);
        shop.WatchAd();
        Assert.Equal("Watch Ads: 1/2", TextOf("adCounterText"));
        Assert.Equal(1, Pref(PrefKeys.BulletAdsWatched(1)));
        shop.WatchAd();
        Assert.Equal(1, Pref(PrefKeys.BulletTexturePurchased(1)));
        Assert.False(shop.watchAdButton!.GameObject.ActiveSelf);
        Assert.True(shop.selectButton!.GameObject.ActiveSelf);
        Press("selectButton");
        Assert.Equal(1, Pref(PrefKeys.BulletSelectedTextureIndex));
    }

    /// <summary>
    /// Skin 1 is owned from some counter between 1 and 3, and skin 4 from some counter between 4
    /// and 7. The preferences are read directly, so opening the scene must have written the gifts
    /// to the store.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 0, 1, 4 })]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(0, new[] { 0 })]
    public void Progress_gives_bullet_skins_one_and_four(int unlocked, int[] owned)
    {
        SetPref(PrefKeys.Unlocked, unlocked);
        Open("BulletSelection");
        Assert.Equal(owned, Enumerable.Range(0, 9).Where(i => Pref(PrefKeys.BulletTexturePurchased(i)) == 1).ToArray());
    }

    [Theory]
    [InlineData("BulletSelection", 8)]
    [InlineData("CharacterSelection", 2)]
    public void Navigation_stops_at_the_last_skin(string scene, int last)
    {
        Open(scene);
        // Both shops are handled through SkinShop, so the same steps cover the nine bullet skins
        // and the three character skins.
        SkinShop shop = scene == "BulletSelection" ? Hooks.BulletShop! : Hooks.CharacterShop!;
        // Three steps more than needed to reach the end, 11 for the bullets and 5 for the
        // characters. Calling the method bypasses the disabled button, so the index limit itself
        // is tested.
        for (int i = 0; i < last + 3; i++) shop.NavigateRight();
        Assert.Equal(last, shop.selectedTextureIndex);
        Assert.False(shop.rightButton!.Interactable);
        Assert.True(shop.Players[last].ActiveSelf);
        for (int i = 0; i < last + 3; i++) shop.NavigateLeft();
        Assert.Equal(0, shop.selectedTextureIndex);
        Assert.False(shop.leftButton!.Interactable);
    }

    [Fact]
    public void Buying_a_skin_with_exactly_its_price_leaves_nothing_and_too_little_hides_the_stand()
    {
        int price = ShopTables.Characters[1].Price;
        SetPref(PrefKeys.Coins, price);
        Open("CharacterSelection");
        PlayerBuyMachanic shop = Hooks.CharacterShop!;
        Press("rightButton");
        Press("buyButton");
        Assert.Equal((0, 1), (Pref(PrefKeys.Coins), Pref(PrefKeys.TexturePurchased(1))));
        // The first purchase emptied the balance, so skin 2 is out of reach. The refusal hides the
        // stand while the panel is up, and closing the panel brings it back.
        Press("rightButton");
        Press("buyButton");
        Assert.True(shop.notenoughCoins!.ActiveSelf);
        Assert.False(shop.CharactyerParent!.ActiveSelf);
        Press("ClosePanel");
        Assert.True(shop.CharactyerParent.ActiveSelf);
        Assert.Equal(0, Pref(PrefKeys.TexturePurchased(2)));
    }

    [Fact]
    public void Coins_paid_while_the_skin_shop_is_open_are_kept_when_a_skin_is_bought()
    {
        int price = ShopTables.Characters[1].Price;
        SetPref(PrefKeys.Coins, price);
        Open("CharacterSelection");
        Wallet.Add(100); // a reward paid after the shop read the balance
        Press("rightButton");
        Press("buyButton");
        // A purchase worked out from the balance read at opening would leave 0 and lose the
        // reward. The remaining 100 shows that the price came off the current balance.
        Assert.Equal((100, 1), (Pref(PrefKeys.Coins), Pref(PrefKeys.TexturePurchased(1))));
    }

    [Fact]
    public void The_chosen_gear_is_worn_on_the_rifle_in_the_mission()
    {
        Set((PrefKeys.TexturePurchased(2), 1), (PrefKeys.Coins, 0));
        Open("CharacterSelection");
        // Two presses lead from skin 0 to the owned skin 2. Selecting stores the index, which is
        // all that carries the choice over to the City scene, where it picks the sleeve tint.
        Press("rightButton");
        Press("rightButton");
        Press("selectButton");
        Assert.Equal(2, Pref(PrefKeys.SelectedTextureIndex));
        Open("City");
        GameObject arms = Object(GearLook.ArmsObject);
        Assert.Equal(SkinScenes.SleeveTints[2], arms.GetComponent<MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void The_bullet_screen_loads_the_menu_behind_its_own_bar_in_whole_percents()
    {
        Open("BulletSelection");
        var seen = new HashSet<string>();
        PlayerBulletSelection shop = Hooks.BulletShop!;
        Press("Back");
        // Collects the distinct texts seen while the menu loads, leaving out the empty text before
        // progress is first shown. One of them must be 50%, so the bar has to pass through a
        // visible middle value.
        Driver.RunUntil(() =>
        {
            if (shop.text_Progress is { } t && t.Content.Length > 0) seen.Add(t.Content);
            return Host.Scenes.Active.Name == "MainMenu";
        }, 5.0);
        Assert.All(seen, s => Assert.Matches(@"^\d+%$", s));
        Assert.Contains("50%", seen);
    }

    /// <summary>
    /// 0.125 gives 12.5, which goes to the even 12 where rounding halves up would give 13. 0.995
    /// gives 99.5 and ends at 100 under either rule.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.995f, "100%")]
    public void Skin_load_text_rounds_halves_to_even(float progress, string text) => Assert.Equal(text, SkinShop.ProgressText(progress));

    [Fact]
    public void The_shops_sell_about_twice_what_twenty_city_missions_pay()
    {
        // Sums the rifles, characters and bullets; the guns of the main menu panel are not in
        // these tables. The allowed ratio of 0.4 to 0.6 holds the total between about 26,700 and
        // 40,000. Dividing 16000.0 as a double matters, since integer division would give 0.
        int forSale = new[] { ShopTables.Rifles, ShopTables.Characters, ShopTables.Bullets }.Sum(t => t.Sum(i => i.Price));
        Assert.InRange(16000.0 / forSale, 0.4, 0.6);
    }
}
