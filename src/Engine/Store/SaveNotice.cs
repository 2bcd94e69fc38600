namespace Marksman.Engine;

/// <summary>A small line at the top of the screen while progress cannot be saved (survives scene loads).</summary>
public sealed class SaveNotice : MonoBehaviour
{
    public const string Text = "Progress cannot be saved right now";

    static readonly Color Back = new(0f, 0f, 0f, 0.6f);
    static readonly Color Ink = new(1f, 0.85f, 0.3f, 1f);

    public PrefsUpkeep? Upkeep;

    /// <summary>True in the frames the notice was drawn (tests and the monkey read it).</summary>
    public bool Showing { get; private set; }

    public static SaveNotice Create(PrefsUpkeep upkeep)
    {
        var go = new GameObject("SaveNotice");
        DontDestroyOnLoad(go);
        SaveNotice notice = go.AddComponent<SaveNotice>();
        notice.Upkeep = upkeep;
        return notice;
    }

    public override void OnGUI()
    {
        Showing = Upkeep is { CannotSave: true };
        if (!Showing) return;
        var area = new Rect(8, 8, 330, 26);
        GUI.Box(area, Back);
        Color previous = GUI.ContentColor;
        int size = GUI.FontSize;
        GUI.ContentColor = Ink;
        GUI.FontSize = 16;
        GUI.Label(new Rect(area.X + 8, area.Y + 4, area.Width - 16, area.Height - 8), Text);
        GUI.ContentColor = previous;
        GUI.FontSize = size;
    }
}
