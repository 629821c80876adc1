/*
 * Drives the exit panel through a headless host, with a main scene that builds the panel and an
 * empty second scene. The tests press back, step frames, then read the panel's position, the exit
 * code, the preferences and the trace. Each begins with Run, which clears the static
 * ExitPanel.Instance they share before it loads the main scene.
 */
using System.Numerics;
using Salon.Engine.Services;
using Salon.Game.shell;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.shell;

public class ExitPanelTests
{
    private static ShellScenes Run()
    {
        // Instance is static and outlives a world. Left set by an earlier test, it would make the
        // new panel take itself for a copy and destroy itself.
        ExitPanel.Instance = null;
        var s = new ShellScenes(new Salon.Engine.WorldOptions { Services = new HeadlessServices() });
        s.Add("MainScene", (root, canvas) => ShellScenes.ExitPanelObject(root))
         .Add("girlSelection", (root, canvas) => { });
        s.Host.LoadScene("MainScene");
        return s;
    }

    private static Vector3 PanelAt(ShellScenes s) => s.Get("ExitPanel/Panel").Transform.LocalPosition;

    [Fact]
    public void The_back_key_shows_the_panel_no_hides_it_and_a_second_back_never_quits()
    {
        var s = Run();
        Assert.Equal(new Vector3(1700, 0, 0), PanelAt(s));
        s.Host.PressBack();
        s.Host.Step();
        Assert.Equal(Vector3.Zero, PanelAt(s));
        s.Host.PressBack();
        s.Host.Step();
        Assert.Equal(Vector3.Zero, PanelAt(s));
        Assert.Null(s.World.ExitCode);

        ExitPanel.Instance!.No();
        Assert.Equal(new Vector3(1700, 0, 0), PanelAt(s));
        s.Host.PressBack();
        s.Host.Step();
        Assert.Equal(Vector3.Zero, PanelAt(s));

        // The exit code stays null through the back presses above; this call is what sets it.
        ExitPanel.Instance.ExitApplication();
        s.Host.Step(3);
        Assert.Equal(0, s.World.ExitCode);
        Assert.Equal(1, s.World.Trace.Count("quit 0"));
    }

    [Fact]
    public void The_music_follows_bgsound_within_a_frame_in_every_scene()
    {
        var s = Run();
        s.Host.Step();
        var music = s.Get("ExitPanel/Music");
        Assert.True(music.ActiveSelf); // never written: on
        s.World.Prefs.SetInt("bgsound", 1);
        s.Host.Step();
        Assert.False(music.ActiveSelf);
        s.Host.LoadScene("girlSelection");
        // Read before a frame is stepped in the new scene, so the switched-off state must survive
        // the load itself.
        Assert.False(music.ActiveSelf);
        s.World.Prefs.SetInt("bgsound", 0);
        s.Host.Step();
        Assert.True(music.ActiveSelf);
        Assert.True(s.World.Trace.Count("sound-play ExitPanel/Music") >= 2); // played again when switched back on
    }

    [Fact]
    public void Returning_to_the_first_scene_the_copy_destroys_itself_and_the_panel_and_music_go_on()
    {
        var s = Run();
        s.Host.PressBack();
        s.Host.Step();
        var first = ExitPanel.Instance;
        s.Host.LoadScene("girlSelection");
        s.Host.LoadScene("MainScene");
        s.Host.Step();

        Assert.Same(first, ExitPanel.Instance);
        Assert.Same(first!.Owner, s.Get("ExitPanel"));
        Assert.Equal(Vector3.Zero, PanelAt(s));
        // One start in the whole run shows that neither the loads nor the short-lived copy
        // restarted the music.
        Assert.Equal(1, s.World.Trace.Count("sound-play ExitPanel/Music"));
        Assert.Null(s.World.Find("MainSceneRoot/ExitPanel"));
    }
}
