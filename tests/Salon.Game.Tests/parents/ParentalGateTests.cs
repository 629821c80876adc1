/*
 * Checks that the parental gate keeps children from links and lets grown-ups through. The gate
 * shows cards with dots, and the matching number keys must be pressed in order; PassGate does this
 * the way a reader would. Most tests open it with the menu's rate button and then look at the
 * trace for gate-pass and gate-cancel and at the links that were opened. Time is the world's own,
 * so a minute of taps does not take a real minute.
 */
using System.Numerics;
using Salon.Engine.Core;
using Salon.Game.parents;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.parents;

public class ParentalGateTests
{
    private static ShippedGame MenuWithGateOpen(ulong seed = 1)
    {
        var g = new ShippedGame(seed: seed);
        g.Host.StepSeconds(2);
        g.Click("RateButton");
        Assert.True(g.Gate.IsOpen);
        return g;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void A_minute_of_random_taps_never_passes_the_gate(ulong seed)
    {
        var g = MenuWithGateOpen(seed);
        // The taps have a random source of their own, derived from the game's seed (seed 1 gives
        // 977), so a failing row can be repeated exactly.
        var child = new RandomSource(seed * 977);
        int keyPresses = 0;
        for (double until = g.World.Time.Now + 60; g.World.Time.Now < until;)
        {
            if (!g.Gate.IsOpen) g.Click("RateButton"); // the cross was hit: the child taps the star again
            // Half the taps anywhere, half on a bright key: a child goes for the buttons.
            var at = child.Unit() < 0.5f
                ? new Vector2(child.Range(0, 1920), child.Range(0, 1080))
                : g.ScreenOf(g.Get($"GateKey{1 + child.Below(9)}")) + new Vector2(child.Range(-60, 60), child.Range(-60, 60));
            // Counted before and after the tap, with both the hold and the pause after release in
            // between, so a key is noticed whether it answers to the press or to the release.
            int before = g.World.Trace.Count("ParentalGate.Key");
            g.Host.PointerDown(at);
            g.Host.Step(1 + child.Below(6));
            g.Host.PointerUp(at);
            g.Host.Step(1 + child.Below(15));
            keyPresses += g.World.Trace.Count("ParentalGate.Key") - before;
        }
        // Without this the test could pass with taps that missed the keys and proved nothing about
        // the gate.
        Assert.True(keyPresses > 30, $"only {keyPresses} keys were hit: the taps did not test the gate");
        Assert.Equal(0, g.World.Trace.Count("gate-pass"));
        Assert.Empty(g.Services.OpenedLinks);
    }

    [Fact]
    public void A_grown_up_reading_the_dots_passes_in_seconds_and_only_then_the_store_page_opens()
    {
        var g = MenuWithGateOpen();
        Assert.Empty(g.Services.OpenedLinks);
        // Measured in world time, so a slow machine cannot make the three second limit fail.
        double start = g.World.Time.Now;
        g.PassGate();
        Assert.True(g.World.Time.Now - start < 3, "four presses take well under three seconds");
        Assert.False(g.Gate.IsOpen);
        Assert.Equal("https://store.example.com/store/apps/details?id=com.salon.game", Assert.Single(g.Services.OpenedLinks).AbsoluteUri);
        Assert.True(g.LinksOnlyAfterGate(out string why), why);
    }

    [Theory]
    [InlineData("cross")]
    [InlineData("back")]
    public void The_cross_and_the_back_key_cancel_the_gate_and_nothing_opens(string how)
    {
        var g = MenuWithGateOpen();
        if (how == "cross") g.Click("GateClose");
        else
        {
            g.Host.PressBack();
            g.Host.Step();
        }
        Assert.False(g.Gate.IsOpen);
        Assert.Equal(1, g.World.Trace.Count("gate-cancel"));
        Assert.Empty(g.Services.OpenedLinks);
        // The back key was the gate's: the exit question did not come up under it.
        Assert.Equal(new Vector3(1700, 0, 0), g.Get("ExitPanel/Panel").Transform.LocalPosition);
        g.PassGate(); // the keys of a closed gate do nothing
        Assert.Equal(0, g.World.Trace.Count("gate-pass"));
    }

    [Fact]
    public void A_wrong_key_starts_over_with_new_cards_and_three_misses_rest_the_keys()
    {
        var g = MenuWithGateOpen();
        // The fifth character from the end of the card's picture path is its number, just before
        // an ending such as .svg. The wrong key is the next number, with 9 going round to 1: 7
        // gives 7 % 9 + 1 = 8, and 9 gives 0 + 1 = 1. It is worked out again on each call, because
        // a miss deals new cards.
        string Wrong() => $"GateKey{(g.Gate.cards[0].sprite!.Path[^5] - '0') % 9 + 1}";
        // One right key first, so that a mark is lit and the miss after it can be seen to clear
        // it.
        g.Click($"GateKey{g.Gate.cards[0].sprite!.Path[^5]}");
        Assert.True(g.Gate.marks[0].ActiveSelf);
        g.Click(Wrong());
        Assert.False(g.Gate.marks[0].ActiveSelf);
        g.Click(Wrong());
        g.Click(Wrong());
        // The third miss in a row, counting the one that cleared the mark, turns the keys off.
        Assert.False(g.Gate.keys!.interactable);

        g.PassGate();                       // resting: the right keys do nothing yet
        Assert.True(g.Gate.IsOpen);
        g.Host.StepSeconds(ParentalGate.RestSeconds);
        Assert.True(g.Gate.keys.interactable);
        g.PassGate();
        // A single pass in the trace shows that the right keys pressed during the rest were
        // dropped and not kept for later.
        Assert.Equal(1, g.World.Trace.Count("gate-pass"));
    }

    [Fact]
    public void The_gate_is_drawn_and_pressed_over_the_full_window_advert()
    {
        var g = new ShippedGame();
        g.Host.StepSeconds(2);
        g.Click("MoreGamesButton");
        Assert.True(g.Ads.IsInterstitialShowing);
        // Asked for directly, because the advert covers the menu buttons that would normally open
        // the gate.
        ParentalGate.Ask(g.World, () => g.World.OpenLink("https://example.com/"));
        g.Host.Step();
        g.PassGate();
        Assert.Equal(1, g.World.Trace.Count("gate-pass"));
        // Had a press reached the advert's cross or play button, the advert would be closed by
        // now.
        Assert.True(g.Ads.IsInterstitialShowing, "the presses went to the gate, not to the advert under it");
    }
}
