using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvane.Platform.Raylib.Ui;

/// <summary>
/// The user-interface fonts: a regular and a bold TrueType face found on the system, loaded with the
/// Latin-1 and Latin Extended-A code points, or the built-in bitmap font when none loads. Needs the window.
/// </summary>
public sealed class UiFontSet : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled when drawn; bilinear filtering keeps 16–64 px clean.</summary>
    public const int LoadSize = 64;

    private static readonly string[] _regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "%FONTS%/segoeui.ttf",
        "%FONTS%/arial.ttf",
    ];

    private static readonly string[] _boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "%FONTS%/segoeuib.ttf",
        "%FONTS%/arialbd.ttf",
    ];

    private readonly List<Font> _owned = new();

    public UiFontSet(Action<string>? log = null)
    {
        var codepoints = Codepoints();
        (Regular, RegularPath) = Load(_regularCandidates, codepoints);
        (Bold, BoldPath) = Load(_boldCandidates, codepoints);
        if (BoldPath is null && RegularPath is not null)
        {
            Bold = Regular;
            BoldPath = RegularPath;
        }
        float regularSpacing = RegularPath is null ? BuiltInSpacing : 0f;
        float boldSpacing = BoldPath is null ? BuiltInSpacing : 0f;
        Metrics = new RaylibFontMetrics(Regular, regularSpacing, Bold, boldSpacing);
        log?.Invoke(RegularPath is null
            ? "No TrueType font found; the user interface uses the built-in bitmap font."
            : "User-interface font: " + RegularPath + (BoldPath != RegularPath ? ", bold: " + BoldPath : ""));
    }

    /// <summary>The built-in font's spacing between characters over its size.</summary>
    public const float BuiltInSpacing = 0.1f;

    public Font Regular { get; }
    public Font Bold { get; }
    public string? RegularPath { get; }
    public string? BoldPath { get; private set; }
    public RaylibFontMetrics Metrics { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    private (Font Font, string? Path) Load(string[] candidates, int[] codepoints)
    {
        string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        foreach (var raw in candidates)
        {
            string path = raw.Replace("%FONTS%", fonts, StringComparison.Ordinal);
            if (raw.Contains("%FONTS%", StringComparison.Ordinal) && fonts.Length == 0) continue;
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            // A failed load hands back the default font (or nothing) rather than an error.
            if (font.Texture.Id == 0 || font.Texture.Id == GetFontDefault().Texture.Id) continue;
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _owned.Add(font);
            return (font, path);
        }
        return (GetFontDefault(), null);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x180; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _owned) UnloadFont(f);
        _owned.Clear();
    }
}
