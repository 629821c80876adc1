/*
 * Holds a scene's sound sources for other code to reach through the static Instance, and picks and
 * plays a random spoken expression on request. Instance is filled when the component starts, so
 * speakingSound can be called through it only after that.
 */
using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Scene;

namespace Salon.Game.shell;

/// <summary>The level's sound manager: speaks a random praise at every finish. Lives with its scene.</summary>
#pragma warning disable IDE1006 // the game's names are contracts
public sealed class SoundsManagerr : Component
{
    /// <summary>
    /// Null until the first manager starts; each manager that starts later replaces it.
    /// </summary>
    private static SoundsManagerr? instance;
    /// <summary>
    /// This and the other single sources are optional and not checked here, so test for null before
    /// playing one.
    /// </summary>
    public SoundSource? TouchSound;
    public SoundSource? PickSound;
    public SoundSource? DropSound;
    public SoundSource? CompletionSound;
    public SoundSource? CombSound;
    public SoundSource? ShampoSound;
    public SoundSource? rubSound;
    public SoundSource? ShowerSound;
    public SoundSource? SteamerSound;
    public SoundSource? DryerSound;
    public SoundSource? SecssorSound;
    public SoundSource? ApplySound;
    public SoundSource? GuggleSound;
    public SoundSource? TeethSound;
    public SoundSource? LiquadSound;
    public SoundSource? SugarSound;
    public SoundSource? MachineSound;
    public SoundSource? DrinkSound;
    public SoundSource? EatSound;
    public SoundSource? CoinSound;
    public SoundSource? failSound;
    public SoundSource? MusicSound;
    public SoundSource? hitSound;
    public SoundSource? JumpSound;
    public SoundSource? bp;
    public SoundSource? xray;
    public SoundSource? syrop;
    public SoundSource? heartbeat;
    /// <summary>
    /// The pool speakingSound draws from: an entry listed twice among four is spoken half the time.
    /// </summary>
    public SoundSource[] ExpressionSound = Array.Empty<SoundSource>();
    public SoundSource? extraSound;

    public static SoundsManagerr? Instance => instance;

    protected override void OnStart() => instance = this;

    /// <summary>Plays one spoken expression, each with the same chance.</summary>
    public void speakingSound()
    {
        // An empty list is a scene-data mistake; the calling step still finishes.
        if (ExpressionSound.Length == 0)
        {
            World.Log.Warning($"{Owner.Path}: SoundsManagerr has no ExpressionSound to speak");
            return;
        }
        // The length check above guarantees something to draw from. A null entry faults only when
        // drawn, so a gap can stay unnoticed for several calls.
        var voice = ExpressionSound[World.Random.Below(ExpressionSound.Length)]
                    ?? throw new SceneFaultException($"{Owner.Path}: an ExpressionSound entry is empty");
        voice.Play();
    }
}
