using Salon.Engine;
using Salon.Engine.Ads;
using Salon.Engine.Data;
using Salon.Engine.Hosting;
using Salon.Engine.Scenario;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.Tests.Scenarios;

namespace Salon.Game.Tests.play;

/// <summary>
/// The washing and care levels played through by their scenarios, the tray looked at in every frame
/// it stands still: the glow behind the armed tool lies wholly between the banner and the bottom
/// edge, and every slot is wholly on the panel or wholly off the screen, apart from the others.
/// The stage is the same at every window size (the view keeps its shape), so one look holds for all.
/// </summary>
public class TrayLayoutTests
{
    [Theory]
    [InlineData("level1.yaml")]
    [InlineData("level2.yaml")]
    [InlineData("level5.yaml")]
    public void the_armed_tools_glow_is_on_screen_below_the_banner_and_no_slot_is_cut_off(string file)
    {
        var scenario = Scenario.Load(Path.Combine(ScenarioFilesTests.ScenariosFolder, file));
        var library = new SceneLibrary(new ContentCatalog(ScenarioFilesTests.ContentRoot()), new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly));
        var output = new StringWriter();
        var host = new LookingHost(new World(scenario.CreateWorldOptions(library, null, output)));
        var result = new ScenarioRunner(output, GameInfo.FirstScene).Run(scenario, host);

        Assert.True(result.ExitCode == ScenarioCommand.Passed, output.ToString());
        Assert.True(host.GlowFramesSeen > 0, "the glow was never seen behind a tool");
        Assert.True(host.Faults.Count == 0, string.Join("\n", host.Faults.Distinct().Take(12)));
    }

    private sealed class LookingHost : IScenarioHost
    {
        private readonly HeadlessHost _host;
        private float _lastRailY = float.NaN;

        public LookingHost(World world) => _host = new HeadlessHost(world);

        public World World => _host.World;

        public List<string> Faults { get; } = new();

        public int GlowFramesSeen { get; private set; }

        public bool TakeScreenshot(string name) => false;

        public void Step()
        {
            _host.Step();
            if (World.Find("trayRail") is not { } rail || rail.FindChild("group1") is not { } slots) return;
            float railY = slots.Transform.Position.Y;
            bool still = railY == _lastRailY;
            _lastRailY = railY;
            if (still) Look(rail, slots);
        }

        private void Look(SceneObject rail, SceneObject slots)
        {
            float half = World.MainCamera!.orthographicSize;
            float bannerBottom = half - 2f * half * HouseAdClient.BannerHeight / 1080f;
            var (panelBottom, panelTop) = Span(World.Find("trayPanel")!);
            string at = $"{World.Scenes.ActiveSceneName} at {World.Time.Now:0.00} s, tray at {slots.Transform.Position.Y:0.00}";

            if (rail.FindDescendant("rays") is { ActiveInHierarchy: true } glow)
            {
                GlowFramesSeen++;
                var (bottom, top) = Span(glow);
                // riding a finished tool off the screen, it shows nothing
                if (top > -half && bottom < half && (bottom < -half || top > bannerBottom))
                    Faults.Add($"{at}: the glow under {glow.Parent!.Name} spans {bottom:0.00} to {top:0.00}, outside {-half:0.00} to the banner at {bannerBottom:0.00}");
            }

            var shown = new List<(string Name, float Bottom, float Top)>();
            for (int i = 0; i < slots.ChildCount; i++)
            {
                var slot = slots.GetChild(i);
                var (bottom, top) = Span(slot);
                if (top <= -half || bottom >= half) continue;
                if (bottom < panelBottom || top > panelTop)
                    Faults.Add($"{at}: {slot.Name} spans {bottom:0.00} to {top:0.00}, neither on the panel ({panelBottom:0.00} to {panelTop:0.00}) nor off the screen");
                foreach (var other in shown)
                    if (bottom < other.Top && other.Bottom < top)
                        Faults.Add($"{at}: {slot.Name} overlaps {other.Name}");
                shown.Add((slot.Name, bottom, top));
            }
        }

        private static (float Bottom, float Top) Span(SceneObject o)
        {
            var sprite = o.GetComponent<SpriteRenderer>()!.sprite!;
            float reach = sprite.Size.Y * 0.5f * MathF.Abs(o.Transform.LossyScale.Y);
            float y = o.Transform.Position.Y;
            return (y - reach, y + reach);
        }
    }
}
