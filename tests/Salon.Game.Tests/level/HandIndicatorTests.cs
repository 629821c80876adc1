using System.Numerics;
using Salon.Engine;
using Salon.Engine.Data;
using Salon.Engine.Hosting;
using Salon.Engine.Physics;
using Salon.Engine.Visuals;

namespace Salon.Game.Tests.level;

/// <summary>The hand indicator of the shipped face-care level: where each tool's press puts it, whatever came before.</summary>
public class HandIndicatorTests
{
    // Spot (world x, y) and turn of each press row the level uses after the tweezers.
    private static readonly Dictionary<string, (Vector2 Spot, float Turn)> Rows = new()
    {
        ["remover"] = (new Vector2(1.3f, -0.1f), 344f),  // over the blackheads
        ["brushM"] = (new Vector2(1.3f, 1.8f), 320f),    // over the hair, where the foam goes
        ["shower2"] = (new Vector2(1.3f, 1.8f), 344f),   // above the head
        ["dryer"] = (new Vector2(1.3f, 1.8f), 344f),
    };

    public static TheoryData<string[]> Orders() => new()
    {
        new[] { "remover", "brushM", "shower2", "dryer" },
        new[] { "dryer", "shower2", "brushM", "remover" },
        new[] { "brushM", "remover", "dryer", "shower2" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void After_the_tweezers_every_press_puts_the_hand_on_its_own_spot_and_turn(string[] order)
    {
        var types = new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly);
        var world = new World(new WorldOptions { Scenes = new SceneLibrary(ContentCatalog.OpenDefault(), types) });
        var host = new HeadlessHost(world);
        host.LoadScene("level2");
        host.StepSeconds(3);
        var hand = world.Find("handIndi")!;

        foreach (var tool in order)
        {
            // The tweezers' sweep first, each time: it must not carry over to the next tool.
            Hold("twizer", 40);
            Assert.True(hand.GetComponent<ClipPlayer>()!.IsPlaying);
            host.PointerUp(host.ScreenPointOf(world.Find("twizer")!.Transform.Position));
            host.Step();

            Hold(tool, 20);
            var (spot, turn) = Rows[tool];
            var at = hand.Transform.Position;
            Assert.True(Vector2.Distance(spot, new Vector2(at.X, at.Y)) < 1e-3f, $"{tool}: hand at {at}");
            Assert.Equal(turn, hand.Transform.EulerAngles.Z, 2);
            host.PointerUp(host.ScreenPointOf(world.Find(tool)!.Transform.Position));
            host.Step(40); // home again
        }

        void Hold(string name, int frames)
        {
            var obj = world.Find(name)!;
            obj.GetComponent<TriggerBox>()!.Enabled = true;
            host.PointerDown(host.ScreenPointOf(obj.Transform.Position));
            host.Step(frames);
        }
    }
}
