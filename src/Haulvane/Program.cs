/*
 * Starts the game from the command line and turns the way it ended into an exit code. Main parses
 * the options, reads the replay script, opens the log and creates a headless or window backend;
 * Run then builds the host around it, applies settings, registers the game and branches to the
 * autopilot, the picture renderer or ordinary play. Each branch attaches its frame systems before
 * calling the host's Run, which blocks until the run is over. Code 2 stands for a run that could
 * not be started, 1 for one that failed, and 0 for success.
 */
using Haulvane;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Tools;
using Haulvane.Game;

namespace Haulvane
{
    internal static class GameProgram
    {
        public static int Main(string[] args)
        {
            CommandLine cl;
            try { cl = CommandLine.Parse(args); }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"haulvane: {e.Message}");
                Console.Error.WriteLine("Try --help.");
                return 2;
            }
            // Tested after parsing, so a bad option beside --help is still reported and ends with
            // 2.
            if (cl.Help)
            {
                Console.Out.WriteLine(CommandLine.Usage);
                return 0;
            }

            ReplayScript? script = null;
            if (cl.Script != null)
            {
                // Read before the log and the window are opened, so a missing or malformed script
                // ends the process without a window appearing. A missing file arrives as a
                // FileNotFoundException, which is an IOException and passes the filter.
                try { script = ReplayScript.Parse(File.ReadAllText(cl.Script), Path.GetFileName(cl.Script)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    Console.Error.WriteLine($"haulvane: script: {e.Message}");
                    return 2;
                }
            }

            // Made absolute once, so the log and the host's data share one folder even if the
            // current directory changes later.
            string dataDir = Path.GetFullPath(cl.DataDir ?? GameHostOptions.DefaultDataDir());
            Log.OpenFile(Path.Combine(dataDir, "haulvane.log"));
            try
            {
                IBackend backend;
                if (cl.Headless)
                {
                    backend = new HeadlessBackend();
                }
                else
                {
                    // Parse refuses --render-pictures together with --headless, so a picture run
                    // is sure to come through this branch.
                    bool studio = cl.RenderPictures != null;
                    // A null RenderScale means neither a screenshot, a picture run nor
                    // --render-scale decided the scale; ApplySettings may then put a stored one in
                    // its place.
                    var window = new WindowOptions
                    {
                        // The picture renderer draws off-screen: its window is small, hidden and silent.
                        Width = studio ? 320 : cl.WindowWidth,
                        Height = studio ? 200 : cl.WindowHeight,
                        Hidden = studio,
                        Audio = !studio,
                        VSync = cl.VSync && !studio,
                        Fullscreen = cl.Fullscreen,
                        ScreenshotPath = cl.Screenshot == null ? null : Path.GetFullPath(cl.Screenshot),
                        ScreenshotFrames = cl.Frames ?? 30,
                        // A screenshot is a record of the picture: always at full resolution.
                        RenderScale = cl.Screenshot != null || studio ? DynamicResolution.Fixed(1f) : cl.RenderScale is { } rs ? DynamicResolution.Parse(rs) : null,
                    };
                    // A null result is the failure, with the reason in error. The return below
                    // still passes through the finally block, which closes the log.
                    var created = WindowBackend.TryCreate(window, out string error);
                    if (created == null)
                    {
                        Console.Error.WriteLine($"haulvane: {error}");
                        return 2;
                    }
                    backend = created;
                }
                // Run disposes the host before it returns, so the log is still open while the host
                // shuts down.
                return Run(cl, backend, dataDir, script);
            }
            finally
            {
                Log.CloseFile();
            }
        }

        /// <summary>The autopilot plays a level, a lesson, a free-drive job or a highway run; prints its JSON line; 0 when it ended as it should.</summary>
        static int Play(CommandLine cl, GameHost host, ReplayScript? script)
        {
            const Haulvane.Game.Level.Autopilot.AutopilotOutcome won = Haulvane.Game.Level.Autopilot.AutopilotOutcome.Won;
            // TryParse doubles as the test for a free-drive run: false here means another kind,
            // not an error, because PlayLevel has already accepted the text. Run calls this method
            // with a non-null Play.
            if (Haulvane.Game.FreeDrive.FreeDrivePlay.TryParse(cl.Play!, out string job, out _))
            {
                var delivery = Haulvane.Game.FreeDrive.FreeDrivePlay.Start(host, job, quitWhenDone: true);
                // The two lambdas are called after the host has stopped. Reading the outcome here
                // would see the delivery before it had been driven.
                return RunAutopilot(cl, host, script, () => Haulvane.Game.FreeDrive.FreeDrivePlay.ResultJson(delivery), () => delivery.Driver.Outcome == won);
            }
            if (cl.Play!.StartsWith("Highway", StringComparison.Ordinal))
            {
                // The result is ignored because PlayLevel accepted the same text with the same
                // parser; the call is made for subMode and seconds.
                Haulvane.Game.Highway.HighwayAutopilotRun.TryParse(cl.Play!, out var subMode, out int seconds, out _);
                var drive = Haulvane.Game.Highway.HighwayAutopilotRun.Start(host, subMode, seconds, quitWhenDone: true);
                // Success is not a plain win here: what counts as the right ending depends on the
                // sub-mode, so AsExpected decides instead of a comparison with won.
                return RunAutopilot(cl, host, script, () => Haulvane.Game.Highway.HighwayAutopilotRun.ResultJson(drive), () => Haulvane.Game.Highway.HighwayAutopilotRun.AsExpected(drive));
            }
            Haulvane.Game.Level.Autopilot.AutopilotPlay.TryParse(cl.Play!, out var mode, out int level, out _);
            if (mode == Haulvane.Game.Progress.GameMode.DrivingSchool)
            {
                // The pupil breaks the rule --break names, when given.
                var lesson = Haulvane.Game.Level.Autopilot.AutopilotPlay.StartSchool(host, level, cl.Break, quitWhenDone: true);
                return RunAutopilot(cl, host, script, () => Haulvane.Game.Level.Autopilot.AutopilotPlay.ResultJson(lesson), () => lesson.Pupil.Outcome == won);
            }
            var run = Haulvane.Game.Level.Autopilot.AutopilotPlay.Start(host, mode, level, quitWhenDone: true);
            return RunAutopilot(cl, host, script, () => Haulvane.Game.Level.Autopilot.AutopilotPlay.ResultJson(run), () => run.Driver.Outcome == won);
        }

        /// <summary>
        /// Runs the host until the autopilot started on it ends it; prints <paramref name="resultJson"/>; 0 when
        /// <paramref name="succeeded"/>, the progress reached the disk and nothing failed unhandled, else 1.
        /// </summary>
        static int RunAutopilot(CommandLine cl, GameHost host, ReplayScript? script, Func<string> resultJson, Func<bool> succeeded)
        {
            // A script beside the autopilot takes the run's screenshots; the run's end ends the process.
            if (script != null) host.AddFrameSystem(new ReplayRunner(host, script) { QuitAtEnd = false });
            int code;
            // With --screenshot the frame count already went to the window options, so the host
            // gets no limit of its own.
            try { code = host.Run(cl.Screenshot != null ? null : cl.Frames); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"haulvane: unhandled {e.GetType().Name}: {e.Message}");
                Log.Error($"unhandled {e}");
                // Execution goes on after an exception, so the JSON line is still printed and the
                // progress still saved; the code of 1 makes the final result a failure.
                code = 1;
            }
            // Printed before the checks below, so a caller reading standard output gets the result
            // line even when the exit code is 1. The error messages go to standard error and do
            // not mix with it.
            Console.Out.WriteLine(resultJson());
            if (!SavedAtEnd(host)) return 1;
            // The host counts errors by itself, so Run can return 0 although something failed; the
            // count is therefore tested apart from the code.
            if (host.ErrorCount > 0)
            {
                Console.Error.WriteLine($"haulvane: {host.ErrorCount} unhandled error(s); first: {host.FirstError}");
                return 1;
            }
            // Both must hold. A won level with a code of 3 gives 1, and so does a lost one with a
            // code of 0.
            return succeeded() && code == 0 ? 0 : 1;
        }

        /// <summary>Draws the missing menu pictures into the cache folder the command line names; 0 when every one was drawn.</summary>
        static int RenderPictures(CommandLine cl, GameHost host)
        {
            var cache = new Haulvane.Game.Menu.Pictures.PictureCache(Path.GetFullPath(cl.RenderPictures!), Haulvane.Game.Menu.Pictures.PictureCache.ContentStamp());
            // Attached before Run, which blocks. Run gets no frame limit here, so --frames does
            // not shorten a picture run.
            Haulvane.Game.Menu.Pictures.PictureStudio.Start(host, cache, cl.ParentPid);
            int code;
            try { code = host.Run(); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"haulvane: unhandled {e.GetType().Name}: {e.Message}");
                Log.Error($"unhandled {e}");
                code = 1;
            }
            return host.ErrorCount > 0 ? 1 : code;
        }

        /// <summary>Writes what is left of the progress; false, with a message, when it could not reach the disk.</summary>
        static bool SavedAtEnd(GameHost host)
        {
            // Called after the run by both RunAutopilot and Finish, which turn false into a
            // non-zero exit code so that lost progress does not pass as success.
            if (host.Prefs.Save()) return true;
            Console.Error.WriteLine($"haulvane: progress not saved to {host.Prefs.FilePath}: {host.Prefs.WriteError}");
            return false;
        }

        static int Run(CommandLine cl, IBackend backend, string dataDir, ReplayScript? script)
        {
            // An explicit --seed wins, then the script's seed, then the default. With a script
            // that carries 42, "--seed 7" gives 7 and no --seed gives 42; with no script it is 1.
            // SeedGiven is needed because "--seed 1" looks the same as the default.
            int seed = cl.SeedGiven ? cl.Seed : script?.Seed ?? cl.Seed;
            using var host = new GameHost(backend, new GameHostOptions
            {
                DataDir = dataDir,
                Seed = seed,
                StopOnError = cl.Headless,
            });
            // Settings go in before the game is registered and before a scene loads, so start-up
            // code that reads them finds the command line's values. Registration in turn has to
            // come before Play and LoadFirstScene, which need the scenes.
            ApplySettings(cl, host, backend);
            GameSetup.Register(host);
            // Set before a level can start. The pattern tests for null, not zero, so rain, which
            // is 0, gets through.
            if (cl.Weather is { } weather) Haulvane.Game.Level.GameManager.TempWeather = weather;
            // The synthesized sounds are made on worker threads while the first scene loads.
            _ = Sounds.Shared.StartBuildingAll();
            Log.Info($"Haulvane starting ({(cl.Headless ? "headless" : "window")}, seed {seed}, data in {dataDir})");

            // These two branches start content of their own and return, so they pass by the first
            // scene, the recorder and the check that a headless run has an end.
            if (cl.Play != null) return Play(cl, host, script);
            if (cl.RenderPictures != null) return RenderPictures(cl, host);
            if (!LoadFirstScene(cl, host)) return 2;

            // Before the script runner, so the script's own clicks on the first frame are recorded too.
            PlayRecorder? recorder = null;
            // A window run records even without --record, because F9 can save the last minutes at
            // any time. A headless run without --record leaves recorder null, which Finish has to
            // allow for.
            if (cl.Record != null || !cl.Headless)
            {
                // Gets the seed settled on above, not the option's value, so a recording made
                // while a script plays carries the seed in force.
                recorder = new PlayRecorder(host, seed);
                host.AddFrameSystem(recorder);
            }

            ReplayRunner? runner = null;
            if (script != null)
            {
                // Without --frames the end of the script ends the run. With "--frames 600" the run
                // goes on to frame 600 even if the script finishes sooner.
                runner = new ReplayRunner(host, script) { QuitAtEnd = cl.Frames == null };
                host.AddFrameSystem(runner);
            }

            int? frames = cl.Screenshot != null ? null : cl.Frames;
            // There is no window to close in a headless run, so it needs a frame limit or a script
            // to come to an end.
            if (cl.Headless && frames == null && script == null)
            {
                Console.Error.WriteLine("haulvane: --headless runs need --frames N or --script FILE");
                return 2;
            }
            int code;
            try { code = host.Run(frames); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"haulvane: unhandled {e.GetType().Name}: {e.Message}");
                Log.Error($"unhandled {e}");
                // Falls through to Finish, so the recording and the progress are still written
                // after a crash.
                code = 1;
            }
            return Finish(cl, host, recorder, runner, code);
        }

        /// <summary>The command line's device, time of day and bend, and the window as the player left it in the options.</summary>
        static void ApplySettings(CommandLine cl, GameHost host, IBackend backend)
        {
            // An option that is null leaves its setting untouched. The bend is tested for null
            // rather than zero, since 0 is a valid preset.
            var settings = Haulvane.Engine.Platform.Settings.For(host);
            if (cl.DeviceModel != null) settings.Set("device.model", cl.DeviceModel);
            if (cl.TimeOfDay != null) settings.Set(Haulvane.Game.World.DayNight.DayNightSetting.Key, cl.TimeOfDay);
            if (cl.CurvedWorld is { } bend) settings.Set(Haulvane.Game.World.Shaders.CurvedWorldSetting.Key, bend);
            // The options chosen in the game open the window as the player left it, unless the command line says otherwise.
            if (cl.Screenshot == null && !cl.WindowGiven && cl.RenderScale == null && backend is RaylibBackend shown
                && Haulvane.Game.Options.GameOptions.HasDisplay(settings))
                shown.ApplyDisplay(Haulvane.Game.Options.GameOptions.DisplayOf(settings, cl.WindowWidth, cl.WindowHeight));
            else if (cl.RenderScale == null && cl.Screenshot == null && backend is RaylibBackend window
                && settings.GetString("video.renderScale", "auto") is var stored && stored != "auto")
            {
                // Reached when the stored display options were not applied, for instance with
                // --window 800x600 and a stored scale of "0.75": the size comes from the command
                // line and the scale from the settings. Text that does not parse is logged, and
                // the window keeps the resolution it was created with.
                if (DynamicResolution.Parse(stored) is { } fixedScale) window.Resolution = fixedScale;
                else Log.Warn($"settings: video.renderScale '{stored}' is neither auto nor 0.5..1; auto is used");
            }
        }

        /// <summary>Loads the scene the command line names, or the first registered one; false (reported) for an unknown name.</summary>
        static bool LoadFirstScene(CommandLine cl, GameHost host)
        {
            if (cl.Scene != null)
            {
                // Checked before loading, so a mistyped name yields a list of the registered
                // scenes and exit code 2.
                if (!host.Scenes.Exists(cl.Scene))
                {
                    Console.Error.WriteLine($"haulvane: no scene '{cl.Scene}'; registered: {string.Join(", ", host.Scenes.Definitions.Select(d => d.Name))}");
                    return false;
                }
                host.Scenes.LoadImmediately(cl.Scene);
            }
            else if (host.Scenes.Definitions.Count > 0)
            {
                // The order of registration picks the start scene, so moving a scene to the front
                // changes where the game opens.
                host.Scenes.LoadImmediately(host.Scenes.Definitions[0].Name);
            }
            else
            {
                // Having no scenes is not a failure: the method still returns true and the run
                // goes on.
                Log.Warn("no scenes are registered; running an empty scene");
            }
            return true;
        }

        /// <summary>After the run: writes the recording, saves the progress and turns errors into the exit code.</summary>
        static int Finish(CommandLine cl, GameHost host, PlayRecorder? recorder, ReplayRunner? runner, int code)
        {
            // Both tests are needed: a window run has a recorder without having been given a file
            // to write.
            if (cl.Record != null && recorder != null)
            {
                try { recorder.Save(Path.GetFullPath(cl.Record)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"haulvane: --record: could not write {cl.Record}: {e.Message}");
                    return code != 0 ? code : 1;
                }
            }
            // An earlier non-zero code is kept because it tells more about the run; 0 becomes 1.
            if (!SavedAtEnd(host)) return code != 0 ? code : 1;
            if (host.ErrorCount > 0)
            {
                Console.Error.WriteLine($"haulvane: {host.ErrorCount} unhandled error(s); first: {host.FirstError}");
                return code != 0 ? code : 1;
            }
            // The property pattern does not match a null runner, so a run without a script passes
            // quietly. A script cut off by --frames gets a warning and leaves the exit code alone.
            if (runner is { Finished: false, Failure: null } && cl.Frames != null)
                Log.Warn($"the script was still running after {cl.Frames} frames");
            return code;
        }
    }
}
