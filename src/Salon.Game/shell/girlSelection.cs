using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Game.shell;

/// <summary>The girl choice screen: a choice stores "girlSelected" and shows Next.</summary>
#pragma warning disable IDE1006 // the game's names are contracts
public sealed class girlSelection : Component
{
    private static girlSelection? instance;
    public SoundSource? decApplySound;
    public SoundSource? clickSound;
    public SoundSource? completion;
    public ParticleEmitter[] explosion = Array.Empty<ParticleEmitter>();
    public SceneObject? circle1;
    public SceneObject? circle2;
    public ParticleEmitter? clickEffect;
    public ParticleEmitter? applyEffect;
    private int current;
    public SceneObject? Next;
    public bool isSound;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public SoundSource? bgSound;
    private Vector3 point;
    public SceneObject? FingerEffect;

    public static girlSelection? Instance => instance;

    /// <summary>The number of the chosen girl button.</summary>
    public int Current => current;

    protected override void OnStart() => instance = this;

    protected override void OnFrame()
    {
        if (utility.FingerEffect.PlayAtPress(World, FingerEffect) is { } p) point = p;
    }

    /// <summary>Bound to every girl button.</summary>
    public void girlClick()
    {
        ChoiceScreen.Choose(World, "girlSelected", ref current, new Vector3(1, 1, 0), circle2, clickEffect, completion, Next);
    }

    /// <summary>Bound to the next button.</summary>
    public void GoToNext() => World.Scenes.LoadScene("levelSelection");

    /// <summary>Bound to the back button.</summary>
    public void GoToMain() => World.Scenes.LoadScene("MainScene");

    /// <summary>Bound to the sound button.</summary>
    public void SoundSwitch() => isSound = shell.SoundSwitch.Toggle(World, isSound, SoundOn, SoundOff);
}
