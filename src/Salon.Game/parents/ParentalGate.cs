using System.Numerics;
using Salon.Engine;
using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.utility;

namespace Salon.Game.parents;

/// <summary>
/// The grown-ups' check in front of everything that leaves the game. Asked -> shown over every
/// canvas with four cards of dots and nine numbered keys; the keys pressed in the cards' order
/// pass it. A wrong key starts over with new cards, and after three misses the keys rest a while,
/// so tapping at random does not get through. The cross or the back key cancels it.
/// </summary>
public sealed class ParentalGate : Component
{
    public const int CodeLength = 4;
    public const int MissesBeforeRest = 3;
    public const float RestSeconds = 4f;

    public static ParentalGate? Instance { get; set; }

    /// <summary>What shows while the gate asks; inactive otherwise.</summary>
    public SceneObject? panel;

    /// <summary>The code, one card of dots per key to press.</summary>
    public Image[] cards = Array.Empty<Image>();

    /// <summary>A mark on each card once its key was pressed.</summary>
    public SceneObject[] marks = Array.Empty<SceneObject>();

    /// <summary>Cards of one to nine dots, in that order.</summary>
    public Sprite[] dots = Array.Empty<Sprite>();

    /// <summary>The keypad; it fades and takes no press while it rests.</summary>
    public FadeGroup? keys;

    /// <summary>The row of cards, shaken on a miss.</summary>
    public SceneObject? cardRow;

    private readonly int[] _code = new int[CodeLength];
    private int _done;
    private int _misses;
    private double _restUntil = double.NegativeInfinity;
    private Action? _pass;

    public bool IsOpen => panel is { ActiveSelf: true };

    private bool Resting => World.Time.Now < _restUntil;

    /// <summary>
    /// Runs <paramref name="pass"/> once a grown-up has passed the gate of this run; with no gate,
    /// nothing runs: what leaves the game stays closed.
    /// </summary>
    public static void Ask(World world, Action pass)
    {
        if (Instance is { } gate && !gate.Owner.IsDestroyed && gate.Owner.World == world) gate.Open(pass);
        else world.Log.Warning("no parental gate in this run: nothing leaves the game");
    }

    protected override void OnCreated()
    {
        if (RunSingleton.Claim(this, Instance)) Instance = this;
    }

    public void Open(Action pass)
    {
        _pass = pass;
        if (IsOpen) return;
        Need(panel, nameof(panel)).SetActive(true);
        NewCode();
        Rest(false);
        _misses = 0;
        World.Trace.Emit("gate-open", "");
    }

    /// <summary>Bound to each key with its number.</summary>
    public void Key(int number)
    {
        if (!IsOpen || Resting) return;
        if (number == _code[_done])
        {
            marks[_done].SetActive(true);
            if (++_done < CodeLength) return;
            Close();
            World.Trace.Emit("gate-pass", "");
            var pass = _pass;
            _pass = null;
            pass?.Invoke();
            return;
        }
        NewCode();
        if (cardRow is not null)
            World.Tweens.Request(TweenRequest.PunchPosition(cardRow, new Vector3(0.3f, 0, 0)) with { Time = 0.5f });
        if (++_misses < MissesBeforeRest) return;
        _misses = 0;
        Rest(true);
    }

    /// <summary>Bound to the cross; the back key does the same.</summary>
    public void Cancel()
    {
        if (!IsOpen) return;
        Close();
        _pass = null;
        World.Trace.Emit("gate-cancel", "");
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        if (World.Input.BackDown)
        {
            // The gate answers the back key; the exit question does not come up under it.
            World.Input.ConsumeBack();
            Cancel();
            return;
        }
        if (keys is { interactable: false } && !Resting) Rest(false);
    }

    private void Close() => Need(panel, nameof(panel)).SetActive(false);

    private void NewCode()
    {
        if (cards.Length != CodeLength || marks.Length != CodeLength || dots.Length != 9)
            throw new SceneFaultException($"{Owner.Path}: the gate needs {CodeLength} cards, {CodeLength} marks and 9 dot pictures");
        _done = 0;
        for (int i = 0; i < CodeLength; i++)
        {
            int n;
            do n = 1 + World.Random.Below(9);
            while (i > 0 && n == _code[i - 1]); // no key twice in a row: a held-down finger is not a grown-up
            _code[i] = n;
            cards[i].sprite = dots[n - 1];
            marks[i].SetActive(false);
        }
    }

    private void Rest(bool on)
    {
        _restUntil = on ? World.Time.Now + RestSeconds : double.NegativeInfinity;
        if (keys is null) return;
        keys.interactable = !on;
        keys.alpha = on ? 0.35f : 1f;
    }

    private static T Need<T>(T? value, string field) where T : class =>
        value ?? throw new SceneFaultException($"ParentalGate.{field} is not set");
}
