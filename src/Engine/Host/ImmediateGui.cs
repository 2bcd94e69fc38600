namespace Marksman.Engine;

/// <summary>
/// The immediate-mode overlay: OnGUI calls add labels and boxes, the renderer draws them after
/// everything else, and the list is cleared for the next frame.
/// </summary>
public sealed class ImmediateGui
{
    public readonly record struct Command(bool IsBox, Rect Area, string Text, Color Color, int FontSize);

    readonly List<Command> commands = new(32);

    public IReadOnlyList<Command> Commands => commands;

    public Color ContentColor { get; set; } = Color.White;

    public int FontSize { get; set; } = 16;

    public void Label(Rect area, string text) => commands.Add(new Command(false, area, text, ContentColor, FontSize));

    public void Box(Rect area, Color color) => commands.Add(new Command(true, area, "", color, 0));

    internal void BeginFrame()
    {
        commands.Clear();
        ContentColor = Color.White;
        FontSize = 16;
    }
}

/// <summary>Immediate-mode drawing for OnGUI.</summary>
public static class GUI
{
    static ImmediateGui G => EngineHost.Require().Overlay;

    public static Color ContentColor
    {
        get => G.ContentColor;
        set => G.ContentColor = value;
    }

    public static int FontSize
    {
        get => G.FontSize;
        set => G.FontSize = value;
    }

    public static void Label(Rect area, string text) => G.Label(area, text);

    public static void Box(Rect area, Color color) => G.Box(area, color);
}
