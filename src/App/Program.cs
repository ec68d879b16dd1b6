using Korvane.App;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Input;
using Korvane.Platform.Services;
using Korvane.Platform.Storage;
using Korvane_World;

return GameProgram.Run(args);

namespace Korvane.App
{
    internal static class GameProgram
    {
        public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

        /// <summary>A whole run writing to the given streams (tests pass their own, so parallel runs keep apart).</summary>
        public static int Run(string[] args, TextWriter output, TextWriter error)
        {
            HostOptions options;
            try
            {
                options = CommandLine.Parse(args);
            }
            catch (CommandLineException ex)
            {
                error.WriteLine("korvane: " + ex.Message);
                error.WriteLine(CommandLine.Usage);
                return 2;
            }
            if (options.ShowHelp)
            {
                output.WriteLine(CommandLine.Usage);
                return 0;
            }

            string dataDir = options.ResolveDataDir();
            try
            {
                Directory.CreateDirectory(dataDir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine("korvane: the data folder '" + dataDir + "' can't be used: " + ex.Message);
                error.WriteLine(CommandLine.Usage);
                return 2;
            }

            if (!options.Headless && !DisplayCheck.HasDisplay())
            {
                error.WriteLine("korvane: no display found to open the window on; run with --headless, or under a display server (for example xvfb-run).");
                return 2;
            }

            using var log = new LogSink(Path.Combine(dataDir, "korvane.log"), output);
            using var engine = new Engine(new EngineOptions { Seed = options.Seed, Log = log });
            using var prefs = PreferenceStore.Open(dataDir, log.Warning);
            engine.Prefs = prefs;
            int killsAtStart = prefs.GetInt(GameConfiguration.gameKillsKey);
            int headShotsAtStart = prefs.GetInt(GameConfiguration.gameHeadShotsKey);

            // The window host brings the real mixer; headless runs record what would have played.
            engine.AddSystem(options.Headless ? AudioSystem.Headless() : new AudioSystem(new AudioMixer()));
            // Only a player at the window gets a browser; headless and scripted-test runs record the address.
            ExternalBrowser.Of(engine).LaunchesProcesses = !options.Headless;
            GameSetup.Install(engine);
            var stats = new FrameStats(engine);
            if (options.ScriptPath is not null && !LoadScript(engine, options.ScriptPath, error)) return 2;
            if (options.ArenaSoldiers > 0)
            {
                engine.Scenes.Register(SoldierArena.Definition(options.ArenaSoldiers));
                engine.Scenes.LoadNow(SoldierArena.BuildIndex);
            }
            else
            {
                engine.Scenes.LoadNow((int)Scenes.Start);
            }

            bool screenshotsOk = true;
            if (options.Headless) HeadlessHost.Run(engine, options, stats);
            else
            {
                WindowHost.Run(engine, options, stats, dataDir);
                screenshotsOk = WindowHost.CheckScreenshots(engine, options);
            }

            engine.Quit();
            var outcome = new RunOutcome(
                "none",
                prefs.GetInt(GameConfiguration.gameKillsKey) - killsAtStart,
                prefs.GetInt(GameConfiguration.gameHeadShotsKey) - headShotsAtStart,
                0);
            if (options.ReportPath is not null)
            {
                try
                {
                    RunReport.Write(options.ReportPath, engine, stats, outcome);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    error.WriteLine("korvane: the report couldn't be written to '" + options.ReportPath + "': " + ex.Message);
                    return 1;
                }
            }
            return log.ExceptionCount > 0 || !screenshotsOk ? 1 : 0;
        }

        private static bool LoadScript(Engine engine, string path, TextWriter error)
        {
            try
            {
                VirtualControls.For(engine).Script.LoadFile(path);
                return true;
            }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                error.WriteLine("korvane: the script '" + path + "' can't be used: " + ex.Message);
                return false;
            }
        }
    }
}
