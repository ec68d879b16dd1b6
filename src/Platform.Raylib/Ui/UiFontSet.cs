using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvane.Platform.Raylib.Ui;

/// <summary>
/// The user-interface fonts: a regular and a bold TrueType face found on the system, loaded with the
/// Latin-1 and Latin Extended-A code points, or the built-in bitmap font when none loads. Text is drawn
/// from glyphs rasterised at the pixel size it is shown at (<see cref="Sized"/>), so it stays sharp from
/// 9 px to 200 px; those atlases are made on first use, a few per frame, and dropped when unused for a
/// while (after a resize, say). Needs the window.
/// </summary>
public sealed class UiFontSet : IDisposable
{
    /// <summary>The base atlases (and the layout measurements) are rasterised at this size.</summary>
    public const int LoadSize = 64;

    /// <summary>The largest atlas made; bigger text scales this one up.</summary>
    public const int MaxSize = 240;

    /// <summary>The smallest atlas made.</summary>
    public const int MinSize = 6;

    // New atlases per frame stop once this much time went into them (the rest draw from the base atlas
    // for a frame or two), so a screen full of new sizes never stalls the window.
    private const double BudgetMs = 10.0;

    // Atlases unused for this many frames are unloaded once there are more than a handful.
    private const int KeepFrames = 600;
    private const int KeepAtLeast = 24;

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
    private readonly Dictionary<int, SizedFont> _sized = new();
    private readonly List<int> _evict = new();
    private readonly int[] _codepoints;
    private readonly byte[]? _regularData;
    private readonly byte[]? _boldData;
    private readonly Stopwatch _budget = new();
    private int _frame;

    public UiFontSet(Action<string>? log = null)
    {
        _codepoints = Codepoints();
        (Regular, RegularPath, _regularData) = Load(_regularCandidates, _codepoints);
        (Bold, BoldPath, _boldData) = Load(_boldCandidates, _codepoints);
        if (BoldPath is null && RegularPath is not null)
        {
            Bold = Regular;
            BoldPath = RegularPath;
            _boldData = _regularData;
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

    /// <summary>Sized atlases held now.</summary>
    public int SizedCount => _sized.Count;

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>Starts a frame: resets the time allowed for new atlases and drops long-unused ones.</summary>
    public void BeginFrame()
    {
        _frame++;
        _budget.Reset();
        if (_sized.Count <= KeepAtLeast) return;
        _evict.Clear();
        foreach (var (key, entry) in _sized)
        {
            if (_frame - entry.LastUsed > KeepFrames) _evict.Add(key);
        }
        foreach (var key in _evict)
        {
            UnloadFont(_sized[key].Font);
            _sized.Remove(key);
        }
    }

    /// <summary>
    /// The face rasterised at that pixel size (rounded; at most <see cref="MaxSize"/>), made now if this
    /// frame's budget allows, else the base atlas until a later frame makes it.
    /// </summary>
    public Font Sized(bool bold, float pixelSize)
    {
        var data = bold ? _boldData : _regularData;
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (data is null || size == LoadSize) return For(bold);
        int key = bold ? -size : size;
        if (_sized.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Font;
        }
        if (_budget.Elapsed.TotalMilliseconds >= BudgetMs) return For(bold);
        _budget.Start();
        var font = LoadFontFromMemory(".ttf", data, size, _codepoints, _codepoints.Length);
        _budget.Stop();
        if (font.Texture.Id == 0 || font.Texture.Id == GetFontDefault().Texture.Id) return For(bold);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _sized[key] = new SizedFont(font) { LastUsed = _frame };
        return font;
    }

    private (Font Font, string? Path, byte[]? Data) Load(string[] candidates, int[] codepoints)
    {
        string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        foreach (var raw in candidates)
        {
            string path = raw.Replace("%FONTS%", fonts, StringComparison.Ordinal);
            if (raw.Contains("%FONTS%", StringComparison.Ordinal) && fonts.Length == 0) continue;
            if (!File.Exists(path)) continue;
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            var font = LoadFontFromMemory(".ttf", data, LoadSize, codepoints, codepoints.Length);
            // A failed load hands back the default font (or nothing) rather than an error.
            if (font.Texture.Id == 0 || font.Texture.Id == GetFontDefault().Texture.Id) continue;
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _owned.Add(font);
            return (font, path, data);
        }
        return (GetFontDefault(), null, null);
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
        foreach (var e in _sized.Values) UnloadFont(e.Font);
        _sized.Clear();
    }

    private sealed class SizedFont(Font font)
    {
        public Font Font { get; } = font;
        public int LastUsed { get; set; }
    }
}
