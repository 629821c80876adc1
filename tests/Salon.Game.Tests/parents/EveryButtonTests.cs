using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.parents;

public class EveryButtonTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in ShippedGame.SceneNames) data.Add(s);
        return data;
    }

    /// <summary>
    /// Each button of the scene pressed first, then every button that is there after it, twice over:
    /// whatever a child finds, no link opens unless a grown-up passed the gate just before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_button_of_a_scene_opens_a_link_without_the_gate(string scene)
    {
        int count = Ready(scene).ActiveButtons().Count;
        Assert.True(count > 0, $"{scene} has no button");
        int asked = 0;
        for (int i = 0; i < count; i++)
        {
            var g = Ready(scene);
            var buttons = g.ActiveButtons();
            if (i >= buttons.Count) continue;
            g.Host.Click(g.ScreenOf(buttons[i]));
            g.Host.StepSeconds(1.2);
            for (int round = 0; round < 2; round++)
                foreach (var b in g.ActiveButtons())
                {
                    if (!b.ActiveInHierarchy || b.IsDestroyed) continue;
                    g.Host.Click(g.ScreenOf(b));
                    g.Host.Step(4);
                }
            Assert.True(g.LinksOnlyAfterGate(out string why), $"{scene}, button {buttons[i].Path} first: {why}");
            Assert.Empty(g.Services.OpenedLinks);
            asked += g.World.Trace.Count(" gate-open");
        }
        // The menu's rate, more-games and parents buttons were found and each asked for a grown-up.
        if (scene == GameInfo.FirstScene) Assert.True(asked >= 2, $"the gate was asked {asked} times");
    }

    private static ShippedGame Ready(string scene)
    {
        var g = new ShippedGame(scene);
        g.Host.StepSeconds(2);
        return g;
    }
}
