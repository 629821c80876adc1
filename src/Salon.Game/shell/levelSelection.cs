using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Game.shell;

/// <summary>The level choice screen: a choice stores "levelSelected", remembers the level's scene and shows Next.</summary>
#pragma warning disable IDE1006 // the game's names are contracts
public sealed class levelSelection : Component
{
    private static levelSelection? instance;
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
    public string LevelName = "";
    public bool isSound;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public SoundSource? bgSound;
    private Vector3 point;
    public SceneObject? FingerEffect;

    public static levelSelection? Instance => instance;

    /// <summary>The number of the chosen level button.</summary>
    public int Current => current;

    protected override void OnStart() => instance = this;

    protected override void OnFrame()
    {
        if (utility.FingerEffect.PlayAtPress(World, FingerEffect) is { } p) point = p;
    }

    /// <summary>Bound to every level button with the scene name of its level.</summary>
    public void levelSelect(string levelSelected)
    {
        LevelName = levelSelected;
        ChoiceScreen.Choose(World, "levelSelected", ref current, new Vector3(0.6f, 0.6f, 0.6f), circle2, clickEffect, completion, Next);
    }

    /// <summary>Bound to the next button: the chosen level.</summary>
    public void GoToNext() => World.Scenes.LoadScene(LevelName);

    /// <summary>Bound to the back button.</summary>
    public void GoToSelection() => World.Scenes.LoadScene("girlSelection");

    /// <summary>Bound to the sound button.</summary>
    public void SoundSwitch() => isSound = shell.SoundSwitch.Toggle(World, isSound, SoundOn, SoundOff);
}
