/*
 * Exercises the girl chooser and the main menu by clicking through a headless host and reading
 * back preferences, scene objects and the trace. Choice builds and loads a chooser scene with two
 * numbered buttons and one whose name is no number, then hands back the live component; the
 * chooser tests start from it. The last test builds its own menu and a parental gate, because the
 * store link opens after the gate's code has been keyed in.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.Services;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.shell;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.shell;

public class MenuAndChoiceTests
{
    private static ShellScenes Choice(out girlSelection chooser)
    {
        // A lambda cannot capture an out parameter, so the component passes through this local.
        // The builder runs during LoadScene, which is why c can be taken as set after that call.
        girlSelection? c = null;
        var s = new ShellScenes();
        s.Add("girlSelection", (root, canvas) =>
        {
            var holder = root.AddChild(new SceneObject("chooser"));
            c = holder.AddComponent<girlSelection>();
            foreach (var name in new[] { "0", "2", "girlX" })
            {
                // The chooser reads its number from the button's name: 0 and 2 parse, girlX does
                // not.
                var b = ShellScenes.ButtonOn(canvas, name, new Vector2(name == "0" ? -400 : name == "2" ? 0 : 400, 0), holder, "girlSelection", "girlClick");
                b.AddComponent<HeartBeatAnimationEffect>();
            }
            var ring = canvas.AddChild(new SceneObject("circle2"));
            ring.SetActive(false);
            var next = canvas.AddChild(new SceneObject("Next"));
            // Next and the ring begin hidden, so a test that finds them active knows that a choice
            // showed them.
            next.AddComponent<ScaleHelper2>().Enabled = false;
            next.SetActive(false);
            c.circle2 = ring;
            c.Next = next;
            c.clickEffect = root.AddChild(new SceneObject("clickEffect")).AddComponent<ParticleEmitter>();
            var done = root.AddChild(new SceneObject("completion")).AddComponent<SoundSource>();
            done.clip = new AudioClip("audio/completion.wav", 1f);
            c.completion = done;
            c.FingerEffect = root.AddChild(new SceneObject("FingerEffect"));
            c.FingerEffect.AddComponent<ParticleEmitter>();
        });
        s.Host.LoadScene("girlSelection");
        chooser = c!;
        return s;
    }

    [Fact]
    public void Choosing_girl_2_then_girl_0_leaves_0_stored_the_ring_on_0_and_neither_beating()
    {
        var s = Choice(out var chooser);
        s.ClickUi("2");
        s.ClickUi("0");
        Assert.Equal(0, s.World.Prefs.GetInt("girlSelected"));
        Assert.Equal(0, chooser.Current);
        Assert.Same(s.Get("0"), s.Get("circle2").Parent);
        Assert.Equal(new Vector3(1, 1, 0), s.Get("circle2").Transform.LocalScale);
        Assert.False(s.Get("0").GetComponent<HeartBeatAnimationEffect>()!.Enabled);
        Assert.False(s.Get("2").GetComponent<HeartBeatAnimationEffect>()!.Enabled);
        Assert.True(s.Get("Next").ActiveSelf);
        // One punch for each of the two choices.
        Assert.Equal(2, s.World.Trace.Count("tween PunchScale"));
    }

    /// <summary>
    /// One beat lasts 0.18 + 0.5 + 0.1 = 0.78 s. The click comes 0.45, 0.55 or 0.75 s after the
    /// first frame, and the button must end at the same scale each time.
    /// </summary>
    [Theory]
    [InlineData(0.0)]   // between beats
    [InlineData(0.1)]   // swelling
    [InlineData(0.3)]   // on its way back
    public void A_button_chosen_at_any_point_of_its_beat_comes_to_rest_at_its_resting_scale(double into)
    {
        var s = Choice(out var chooser);
        var button = s.Get("2");
        button.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var beat = button.GetComponent<HeartBeatAnimationEffect>()!;
        // The effect reads its resting scale when it is enabled, so it is switched off and on
        // after the scale has changed. A resting scale other than 1 also exposes code that resets
        // to 1.
        beat.Enabled = false;
        beat.Enabled = true; // takes 0.8 as its resting scale
        s.Host.Step();
        s.Host.StepSeconds(0.45 + into); // a beat is 0.18 s out, 0.5 s back, 0.1 s of rest

        s.ClickUi("2");
        Assert.NotEqual(0.8f, button.Transform.LocalScale.Y); // the punch swings it
        s.Host.StepSeconds(1.2);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), button.Transform.LocalScale);
    }

    [Fact]
    public void The_number_is_taken_before_the_ring_so_a_missing_ring_leaves_it_taken()
    {
        var s = Choice(out var chooser);
        // Without the ring the choice stops part-way: the number is stored and the click effect
        // emitted, but the punch is not reached. Moving the ring step earlier in the chooser would
        // break this.
        chooser.circle2 = null;
        s.ClickUi("2");
        Assert.Equal(2, chooser.Current);
        Assert.Equal(2, s.World.Prefs.GetInt("girlSelected"));
        Assert.Equal(1, s.World.Trace.Count("emit girlSelectionRoot/clickEffect"));
        Assert.Equal(0, s.World.Trace.Count("tween PunchScale"));
    }

    [Fact]
    public void A_button_whose_name_is_no_number_stops_beating_and_nothing_else_happens()
    {
        var s = Choice(out _);
        s.ClickUi("girlX");
        Assert.False(s.Get("girlX").GetComponent<HeartBeatAnimationEffect>()!.Enabled);
        // HasKey is asked rather than GetInt, because a stored 0 is a real choice and would look
        // like no choice at all.
        Assert.False(s.World.Prefs.HasKey("girlSelected"));
        Assert.False(s.Get("circle2").ActiveSelf);
        Assert.False(s.Get("Next").ActiveSelf);
        Assert.Equal(0, s.World.Trace.Count("sound-play"));
    }

    [Fact]
    public void Every_press_anywhere_plays_the_finger_effect_there()
    {
        var s = Choice(out _);
        // The point is given in the world and turned into a screen point for the click; the effect
        // has to land back on it to within 0.001.
        s.Host.Click(s.Host.ScreenPointOf(new Vector3(-6, -3, 0)));
        Assert.Equal(1, s.World.Trace.Count("emit girlSelectionRoot/FingerEffect"));
        Assert.True(Vector3.Distance(new Vector3(-6, -3, 0), s.Get("FingerEffect").Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The second id shows the escaping: &amp; becomes %26 and = becomes %3D, otherwise x=1 would
    /// turn into a query parameter of its own.
    /// </summary>
    [Theory]
    [InlineData("com.salon.game", "https://store.example.com/store/apps/details?id=com.salon.game")]
    [InlineData("com.salon.game&x=1", "https://store.example.com/store/apps/details?id=com.salon.game%26x%3D1")]
    public void Rate_asks_the_gate_for_this_game_s_store_page_and_more_games_opens_no_link(string appId, string expected)
    {
        var services = new HeadlessServices(appId);
        var s = new ShellScenes(new Salon.Engine.WorldOptions { Services = services });
        MainController? menu = null;
        s.Add("MainScene", (root, canvas) =>
        {
            var m = root.AddChild(new SceneObject("menu"));
            menu = m.AddComponent<MainController>();
            menu.playPart = root.AddChild(new SceneObject("playPart")).AddComponent<ParticleEmitter>();
            menu.playBtnPos = root.AddChild(new SceneObject("playBtnPos"));
            menu.PlayButton = root.AddChild(new SceneObject("PlayButton"));
        });
        var gate = new SceneObject("gate");
        var panel = gate.AddChild(new SceneObject("panel"));
        var g = gate.AddComponent<Salon.Game.parents.ParentalGate>();
        g.panel = panel;
        panel.SetActive(false);
        // The gate gets one card and one mark per code digit. Append returns a new sequence, so
        // the array is assigned back each time.
        for (int i = 0; i < Salon.Game.parents.ParentalGate.CodeLength; i++)
        {
            g.cards = g.cards.Append(panel.AddChild(new SceneObject($"card{i}")).AddComponent<Image>()).ToArray();
            g.marks = g.marks.Append(panel.AddChild(new SceneObject($"mark{i}"))).ToArray();
        }
        g.dots = Enumerable.Range(1, 9).Select(n => new Sprite($"art/dots_{n}.svg", Vector2.One)).ToArray();
        s.World.Instantiate(gate);
        s.Host.LoadScene("MainScene");
        menu!.MoreGame();
        menu.RateUs();
        // RateUs has merely put the question to the gate so far, so no link may be open yet.
        Assert.Empty(services.OpenedLinks);
        // A card shows its digit as a sprite such as art/dots_7.svg. The fifth character from the
        // end is the digit, and '7' - '0' gives 7 to key in. This relies on one-digit names, 1 to
        // 9, and a four-character extension.
        foreach (var card in g.cards) g.Key(card.sprite!.Path[^5] - '0');
        // Two menu calls but a single link, so MoreGame opened none.
        Assert.Equal(expected, Assert.Single(services.OpenedLinks).AbsoluteUri);
    }
}
