using System.Globalization;

namespace Korvane_World;

/// <summary>
/// The match clock's face: the time left as a clock shows it, minutes and seconds rounded up to the
/// whole second (10:00 at the start, 09:59 once a second has gone, 00:00 at the end). The faces are
/// made once, when a clock starts, so the clock costs nothing during play.
/// </summary>
public static class MatchClock
{
    // One hour of faces covers any match length the line-up offers; longer ones are formatted as they come.
    private const int CachedSeconds = 3600;
    private static readonly string?[] faces = new string?[CachedSeconds + 1];

    /// <summary>Makes every face of a match of this length up front, so the running clock allocates nothing.</summary>
    public static void Prepare(float length)
    {
        int last = Math.Min(WholeSecondsLeft(length), CachedSeconds);
        for (int s = 0; s <= last; s++) faces[s] ??= Format(s);
    }

    public static int WholeSecondsLeft(float secondsLeft) => secondsLeft <= 0f ? 0 : (int)MathF.Ceiling(secondsLeft);

    public static string Text(float secondsLeft)
    {
        int s = WholeSecondsLeft(secondsLeft);
        if (s > CachedSeconds) return Format(s);
        // A race between threads only makes the same string twice.
        return faces[s] ??= Format(s);
    }

    private static string Format(int s) =>
        (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
}
