using System.Globalization;

namespace Korvane.Platform.Raylib;

/// <summary>Save the window as a PNG at the end of host frame <see cref="Frame"/> (the first frame is 1).</summary>
public readonly record struct ScreenshotRequest(int Frame, string Path)
{
    /// <summary>Reads "FRAME:FILE", as given to --screenshot.</summary>
    public static bool TryParse(string text, out ScreenshotRequest request)
    {
        request = default;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1) return false;
        request = new ScreenshotRequest(frame, text[(colon + 1)..]);
        return true;
    }
}
