using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Ui;

/// <summary>
/// A text that names the player's keys (see <see cref="ActionNames.Fill"/>): written when it first shows and
/// again whenever a binding changes, so a key bound on the pause panel's options is the one the HUD names.
/// </summary>
public sealed class KeyCaption : MonoBehaviour
{
    public string Template = "";

    Text? text;
    ControlSettings? filledFor;
    int filledAt = -1;

    public override void Awake() => text = GetComponent<Text>();

    public override void OnEnable() => Fill();

    public override void Update()
    {
        ControlSettings controls = PlayerSettings.Current.Controls;
        if (!ReferenceEquals(controls, filledFor) || controls.KeysRevision != filledAt) Fill();
    }

    void Fill()
    {
        ControlSettings controls = PlayerSettings.Current.Controls;
        filledFor = controls;
        filledAt = controls.KeysRevision;
        if (text is not null) text.Content = ActionNames.Fill(Template, controls);
    }

    /// <summary>Puts a caption on <paramref name="text"/> that follows the bindings.</summary>
    public static KeyCaption On(Text text, string template)
    {
        var caption = text.GameObject.AddComponent<KeyCaption>();
        caption.Template = template;
        caption.text = text;
        text.Content = ActionNames.Fill(template, PlayerSettings.Current.Controls);
        return caption;
    }
}
