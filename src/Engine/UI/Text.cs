namespace Marksman.Engine;

/// <summary>A text; understands the rich-text tags &lt;size=N&gt;, &lt;color=#RRGGBB&gt; and &lt;b&gt;.</summary>
public sealed class Text : Graphic
{
    readonly List<TextRun> runs = new(2);
    string? parsedContent;
    bool parsedRich;
    int parsedSize;
    bool parsedBold;
    string content = "";
    int fontSize = 24;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Size in reference pixels (the canvas scale applies on screen).</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Clamp(value, 1, 500);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
    public bool RichText { get; set; } = true;
    /// <summary>Draws a dark outline for legibility over the 3D view.</summary>
    public bool Outline { get; set; }

    /// <summary>
    /// The content split into styled runs (tags removed, line breaks split into runs). Parsed again only
    /// when the content or the base style changes; the list is reused.
    /// </summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(parsedContent, content) || parsedRich != RichText || parsedSize != fontSize || parsedBold != Bold)
            {
                if (parsedContent is null || !string.Equals(parsedContent, content, StringComparison.Ordinal) ||
                    parsedRich != RichText || parsedSize != fontSize || parsedBold != Bold)
                {
                    RichTextParser.Parse(content, RichText, fontSize, Bold, runs);
                }
                parsedContent = content;
                parsedRich = RichText;
                parsedSize = fontSize;
                parsedBold = Bold;
            }
            return runs;
        }
    }

    /// <summary>The colour a run is drawn in: its tag colour (faded with this text), or the text's draw colour.</summary>
    public Color RunColor(in TextRun run)
    {
        Color draw = DrawColor;
        return run.Color is { } c ? c.WithAlpha(c.A * draw.A) : draw;
    }
}
