using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane_World;

/// <summary>
/// The spoken lines of this run for the subtitles: who spoke and what, the newest one kept. Only speech the
/// player can hear is written, and only while subtitles are on.
/// </summary>
public sealed class SubtitleFeed
{
    /// <summary>Seconds a line stays up, on the unscaled clock so a pause does not hold it.</summary>
    public const float ShowSeconds = 2.5f;

    public string Text { get; private set; } = "";

    /// <summary>Unscaled time the newest line was said; negative before any.</summary>
    public float SaidAt { get; private set; } = float.NegativeInfinity;

    public static SubtitleFeed Of(Engine engine) => engine.Scoped<SubtitleFeed>();

    /// <summary>A clip that was just played by <paramref name="speaker"/> ("Enemy", "Squad", "Radio").</summary>
    public static void Said(Engine engine, string speaker, AudioClip clip)
    {
        if (!PlayerSettings.Subtitles.IsOn || VoiceCaptions.For(clip.Name) is not { } line) return;
        var feed = Of(engine);
        feed.Text = speaker + ": " + line;
        feed.SaidAt = engine.Time.UnscaledTime;
    }

    public bool Showing(float now) => now - SaidAt < ShowSeconds;
}
