/*
 * Checks what images and texts hand to the drawing code: the visible part of a partly filled
 * image, and the styled runs that rich text is split into. Tables of cases feed the radial fill
 * and the tag parser, while single tests cover linear fills, aspect, caching and memory use. Fill
 * results are fractions of the element's rectangle with y running down from the top, so the
 * element's pixel size does not show in them.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.UI;

public sealed class GraphicTests : UiTest
{
    /// <summary>
    /// The cases show the fan starting at the bottom for origin 0, right for 1, top for 2 and left
    /// for 3. Points run clockwise in both directions of fill: a quarter filled counter-clockwise
    /// from the top is listed from the left middle through the top-left corner to the top middle. A
    /// full fill repeats its starting point to close the fan, giving seven points, and an empty one
    /// gives none.
    /// </summary>
    public static TheoryData<int, bool, float, float[]> RadialCases => new()
    {
        // origin, clockwise, fill, expected fan (x, y pairs; centre first; 0..1 of the rect, top-left origin)
        { 2, true, 0.25f, [0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0.5f] },
        { 2, false, 0.25f, [0.5f, 0.5f, 0f, 0.5f, 0f, 0f, 0.5f, 0f] },
        { 0, true, 0.5f, [0.5f, 0.5f, 0.5f, 1f, 0f, 1f, 0f, 0f, 0.5f, 0f] },
        { 1, true, 0.125f, [0.5f, 0.5f, 1f, 0.5f, 1f, 1f] },
        { 3, true, 1f, [0.5f, 0.5f, 0f, 0.5f, 0f, 0f, 1f, 0f, 1f, 1f, 0f, 1f, 0f, 0.5f] },
        { 2, true, 0f, [] },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fill_gives_the_shown_wedge_of_the_rectangle(int origin, bool clockwise, float amount, float[] expected)
    {
        Canvas canvas = MakeCanvas();
        Image img = ImageAt("timer", canvas.Transform, new Vector2(100f, 100f));
        img.FillMethod = ImageFillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;

        // The caller supplies the buffer, sized for the largest fan; just the first n points are
        // filled in and compared.
        Span<Vector2> pts = stackalloc Vector2[Image.RadialPolygonMaxPoints];
        int n = img.GetRadialFillPolygon(pts);
        float[] got = new float[n * 2];
        for (int i = 0; i < n; i++) (got[i * 2], got[i * 2 + 1]) = (pts[i].X, pts[i].Y);
        Assert.Equal(expected, got, new FloatEq());
    }

    [Fact]
    public void Linear_fills_and_preserved_aspect_give_the_shown_part()
    {
        Canvas canvas = MakeCanvas();
        Image img = ImageAt("bar", canvas.Transform, new Vector2(200f, 100f));
        img.FillMethod = ImageFillMethod.Horizontal;
        img.FillAmount = 1.7f;
        // A fill amount above 1 is clamped when set.
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = 0.25f;
        Assert.Equal(new Rect(0f, 0f, 0.25f, 1f), img.FilledRect);
        img.FillOrigin = 1;
        // Origin 1 fills from the right, so a quarter starts at 1 - 0.25 = 0.75.
        Assert.Equal(new Rect(0.75f, 0f, 0.25f, 1f), img.FilledRect);
        img.FillMethod = ImageFillMethod.Vertical;
        img.FillOrigin = 0; // from the bottom
        // With y running down, the bottom quarter also starts at 0.75.
        Assert.Equal(new Rect(0f, 0.75f, 1f, 0.25f), img.FilledRect);

        // A square sprite in a 2:1 rectangle keeps its shape: half the width, centred by the pivot.
        img.Sprite = new Sprite(new Texture2D(8, 8));
        img.PreserveAspect = true;
        // Fill is switched off so that the aspect alone shapes the result; the fill amount is
        // still 0.25.
        img.FillMethod = ImageFillMethod.None;
        Assert.Equal(new Rect(0.25f, 0f, 0.5f, 1f), img.FilledRect);
    }

    /// <summary>
    /// Closing a tag returns to the enclosing style, so " big" is 40 again after the inner 20. A
    /// line break ends a run and is dropped, and the next run starts a line. Tags with a bad value,
    /// an unknown name or no opening partner stay in the text as written. Empty content still gives
    /// one empty run.
    /// </summary>
    public static TheoryData<string, string[]> RichCases => new()
    {
        // content -> runs as "text|size|bold|colour|startsLine"
        { "Plain", ["Plain|24|False||True"] },
        { "<size=35>50%</size>", ["50%|35|False||True"] },
        { "Kills <b><color=#FF0000>3</color></b>/5", ["Kills |24|False||True", "3|24|True|FF0000FF|False", "/5|24|False||False"] },
        { "<size=40>Big <size=20>small</size> big</size>", ["Big |40|False||True", "small|20|False||False", " big|40|False||False"] },
        { "a\nb", ["a|24|False||True", "b|24|False||True"] },
        { "<size=x>1</b> <i>2", ["<size=x>1</b> <i>2|24|False||True"] },
        { "<color=#12345>x", ["<color=#12345>x|24|False||True"] },
        { "", ["|24|False||True"] },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_is_split_into_styled_runs(string content, string[] expected)
    {
        Canvas canvas = MakeCanvas();
        var text = Element("t", canvas.Transform, new Vector2(300f, 50f)).GameObject.AddComponent<Text>();
        text.Content = content;
        // Flattens a run into one string; a run without a colour of its own leaves that field
        // empty.
        string Show(TextRun r) => $"{r.Text}|{r.FontSize}|{r.Bold}|{(r.Color is { } c ? Hex(c) : "")}|{r.StartsLine}";
        Assert.Equal(expected, text.Runs.Select(Show));
    }

    [Fact]
    public void Runs_are_parsed_again_only_when_the_content_or_style_changes()
    {
        Canvas canvas = MakeCanvas();
        var text = Element("t", canvas.Transform, new Vector2(300f, 50f)).GameObject.AddComponent<Text>();
        text.Content = "<b>12</b>";
        string first = text.Runs[0].Text;
        text.Content = string.Concat("<b>1", "2</b>"); // equal content in a new string
        // Getting the same string object back shows that the earlier runs were kept, which equal
        // text alone would not prove.
        Assert.Same(first, text.Runs[0].Text);
        text.FontSize = 30;
        Assert.Equal(30, text.Runs[0].FontSize);
        text.RichText = false;
        Assert.Equal("<b>12</b>", text.Runs[0].Text);
    }

    [Fact]
    public void Parsing_a_plain_label_again_makes_nothing()
    {
        // The overlay's labels are parsed every frame they are drawn.
        var runs = new List<TextRun>(4);
        // A first call outside the measurement absorbs one-time costs such as compiling the
        // method; the list already has room for its runs.
        RichTextParser.Parse("Immediate-mode overlay", rich: false, 16, false, runs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RichTextParser.Parse("Immediate-mode overlay", rich: false, 16, false, runs);
        RichTextParser.Parse("no <b>tags</b> when not rich", rich: false, 16, false, runs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A single run after three calls shows that Parse empties the list before filling it.
        Assert.Equal("no <b>tags</b> when not rich", Assert.Single(runs).Text);
    }

    static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>
    /// Compares coordinates with a small tolerance. Values that count as equal must share a hash
    /// code, and with a tolerance only a constant guarantees that.
    /// </summary>
    sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float v) => 0;
    }
}
