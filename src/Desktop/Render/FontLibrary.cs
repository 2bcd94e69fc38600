using Marksman.Engine;
using Raylib_cs;

namespace Marksman.Desktop.Render;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold) from the system at a few atlas sizes, or raylib's
/// built-in font when it is not installed. The atlases hold Latin-1 and the typographic marks the
/// game's texts use (long dash, curly quotes, ellipsis).
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    static readonly int[] AtlasSizes = [16, 32, 64];

    static readonly string[] RegularCandidates =
    [
        // The packaged game carries its own copy beside the executable.
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    ];

    readonly Font[] regular = new Font[AtlasSizes.Length];
    readonly Font[] bold = new Font[AtlasSizes.Length];
    readonly bool ownsFonts;

    public FontLibrary()
    {
        int[] codepoints = Codepoints();
        string? path = RegularCandidates.FirstOrDefault(File.Exists);
        if (path is not null)
        {
            string boldPath = path.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal);
            if (!File.Exists(boldPath)) boldPath = path;
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                regular[i] = Load(path, AtlasSizes[i], codepoints);
                bold[i] = Load(boldPath, AtlasSizes[i], codepoints);
            }
            ownsFonts = regular.All(f => Raylib.IsFontValid(f)) && bold.All(f => Raylib.IsFontValid(f));
            if (ownsFonts)
            {
                IsTrueType = true;
                Log.Info($"UI font: {path}");
                return;
            }
            DisposeFonts();
            Log.Warning($"the font {path} could not be loaded; using the built-in font");
        }
        else
        {
            Log.Warning("DejaVu Sans is not installed (fonts-dejavu-core); using the built-in font, which lacks the long dash and curly quotes");
        }
        Font builtIn = Raylib.GetFontDefault();
        Array.Fill(regular, builtIn);
        Array.Fill(bold, builtIn);
    }

    /// <summary>True when a real TTF font is in use (false: the built-in bitmap font).</summary>
    public bool IsTrueType { get; }

    /// <summary>The atlas that suits text drawn <paramref name="pixelSize"/> pixels high.</summary>
    public Font Pick(float pixelSize, bool isBold)
    {
        Font[] set = isBold ? bold : regular;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize * 0.9f) return set[i];
        }
        return set[^1];
    }

    /// <summary>
    /// The character to draw for <paramref name="codepoint"/>: itself, or with the built-in font (Latin-1 only)
    /// a plain look-alike for the typographic marks.
    /// </summary>
    public int Map(int codepoint)
    {
        if (IsTrueType || codepoint < 0x100) return codepoint;
        return codepoint switch
        {
            0x2013 or 0x2014 or 0x2212 => '-',
            0x2018 or 0x2019 or 0x2032 => '\'',
            0x201C or 0x201D => '"',
            0x2026 => '.',
            0x2022 => 0xB7,
            _ => '?',
        };
    }

    static Font Load(string path, int size, int[] codepoints)
    {
        Font f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (Raylib.IsFontValid(f))
        {
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        }
        return f;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c < 0x7F; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // Dashes, quotes, bullet, ellipsis, prime, euro, minus, multiplication and check marks.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2032, 0x20AC, 0x2212, 0x2713, 0x2715, 0x25B6, 0x25C0]);
        return list.ToArray();
    }

    void DisposeFonts()
    {
        foreach (Font f in regular.Concat(bold).Distinct())
        {
            if (Raylib.IsFontValid(f)) Raylib.UnloadFont(f);
        }
    }

    public void Dispose()
    {
        if (ownsFonts) DisposeFonts();
    }
}
