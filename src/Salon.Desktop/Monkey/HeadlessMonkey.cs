/*
 * Builds one scene library, preference store, tally and hand, then loops: the hand feeds input,
 * the world runs one fixed step, and the tally looks at the result. A world that throws or asks to
 * exit is replaced by a new one, while the preferences and the hand carry on. The log, the
 * preferences and the tally report through one counting writer, whose count decides the exit code.
 */
using Salon.Engine;
using Salon.Engine.Data;
using Salon.Engine.Prefs;
using Salon.Engine.Services;
using Salon.Game;

namespace Salon.Desktop.Monkey;

/// <summary>
/// "--headless --monkey SECONDS [--seed N]": plays the game with random input for that many seconds of
/// game time, with no window, and ends with the summary line. Exit code 0 with no errors, 1 otherwise.
/// </summary>
public static class HeadlessMonkey
{
    public static int Run(ContentCatalog content, string? prefsPath, double seconds, ulong seed, TextWriter output, TextWriter error)
    {
        var errors = new ErrorCountingWriter(error);
        var tally = new MonkeyTally(output, errors);
        var hand = new MonkeyHand(seed);
        var types = new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly);
        var library = new SceneLibrary(content, types);
        var prefs = prefsPath is null ? new PreferenceStore() : new PreferenceStore(prefsPath, new Engine.Diagnostics.Log(errors));
        // Game time, not clock time: 10 seconds give 600 frames, however long they take to run.
        long frames = (long)Math.Round(seconds / MonkeyTally.FrameSeconds);
        int restarts = 0;

        World Start() => StartWorld(library, prefs, seed + (ulong)restarts, errors, tally.PhotoFolder);
        var world = Start();
        for (long f = 0; f < frames; f++)
        {
            try
            {
                hand.Step(world);
                world.RunFrame((float)MonkeyTally.FrameSeconds);
            }
            catch (Exception e)
            {
                tally.Crashed(e);
                world = Restart(world);
                // The frame that threw uses up its turn but is not observed, so it adds nothing to
                // the summary's seconds.
                continue;
            }
            tally.Observe(world);
            if (world.ExitCode is not null) world = Restart(world);
        }
        output.WriteLine(tally.ScenesLine());
        output.WriteLine(tally.Summary());
        return errors.Count == 0 ? 0 : 1;

        World Restart(World old)
        {
            try { old.Shutdown(); } catch (Exception e) { tally.Crashed(e); }
            // Raised before Start reads it: with seed 7 the first world gets 7 and the next one 8.
            restarts++;
            tally.Restarted();
            return Start();
        }
    }

    private static World StartWorld(SceneLibrary library, PreferenceStore prefs, ulong seed, TextWriter log, string photos)
    {
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Prefs = prefs,
            Scenes = library,
            LogWriter = log,
            Services = new HeadlessServices(),
            PicturesFolder = photos,
        });
        world.Scenes.LoadScene(GameInfo.FirstScene);
        return world;
    }
}
