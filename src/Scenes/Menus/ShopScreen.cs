/*
 * Lays out the parts shop screens have in common and returns them in a ShopScreen, with the item
 * texts empty and no key pairs added yet. A caller runs Build first, then adds its own buttons
 * through Button and its key pairs to Keys. Describe attaches a ShopLabel to the canvas object,
 * which polls the shown index on each update and rewrites the name and description when it moves.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>The layout every shop screen shares: the stand, a card with stats, price, arrows and the main buttons.</summary>
public sealed class ShopScreen
{
    public Transform Root = null!;
    public Transform Stand = null!;
    public Text Name = null!, Description = null!, Price = null!, Coins = null!;
    /// <summary>
    /// One bar per stat name passed to Build, in the same order.
    /// </summary>
    public Image[] Stats = [];
    public GameObject NotEnough = null!;
    public MenuKeys Keys = null!;

    public static ShopScreen Build(EngineHost host, string title, string[] statNames)
    {
        var s = new ShopScreen();
        s.Stand = MenuKit.Backdrop(host, new Vector3(0.7f, 1.4f, 0f), 2.2f);
        MenuKit.Sounds();
        GameObject canvas = UiKit.Canvas("ShopCanvas", 10);
        s.Root = canvas.Transform;
        MenuKit.Title(s.Root, title);
        s.Coins = MenuKit.Coins(s.Root, "coins");
        GameObject card = UiKit.Image("Card", s.Root, UiKit.TopLeft, new Vector2(30f, -110f), new Vector2(420f, 380f), MenuKit.Panel).GameObject;
        s.Name = UiKit.Text("ItemName", card.Transform, UiKit.Top, new Vector2(0f, -12f), new Vector2(380f, 50f), "", 34, MenuKit.Gold, bold: true);
        s.Description = UiKit.Text("Description", card.Transform, UiKit.Top, new Vector2(0f, -70f), new Vector2(380f, 90f), "", 20, Color.White);
        s.Stats = new Image[statNames.Length];
        // Bars go down in steps of 44: the first three sit at y = -180, -224 and -268.
        for (int i = 0; i < statNames.Length; i++) s.Stats[i] = MenuKit.StatBar(card.Transform, $"Stat{i}", statNames[i], new Vector2(20f, -180f - i * 44f));
        s.Price = UiKit.Text("precetext", s.Root, UiKit.Bottom, new Vector2(250f, 200f), new Vector2(300f, 44f), "", 32, MenuKit.Gold, bold: true);
        s.NotEnough = MenuKit.Dialog("notEnoughPanel", s.Root, new Vector2(560f, 300f), "Not enough coins", "Win missions or watch a video for free coins.");
        s.NotEnough.SetActive(false);
        s.Keys = MenuKit.Keys();
        return s;
    }

    /// <summary>
    /// Narrow buttons get a larger caption: a 70-wide arrow uses size 36, the default width of 220
    /// uses 26.
    /// </summary>
    public Button Button(string name, string caption, Vector2 anchor, Vector2 at, Color plate, Action click, float width = 220f) =>
        UiKit.Button(name, Root, anchor, at, new Vector2(width, 64f), caption, plate, click, width < 100f ? 36 : 26);

    /// <summary>Shows the item's name and description whenever the shown model changes.</summary>
    public void Describe(IReadOnlyList<ShopItem> items, Func<int> shown)
    {
        var label = Root.GameObject.AddComponent<ShopLabel>();
        label.Items = items;
        label.Shown = shown;
        label.NameText = Name;
        label.Description = Description;
    }

    /// <summary>Keeps the card's name and description on the item shown.</summary>
    public sealed class ShopLabel : MonoBehaviour
    {
        public IReadOnlyList<ShopItem> Items = [];
        public Func<int> Shown = () => 0;
        public Text? NameText, Description;
        /// <summary>
        /// Starts at -1, which no valid index equals, so item 0 is written on the first update too.
        /// </summary>
        int last = -1;

        public override void Update()
        {
            int i = Shown();
            // An index outside the list leaves both the text and last untouched, so the next valid
            // index is compared with the item still described.
            if (i == last || i < 0 || i >= Items.Count) return;
            last = i;
            if (NameText != null) NameText.Content = Items[i].Name;
            if (Description != null) Description.Content = Items[i].Description;
        }
    }
}
