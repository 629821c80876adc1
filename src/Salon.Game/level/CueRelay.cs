using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Game.ambient;

namespace Salon.Game.level;

/// <summary>
/// Stands where a level names its Next button. Each time a step's finish turns its pulse on, it turns
/// the pulse off again and starts the next cue of its list on the level; once the list is used up,
/// it turns on the pulse of the real Next button. So a level can go on past a step that would end it,
/// with cues the level already has.
/// </summary>
public sealed class CueRelay : Component
{
    public string[] cues = Array.Empty<string>();
    public SceneObject? next;

    private int _started;

    /// <summary>A cue is still to come: the next pulse it is given does not end the level.</summary>
    public bool GoesOn => _started < cues.Length;

    protected override void OnStart()
    {
        // Both pulses on and off once, so their tweens are made with the scene and no finish in play
        // has to make one.
        foreach (var pulse in new[] { Owner.Require<ScaleHelper2>(), Next.Require<ScaleHelper2>() })
        {
            pulse.Enabled = true;
            pulse.Enabled = false;
        }
    }

    private SceneObject Next => next ?? throw new SceneFaultException($"{Owner.Path}: CueRelay has no next");

    protected override void OnFrame()
    {
        var pulse = Owner.Require<ScaleHelper2>();
        if (!pulse.Enabled) return;
        pulse.Enabled = false;
        if (_started < cues.Length)
        {
            var level = level3.Instance ?? throw new SceneFaultException($"{Owner.Path}: CueRelay found no level");
            level.StartRoutine(cues[_started++]);
        }
        else
        {
            Next.Require<ScaleHelper2>().Enabled = true;
        }
    }
}
