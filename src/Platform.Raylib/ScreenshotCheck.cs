using static Raylib_cs.Raylib;

namespace Korvane.Platform.Raylib;

/// <summary>Looks at a saved screenshot: a picture of one colour means nothing was drawn.</summary>
public static class ScreenshotCheck
{
    /// <summary>Null when the picture is fine, otherwise what is wrong with it.</summary>
    public static string? Problem(string path)
    {
        if (!File.Exists(path)) return "was not written";
        var image = LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return "could not be read";
            var first = GetImageColor(image, 0, 0);
            // A 64 x 36 grid of samples is plenty to tell a drawn frame from a cleared one.
            for (int gy = 0; gy < 36; gy++)
            {
                for (int gx = 0; gx < 64; gx++)
                {
                    var c = GetImageColor(image, gx * (image.Width - 1) / 63, gy * (image.Height - 1) / 35);
                    if (c.R != first.R || c.G != first.G || c.B != first.B) return null;
                }
            }
            return "is blank (one colour)";
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
