/*
 * Checks how a scene's MusicTrack hands its clip to the one music source that lives on the exit
 * panel and survives scene loads. Run loads the menu, which brings the panel, and the tests then
 * move through scenes that carry just a tune. What plays is read from that source, and how often
 * it started from the trace.
 */
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.shell;
using Salon.Game.sound;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.sound;

public class MusicTrackTests
{
    private static void Tune(SceneObject root, string? clip)
    {
        var o = root.AddChild(new SceneObject("tune"));
        o.AddComponent<MusicTrack>().clip = clip is null ? null : new AudioClip(clip, 60f);
    }

    /// <summary>The menu carries the panel (its music starts on audio/music.wav); the others only a tune.</summary>
    private static ShellScenes Run()
    {
        // A panel left in this static by another test would make the new one destroy itself, and
        // its music with it.
        ExitPanel.Instance = null;
        var s = new ShellScenes();
        s.Add("MainScene", (root, _) => { ShellScenes.ExitPanelObject(root); Tune(root, "audio/music.wav"); })
         .Add("girlSelection", (root, _) => Tune(root, "audio/music.wav"))
         .Add("level1", (root, _) => Tune(root, "audio/salon.wav"))
         .Add("level2", (root, _) => Tune(root, "audio/salon.wav"))
         .Add("quiet", (root, _) => Tune(root, null));
        s.Host.LoadScene("MainScene");
        s.Host.Step();
        return s;
    }

    private static SoundSource Music(ShellScenes s) => s.Get("ExitPanel/Music").GetComponent<SoundSource>()!;

    /// <summary>
    /// The menu's own start counts as the first. level1 then girlSelection makes 3: music, salon,
    /// music again. The quiet scene has a null clip, which leaves salon playing, so its count stays
    /// at 2.
    /// </summary>
    [Theory]
    // scenes after the menu, the tune playing at the end, and how many times the music started
    [InlineData(new[] { "girlSelection" }, "audio/music.wav", 1)]
    [InlineData(new[] { "level1" }, "audio/salon.wav", 2)]
    [InlineData(new[] { "level1", "level2" }, "audio/salon.wav", 2)]
    [InlineData(new[] { "level1", "girlSelection" }, "audio/music.wav", 3)]
    [InlineData(new[] { "level1", "quiet" }, "audio/salon.wav", 2)]
    public void A_new_tune_starts_over_and_the_same_tune_goes_on(string[] scenes, string playing, int starts)
    {
        var s = Run();
        foreach (var scene in scenes)
        {
            s.Host.LoadScene(scene);
            s.Host.Step(2);
        }
        Assert.Equal(playing, Music(s).clip!.Path);
        Assert.True(Music(s).IsPlaying);
        Assert.Equal(starts, s.World.Trace.Count("sound-play ExitPanel/Music"));
    }

    [Fact]
    public void With_the_music_switched_off_the_tune_changes_silently_and_plays_when_switched_on()
    {
        var s = Run();
        // In this preference 1 means off and 0 means on.
        s.World.Prefs.SetInt("bgsound", 1);
        s.Host.Step();
        s.Host.LoadScene("level1");
        s.Host.Step(2);
        Assert.Equal("audio/salon.wav", Music(s).clip!.Path);
        Assert.False(Music(s).IsPlaying);
        s.World.Prefs.SetInt("bgsound", 0);
        s.Host.Step();
        Assert.True(Music(s).IsPlaying);
        // The menu's start and the switching on make 2; the silent change of tune adds none.
        Assert.Equal(2, s.World.Trace.Count("sound-play ExitPanel/Music"));
    }
}
