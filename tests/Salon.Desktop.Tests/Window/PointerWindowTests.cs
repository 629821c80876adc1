namespace Salon.Desktop.Tests.Window;

public class PointerWindowTests
{
    // A touchpad's tap sends the button down and up together, between two frames; a button that only
    // reads the state once a frame never sees it, and the child finds Play dead.
    [WindowFact]
    public void a_tap_that_goes_down_and_up_between_two_frames_presses_the_button()
    {
        // The game draws its menu; once it has started, the pointer goes to the middle of Play and
        // xdotool clicks there with no time between down and up.
        string said = XdotoolRun.Run("""
            "$GAME_DOTNET" "$GAME_DLL" --mute --size 1280x720 --trace --prefs "$SCRATCH/prefs.json" > "$SCRATCH/out" 2>&1 &
            game=$!
            for i in $(seq 600); do grep -q 'scene-start MainScene' "$SCRATCH/out" && break; sleep 0.1; done
            sleep 3
            xdotool mousemove 640 445 click 1
            for i in $(seq 300); do grep -q 'scene-load girlSelection' "$SCRATCH/out" && break; sleep 0.1; done
            kill $game; wait $game
            cat "$SCRATCH/out"
            """);
        Assert.True(said.Contains("scene-start MainScene", StringComparison.Ordinal), said);
        Assert.True(said.Contains("scene-load girlSelection", StringComparison.Ordinal), said);
    }

    // Level 1 at 1280x720: the armed shampoo sits in the tray's top slot, the girl's head is at the middle.
    // - A touch screen or a pen moves the pointer by absolute jumps, not by relative motion; with the button held
    //   the framework's own mouse position stayed where the press was, and the tool never left the tray.
    // - A child presses on a tool and sweeps off in one motion: the press and the first move arrive between two
    //   frames, and the frame that sees the button down must see it where it went down, on the tool, not where
    //   the pointer already is.
    [WindowTheory]
    [InlineData("xdotool mousemove 107 168; sleep 0.3; xdotool mousedown 1; sleep 0.3; xdotool mousemove 250 250")]
    [InlineData("xdotool mousemove 107 168 mousedown 1 mousemove 250 250")]
    public void a_drag_carries_the_tool_to_the_girl(string pressAndFirstMove)
    {
        string said = XdotoolRun.Run($$"""
            "$GAME_DOTNET" "$GAME_DLL" --mute --size 1280x720 --trace --scene level1 --prefs "$SCRATCH/prefs.json" > "$SCRATCH/out" 2>&1 &
            game=$!
            for i in $(seq 600); do grep -q 'tool-armed' "$SCRATCH/out" && break; sleep 0.1; done
            sleep 0.5
            {{pressAndFirstMove}}
            sleep 0.1
            for x in 400 550 700; do xdotool mousemove $x 250; sleep 0.1; done
            for i in $(seq 100); do grep -q 'shampooPour' "$SCRATCH/out" && break; sleep 0.1; done
            xdotool mouseup 1
            kill $game; wait $game
            cat "$SCRATCH/out"
            """);
        Assert.True(said.Contains("announce tool-armed trayRail/group1/shampooSlot/shampoo", StringComparison.Ordinal), said);
        Assert.True(said.Contains("emit trayRail/group1/shampooSlot/shampoo/shampooPour", StringComparison.Ordinal), said);
    }
}
