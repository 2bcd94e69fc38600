/*
 * Builds the gun shop inside the main menu and wires its pieces into a Guns_Selection_GZ1
 * component, whose methods the Buy and arrow buttons call. Gun i is held together by index alone:
 * child i of models, Gun_Model[i] and the card Gun_Specification[i] all follow the order of
 * ShopTables.Guns. The panel is left hidden, and two listeners on its opening and closing swap the
 * rifle on the stand and the menu panel underneath.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>The main menu's gun panel: the gun on the stand, its card, the price or the lock, buy and select.</summary>
public static class GunPanel
{
    public static void Build(MainMenuParts parts, Transform root, GameObject models, GameObject menuRifle)
    {
        GameObject panel = UiKit.Fill("GunSelectionPanel", root);
        // Clear enough to see the gun on the stand, solid to the pointer: nothing under the panel can be pressed.
        UiKit.Backdrop("Shade", panel.Transform, new Color(0f, 0f, 0f, 0.2f));
        parts.GunPanel = panel;
        MenuKit.Title(panel.Transform, "Gun shop");
        Transform p = panel.Transform;
        var guns = panel.AddComponent<Guns_Selection_GZ1>();
        parts.Guns = guns;
        guns.GunsPrefebs = models;
        // Takes the children in sibling order, so models must already hold its rifles, one for
        // each entry of ShopTables.Guns and in that order, or a gun would show another gun's card.
        guns.Gun_Model = Enumerable.Range(0, models.Transform.ChildCount).Select(i => models.Transform.GetChild(i).GameObject).ToArray();
        guns.cash = MenuKit.Coins(p, "GunCash");

        // While the panel is open its guns take the stand instead of the menu's rifle, and the panel it was
        // opened from steps aside until it closes.
        var relay = panel.AddComponent<EnableDisableScript>();
        // Shared by the two listeners below: the opening records which panel it hid, so that the
        // closing brings back that one and no other. It is null while nothing is recorded, and
        // then the closing restores no panel.
        GameObject? under = null;
        relay.enble.AddListener(() =>
        {
            menuRifle.SetActive(false);
            // Read when the panel opens, not while building: the mission panel if it is showing,
            // otherwise the main panel.
            under = parts.Missions.ActiveSelf ? parts.Missions : parts.Menu.MainMenuPanel;
            under?.SetActive(false);
        });
        relay.disable.AddListener(() =>
        {
            menuRifle.SetActive(true);
            models.SetActive(false);
            under?.SetActive(true);
            under = null;
        });

        guns.Gun_Specification = new GameObject[ShopTables.Guns.Count];
        for (int i = 0; i < ShopTables.Guns.Count; i++)
        {
            (string name, string card) = ShopTables.Guns[i];
            GameObject c = UiKit.Image($"Card{i}", p, UiKit.Left, new Vector2(40f, 20f), new Vector2(380f, 220f), MenuKit.Panel).GameObject;
            UiKit.Text("Name", c.Transform, UiKit.Top, new Vector2(0f, -14f), new Vector2(340f, 44f), name, 32, MenuKit.Gold, bold: true);
            UiKit.Text("Text", c.Transform, UiKit.Center, new Vector2(0f, -20f), new Vector2(340f, 120f), card, 22, Color.White);
            c.SetActive(false);
            guns.Gun_Specification[i] = c;
        }
        guns.LockImage = UiKit.Image("LockImage", p, UiKit.Center, new Vector2(300f, 120f), new Vector2(72f, 72f), Color.White, MenuSprites.Lock).GameObject;
        guns.CashRequired = UiKit.Text("CashRequired", p, UiKit.Bottom, new Vector2(260f, 190f), new Vector2(320f, 44f), "", 32, MenuKit.Gold, bold: true);
        // Buy and Select sit on the same spot with the same size, so only one of them should be
        // active at a time.
        guns.GunsBuy = UiKit.Button("GunsBuy", p, UiKit.Bottom, new Vector2(260f, 110f), new Vector2(220f, 64f), "Buy", MenuKit.Accent, guns.buy_Guns, 28).GameObject;
        Button select = UiKit.Button("Selectbtn", p, UiKit.Bottom, new Vector2(260f, 110f), new Vector2(220f, 64f), "Select", MenuKit.Go, () =>
        {
            MenuAudio.Click();
            // Selecting only closes the panel; this handler stores no choice of its own.
            panel.SetActive(false);
        }, 28);
        guns.Selectbtn = select.GameObject;
        parts.GunSelect = select;
        UiKit.Button("PreviousModleBtn", p, UiKit.Center, new Vector2(-170f, 0f), new Vector2(70f, 70f), "<", MenuKit.Neutral, guns.PreviousModleBtn, 36);
        UiKit.Button("NextModleBtn", p, UiKit.Center, new Vector2(520f, 0f), new Vector2(70f, 70f), ">", MenuKit.Neutral, guns.NextModleBtn, 36);
        guns.PurchasedText = Message("PurchasedText", p, "Purchased!", MenuKit.Go);
        guns.LowCashText = Message("LowCashText", p, "Not enough coins", MenuKit.Danger);
        parts.GunClose = UiKit.Button("GunClose", p, UiKit.BottomLeft, new Vector2(40f, 40f), new Vector2(200f, 64f), "Back", MenuKit.Neutral, () =>
        {
            MenuAudio.Click();
            panel.SetActive(false);
        });
        // Hidden last, once the listeners are attached; the menu opens it through OpenGunPanel.
        panel.SetActive(false);
    }

    static GameObject Message(string name, Transform parent, string text, Color plate)
    {
        GameObject go = UiKit.Image(name, parent, UiKit.Top, new Vector2(0f, -120f), new Vector2(420f, 60f), plate).GameObject;
        UiKit.Text("Text", go.Transform, UiKit.Center, Vector2.Zero, new Vector2(400f, 50f), text, 28, Color.White, bold: true);
        go.SetActive(false);
        return go;
    }
}
