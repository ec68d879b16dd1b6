/*
 * Builds the end-of-run report as one JSON object in memory and puts it on disk only when it is
 * complete. Write makes a single forward pass with one Utf8JsonWriter, taking scenes, analytics,
 * preferences and log entries from the engine, timings and heap samples from the frame statistics,
 * and the game result from the outcome. WriteFigures supplies the timing fields, both for a single
 * scene visit and for the whole run. Sections whose source is null or has no samples are left out,
 * so a reader must treat those keys as optional.
 */
using System.Text.Json;
using Korvane.Platform;
using Korvane.Platform.Diagnostics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Services;
using Korvane.Platform.Storage;

namespace Korvane.App;

/// <summary>The JSON object written at the end of a run with --report.</summary>
internal static class RunReport
{
    /// <summary>
    /// The calls run in the order of the finished document, and every start needs its matching end:
    /// the writer's default validation throws on a misplaced one. An exception while building
    /// leaves the method before AtomicFile is reached.
    /// </summary>
    public static void Write(string path, Engine engine, FrameStats stats, RunOutcome outcome)
    {
        using var buffer = new MemoryStream();
        // This inner using closes before the buffer is read, because disposing the writer flushes
        // its last bytes into the stream. Copying the buffer inside the block could cut off the
        // end of the JSON.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("scenes");
            var visits = engine.Scenes.Visits;
            for (int i = 0; i < visits.Count; i++)
            {
                w.WriteStartObject();
                w.WriteString("name", visits[i].Name);
                w.WriteNumber("frames", visits[i].Frames);
                // The index ties the two sources together: visit i of the scene list must be visit
                // i in the statistics. A scene entered twice therefore gets two entries.
                if (stats.WholeFramesOfVisit(i) is { } visit)
                {
                    w.WriteStartObject("wholeFrameMs");
                    WriteFigures(w, visit);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // Opened before the analytics check, so a run without that system still reports an
            // empty array.
            w.WriteStartArray("events");
            var analytics = engine.TryGetSystem<AnalyticsClient>();
            if (analytics is not null)
            {
                foreach (var e in analytics.Logged) w.WriteStringValue(e);
            }
            w.WriteEndArray();
            w.WriteString("outcome", outcome.Outcome);
            w.WriteNumber("kills", outcome.Kills);
            w.WriteNumber("headShots", outcome.HeadShots);
            w.WriteNumber("deaths", outcome.Deaths);
            if (outcome.Soldiers is { } soldiers)
            {
                w.WriteStartObject("soldiers");
                w.WriteNumber("alive", soldiers.Alive);
                w.WriteNumber("offNavigation", soldiers.OffNavigation);
                w.WriteEndObject();
            }
            if (outcome.TeamMatch is { } match)
            {
                w.WriteStartObject("teamMatch");
                w.WriteNumber("teamAScore", match.TeamAScore);
                w.WriteNumber("teamBScore", match.TeamBScore);
                w.WriteNumber("playerKills", match.PlayerKills);
                w.WriteNumber("playerDeaths", match.PlayerDeaths);
                w.WriteNumber("cashPaid", match.CashPaid);
                w.WriteEndObject();
            }
            if (outcome.Soak is { } soak)
            {
                w.WriteStartArray("soak");
                foreach (var m in soak)
                {
                    w.WriteStartObject();
                    w.WriteNumber("minute", m.Minute);
                    w.WriteNumber("heapBytes", m.HeapBytes);
                    w.WriteNumber("frameMs", Math.Round(m.MeanFrameMs, 4));
                    w.WriteNumber("maxFrameMs", Math.Round(m.MaxFrameMs, 3));
                    w.WriteNumber("exceptions", m.Exceptions);
                    w.WriteString("playing", m.Playing);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteNumber("frames", stats.Frames);
            w.WriteStartObject("prefs");
            foreach (var (key, value) in engine.Prefs.Snapshot())
            {
                // The stored type picks the JSON form: 3 becomes a number, and a value neither int
                // nor float becomes text. The non-finite case must stay above the plain float
                // case, as WriteNumber throws on such values.
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    // JSON has no NaN or infinity; only a damaged save holds them.
                    case float f when !float.IsFinite(f): w.WriteNull(key); break;
                    case float f: w.WriteNumber(key, f); break;
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
            w.WriteEndObject();
            w.WriteStartArray("logErrors");
            foreach (var e in engine.Log.Errors) w.WriteStringValue(e);
            w.WriteEndArray();
            w.WriteNumber("exceptions", engine.Log.ExceptionCount);
            w.WriteString("worldHash", WorldHash.Text(engine));
            w.WriteStartArray("exceptionMessages");
            foreach (var e in engine.Log.ExceptionMessages) w.WriteStringValue(e);
            w.WriteEndArray();
            w.WriteStartObject("frameMs");
            w.WriteNumber("mean", Math.Round(stats.Mean, 4));
            w.WriteNumber("p50", Math.Round(stats.P50, 4));
            w.WriteNumber("p99", Math.Round(stats.P99, 4));
            w.WriteNumber("max", Math.Round(stats.Max, 4));
            w.WriteEndObject();
            var whole = stats.WholeFrames;
            // The window host feeds these after each frame. With none recorded, both the figures
            // and the quality count are omitted, so a missing count does not mean zero steps.
            if (whole.Count > 0)
            {
                w.WriteStartObject("wholeFrameMs");
                WriteFigures(w, whole);
                w.WriteString("worstScene", stats.WorstWholeScene);
                w.WriteNumber("worstFrame", stats.WorstWholeFrame);
                w.WriteEndObject();
                // The graphics steps the window took because frames ran late (blob shadows first).
                w.WriteNumber("qualityStepDowns", FrameBudget.Of(engine)?.StepsTaken ?? 0);
            }
            w.WriteNumber("allocBytesPerFrame", Math.Round(stats.AllocBytesPerFrame, 1));
            w.WriteStartObject("gc");
            // Counts run from process start, and a collection of an older generation also counts
            // for the younger ones. Figures of 10, 3 and 1 mean ten collections, of which seven
            // stopped at generation 0.
            w.WriteNumber("gen0", GC.CollectionCount(0));
            w.WriteNumber("gen1", GC.CollectionCount(1));
            w.WriteNumber("gen2", GC.CollectionCount(2));
            w.WriteEndObject();
            w.WriteStartArray("heap");
            foreach (var (frame, bytes) in stats.Heap.Samples)
            {
                w.WriteStartObject();
                w.WriteNumber("frame", frame);
                w.WriteNumber("bytes", bytes);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        var json = buffer.ToArray();
        AtomicFile.Write(path, temp =>
        {
            File.WriteAllBytes(temp, json);
            return true;
        });
    }

    /// <summary>
    /// Expects an object already open and leaves it open, so the caller can add fields such as
    /// worstScene before closing it. Percentile takes a fraction, 0.99 for p99.
    /// </summary>
    private static void WriteFigures(Utf8JsonWriter w, FrameTimeHistogram frames)
    {
        w.WriteNumber("mean", Math.Round(frames.Mean, 4));
        w.WriteNumber("p50", Math.Round(frames.Percentile(0.50), 4));
        w.WriteNumber("p99", Math.Round(frames.Percentile(0.99), 4));
        w.WriteNumber("max", Math.Round(frames.Max, 4));
    }
}
