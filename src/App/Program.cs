/*
 * Runs one session of the game from command-line arguments to a process exit code. The arguments
 * become a HostOptions, which a recording may replace, and that object steers the steps after it.
 * Cheap checks come first (data folder, clashing output paths, display, instance lock), then the
 * log, engine and saved preferences are opened, the game is installed and a first scene is loaded.
 * A headless or a window host then runs the frames, and the figures they gathered go into the
 * report. Setup failures print a line to the error stream and return 2, while trouble found after
 * the frames have run returns 1.
 */
using Korvane.App;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Input;
using Korvane.Platform.Services;
using Korvane.Platform.Storage;
using Korvane_World;

// The returned number becomes the process exit code, so scripts that start the game can tell a
// refused start (2) from a run that went wrong (1).
return GameProgram.Run(args);

namespace Korvane.App
{
    internal static class GameProgram
    {
        /// <summary>
        /// Calendar time zero of a headless run that replays nothing: when UnscaledTime is 90
        /// seconds, the game reads 12:01:30 on this day. Moving it shifts the stored times such
        /// runs produce.
        /// </summary>
        private static readonly DateTime HeadlessEpoch = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

        public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

        /// <summary>
        /// A whole run writing to the given streams (tests pass their own, so parallel runs keep apart);
        /// <paramref name="adjust"/> lets a test change a rule of the world once the game is set up.
        /// </summary>
        public static int Run(string[] args, TextWriter output, TextWriter error, Action<Engine>? adjust = null)
        {
            HostOptions options;
            try
            {
                // Nothing on disk has been touched yet, so a mistyped option leaves no folder, log
                // or lock behind.
                options = CommandLine.Parse(args);
            }
            catch (CommandLineException ex)
            {
                Say(error, "korvane: " + ex.Message);
                Say(error, CommandLine.Usage);
                return 2;
            }
            // Help is the requested result, so it goes to the normal output and returns 0; the
            // same text after a parse error goes to the error stream with 2.
            if (options.ShowHelp)
            {
                output.WriteLine(CommandLine.Usage);
                return 0;
            }

            InputReplay? replay = null;
            if (options.ReplayPath is { } replayPath)
            {
                try
                {
                    replay = RunRecording.Read(replayPath);
                    // The merged options replace the parsed ones, so this has to stay ahead of the
                    // first use of the data folder, seed, scene or script; otherwise the replay
                    // would run under different settings from the recording.
                    options = RunRecording.ReplayOptions(options, replay);
                }
                catch (Exception ex) when (ex is FormatException or CommandLineException or IOException or UnauthorizedAccessException)
                {
                    Say(error, "korvane: the recording '" + replayPath + "' can't be played: " + ex.Message);
                    return 2;
                }
                // A recording that ends early is still played for the frames it has, so this warns
                // and carries on instead of returning 2.
                if (replay.CutShort) Say(error, "korvane: the recording '" + replayPath + "' was cut short; replaying its " + replay.FrameCount + " frames.");
            }

            string dataDir;
            try
            {
                dataDir = options.ResolveDataDir();
                // Does nothing when the folder already exists. The lock, the log and the
                // preferences below are opened inside it, so it must exist before them.
                Directory.CreateDirectory(dataDir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Say(error, options.DataDir is null
                    ? "korvane: the per-user data folder can't be used (" + ex.Message + "); choose a folder for saved progress with --data-dir DIR."
                    : "korvane: the data folder '" + options.DataDir + "' can't be used: " + ex.Message);
                return 2;
            }

            // Has to come before the capture, log and preferences are opened, so that a refused
            // path has not been written to by the time the run stops.
            if (OutputClash(options, dataDir) is { } clash)
            {
                Say(error, "korvane: " + clash);
                return 2;
            }

            if (!options.Headless && Korvane.Platform.Raylib.DisplayCheck.Problem() is { } noDisplay)
            {
                Say(error, "korvane: " + noDisplay + "; --headless runs the game without a window, or start it under a display server (for example xvfb-run).");
                return 2;
            }

            // Null means another process holds the lock. Where the file system can't lock, TryTake
            // returns an object holding nothing and the run goes on. Using declarations are
            // disposed in reverse order, so the lock, declared first, is released last, after the
            // preferences, engine and log have closed.
            using var instance = InstanceLock.TryTake(dataDir);
            if (instance is null)
            {
                Say(error, "korvane: the game is already running with the data folder " + dataDir + "; close it first, or choose another folder with --data-dir.");
                return 2;
            }

            // Opened before the run, so a file that can't be written stops it at once.
            using var capture = OpenCapture(options, error);
            // OpenCapture returns null both when no capture was asked for and when opening failed,
            // so the option is tested as well to tell the two apart.
            if (options.AudioCapturePath is not null && capture is null) return 2;

            using var signals = ShutdownSignals.Listen();
            using var log = new LogSink(DataFolder.LogPath(dataDir), output);
            using var engine = new Engine(new EngineOptions { Seed = options.Seed, Log = log });
            // Headless runs are reproducible: their calendar starts at a fixed instant and moves with the
            // frames, so stored times (reward claims, countdowns) repeat run for run.
            if (options.Headless) engine.Calendar = () => HeadlessEpoch.AddSeconds(engine.Time.UnscaledTime);
            using var prefs = PreferenceStore.Open(dataDir, log.Warning);
            engine.Prefs = prefs;
            // Comes after the headless calendar is set, so for a replay the recorded start time
            // wins, with or without a window. The recorded preferences go in before the game is
            // installed and the first scene loads, so both see them.
            if (replay is not null)
            {
                log.Info("Replaying '" + options.ReplayPath + "' (" + replay.FrameCount + " frames) with the data folder " + dataDir + ".");
                replay.RestorePreferences(prefs, log.Warning);
                var start = replay.Header.Calendar;
                engine.Calendar = () => start.AddSeconds(engine.Time.UnscaledTime);
            }
            using var recorder = options.RecordPath is { } recordPath ? StartRecording(engine, options, recordPath, prefs, error) : null;
            // As with the capture, null alone is not an error: it is one only if a recording was
            // asked for.
            if (options.RecordPath is not null && recorder is null) return 2;

            // The window host brings the real mixer; headless runs record what would have played.
            var audio = options.Headless ? AudioSystem.Headless() : new AudioSystem(new AudioMixer());
            audio.Device.Capture = capture;
            engine.AddSystem(audio);
            if (replay is not null)
            {
                VirtualControls.For(engine).Replay = replay;
                engine.AudioClock = () => replay.AudioTime(engine.Time.FrameCount);
            }
            // Only a player at the window gets a browser; headless and scripted-test runs record the address.
            ExternalBrowser.Of(engine).LaunchesProcesses = !options.Headless;
            GameSetup.Install(engine);
            // Runs after the install, so a test's change is not overwritten by the setup, and
            // before the first scene loads.
            adjust?.Invoke(engine);
            // Subscribed before a scene loads, so kills from the first frame on are counted.
            var kills = RunKills.Listen(engine);
            var stats = new FrameStats(engine);
            // The built-in scripts, by name; anything else names a script file.
            bool tour = options.ScriptPath == MenuTour.ScriptName;
            bool campaign = options.ScriptPath == CampaignRun.ScriptName;
            bool teamMatch = options.ScriptPath == TeamMatchRun.ScriptName;
            bool monkey = options.ScriptPath == MonkeyRun.ScriptName;
            bool soak = options.ScriptPath == SoakRun.ScriptName;
            bool playthrough = options.ScriptPath == PlaythroughRun.ScriptName;
            // With no script this whole chain is passed over. A name matching none of the built-in
            // ones is read as a file: "walk.txt" leaves the six flags false and reaches
            // LoadScript. That returns false for a bad file and for a signal during reading, so
            // the exit code is chosen by whether a signal came.
            if (options.ScriptPath == CommandLine.PlayerWalkScript) PlayerTour.Request(engine);
            else if (options.ScriptPath is not null && !tour && !campaign && !teamMatch && !monkey && !soak && !playthrough && !LoadScript(engine, options.ScriptPath, error, signals)) return signals.Requested ? signals.ExitCode : 2;
            if (options.MatchLength is float length) TeamMatchLength.Of(engine).Seconds = length;
            // A named scene wins over an environment, and an environment over the start scene.
            // Environment 2 with the campaign script therefore loads the start scene here, and the
            // 2 is handed to CampaignRun.Start below.
            if (options.SceneName is not null)
            {
                if (engine.Scenes.Find(options.SceneName) is null)
                {
                    Say(error, "korvane: there is no scene named '" + options.SceneName + "'.");
                    Say(error, CommandLine.Usage);
                    return 2;
                }
                engine.Scenes.LoadNow(options.SceneName);
            }
            // The campaign and team-match scripts go through the menus themselves; the choices only steer them.
            else if (options.EnvironmentChoice is int environment && !campaign && !teamMatch && !playthrough) GameplayEntry.Enter(engine, environment, options.Level);
            else
            {
                engine.Scenes.LoadNow((int)Scenes.Start);
                if (options.Level is int level) GameplayEntry.StoreLevel(level);
            }
            // The scripts start once a scene is loaded. Without a choice they get environment 1,
            // and the campaign level 0.
            if (tour) MenuTour.Start(engine);
            if (monkey) MonkeyRun.Start(engine, options.Seed);
            var soakRun = soak ? SoakRun.Start(engine, options.Seed) : null;
            if (playthrough) PlaythroughRun.Start(engine, options.EnvironmentChoice ?? 1);
            if (campaign) CampaignRun.Start(engine, options.EnvironmentChoice ?? 1, options.Level ?? 0);
            var teamMatchRun = teamMatch ? TeamMatchRun.Start(engine, options.EnvironmentChoice ?? 1) : null;

            // Stays true in a headless run, where no screenshots are checked, so it can't turn
            // that run's exit code into 1.
            bool screenshotsOk = true;
            if (options.Headless) HeadlessHost.Run(engine, options, stats, signals, replay);
            else
            {
                WindowHost.Run(engine, options, stats, dataDir, signals, replay);
                screenshotsOk = WindowHost.CheckScreenshots(engine, options);
            }

            if (signals.Requested) log.Info("Stopping on " + signals.Name + ": writing the report and closing the save.");
            // The soldier and team figures are read before Quit, so they show the state the last
            // frame left.
            var soldiers = SoldierFigures.Of(engine);
            var teamFigures = teamMatchRun?.Figures;
            engine.Quit();
            var outcome = new RunOutcome(
                MatchResult.Of(engine).Outcome,
                kills.Kills,
                kills.HeadShots,
                MatchResult.Of(engine).Deaths,
                soldiers,
                teamFigures,
                soakRun?.Samples);
            if (options.ReportPath is not null)
            {
                try
                {
                    // The report is written for a run stopped by a signal too, and failing to
                    // write it returns 1 ahead of the signal's own code.
                    RunReport.Write(options.ReportPath, engine, stats, outcome);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Say(error, "korvane: the report couldn't be written to '" + options.ReportPath + "': " + ex.Message);
                    return 1;
                }
            }
            // Detached under the mixer's lock, so no block is being written as the file closes.
            audio.Device.Capture = null;
            // A signal's code outranks the result below: a stopped run that also logged exceptions
            // still returns the signal's code. Without a signal, a single logged exception or a
            // failed screenshot check gives 1.
            if (signals.Requested) return signals.ExitCode;
            return log.ExceptionCount > 0 || !screenshotsOk ? 1 : 0;
        }

        private static WavCapture? OpenCapture(HostOptions options, TextWriter error)
        {
            if (options.AudioCapturePath is not { } path) return null;
            try
            {
                // Both devices mix at the default rate, and the window host opens its stream at the mixer's.
                return new WavCapture(path, AudioClip.DefaultSampleRate);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Say(error, "korvane: the audio capture '" + path + "' can't be written: " + ex.Message);
                return null;
            }
        }

        // The report and screenshots are written at the end of a run: one naming the save or the log would destroy it.
        private static string? OutputClash(HostOptions options, string dataDir)
        {
            // The first clash found is returned and the rest are not looked at, so the user sees
            // one message per start.
            if (options.ReportPath is not null && Clash("--report " + options.ReportPath, options.ReportPath, dataDir) is { } report)
                return report;
            if (options.AudioCapturePath is not null && Clash("--audio-capture " + options.AudioCapturePath, options.AudioCapturePath, dataDir) is { } captured)
                return captured;
            foreach (var shot in options.Screenshots)
            {
                if (Clash("--screenshot " + shot.Frame + ":" + shot.File, shot.File, dataDir) is { } clash)
                    return clash;
            }
            return null;
        }

        /// <summary>
        /// The option is passed as the user would type it, such as "--screenshot 120:a.png", so the
        /// message points at the argument to change. Null means the path is free to use.
        /// </summary>
        private static string? Clash(string option, string output, string dataDir) =>
            DataFolder.Clash(output, dataDir) is { } kept
                ? option + " would overwrite " + kept + ", which the game keeps its saved progress or log in; choose another file."
                : null;

        // A line for the person at the terminal; a closed or full standard error must not end the run.
        private static void Say(TextWriter error, string line)
        {
            // The failure is swallowed so that the caller still reaches its return and the exit
            // code is kept even when the message is lost.
            try
            {
                error.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
            }
        }

        private static InputRecorder? StartRecording(Engine engine, HostOptions options, string path, PreferenceStore prefs, TextWriter error)
        {
            try
            {
                // The recorded run's clock runs on with its frames from here, as the replay's will.
                var start = engine.Calendar();
                // The start is read once, outside the lambda. Calling engine.Calendar() inside it
                // would make the calendar call itself without end.
                engine.Calendar = () => start.AddSeconds(engine.Time.UnscaledTime);
                // CreateText empties an existing file of that name. The start time and preferences
                // are handed over here, before the game is installed, so they describe the state
                // the run begins from.
                var recorder = InputRecorder.Start(File.CreateText(path), RunRecording.Arguments(options), start, prefs);
                VirtualControls.For(engine).Recorder = recorder;
                return recorder;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Say(error, "korvane: the recording '" + path + "' can't be written: " + ex.Message);
                return null;
            }
        }

        private static bool LoadScript(Engine engine, string path, TextWriter error, ShutdownSignals signals)
        {
            try
            {
                // Reading goes through TryRun so that a signal can end the wait on a path that is
                // slow to open, such as a pipe with no writer. False means the signal came first,
                // and the caller then finds signals.Requested set; on true the text is filled in,
                // hence the "!" below.
                if (!signals.TryRun(() => ScriptParser.ReadFile(path), out var text))
                {
                    engine.Log.Info("Stopping on " + signals.Name + " while the script '" + path + "' was being opened.");
                    return false;
                }
                VirtualControls.For(engine).Script.Load(text!);
                return true;
            }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                Say(error, "korvane: the script '" + path + "' can't be used: " + ex.Message);
                return false;
            }
        }
    }
}
