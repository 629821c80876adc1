using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Visuals;
using Salon.Game.shell;

namespace Salon.Game.sound;

/// <summary>
/// The tune of its scene: at the scene's start the run-long music object (child 1 of the exit panel)
/// takes this clip. The same tune goes on uninterrupted from scene to scene; a new one starts from
/// its beginning. Whether the music is heard at all stays the sound switch's business.
/// </summary>
public sealed class MusicTrack : Component
{
    public AudioClip? clip;

    protected override void OnStart()
    {
        if (clip is null || ExitPanel.Instance is not { } panel || panel.Owner.ChildCount < 2) return;
        var music = panel.Owner.GetChild(1).GetComponent<SoundSource>();
        if (music is null || music.clip?.Path == clip.Path) return;
        music.clip = clip;
        if (music.Owner.ActiveInHierarchy) music.Play();
    }
}
