using Marksman.Engine;

namespace Marksman.Scenes.Menus;

/// <summary>
/// Esc and Enter on a menu screen: Esc presses the back button of the topmost open panel (or of the
/// screen), Enter its main button. Layers are listed topmost first; a layer without a panel is the screen.
/// </summary>
public sealed class MenuKeys : MonoBehaviour
{
    public readonly record struct Layer(GameObject? Panel, Button? Back, Button? Main);

    public List<Layer> Layers { get; } = new();

    public void Add(GameObject? panel, Button? back, Button? main) => Layers.Add(new Layer(panel, back, main));

    public override void Update()
    {
        bool esc = Input.GetKeyDown(KeyCode.Escape);
        bool enter = Input.GetKeyDown(KeyCode.Return);
        if (!esc && !enter) return;
        // Esc that gives up choosing a key on the options screen goes no further.
        if (esc && Options.OptionsScreen.OwnsEsc) return;
        foreach (Layer layer in Layers)
        {
            if (layer.Panel != null && !layer.Panel.ActiveInHierarchy) continue;
            Button? b = esc ? layer.Back : layer.Main;
            if (b != null && b.IsInteractable) b.Click();
            return;
        }
    }
}
