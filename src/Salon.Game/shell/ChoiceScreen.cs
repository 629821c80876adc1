using System.Globalization;
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Audio;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.Visuals;
using Salon.Game.ambient;

namespace Salon.Game.shell;

/// <summary>What the girl and level choice screens share: the choice handler and the finger effect.</summary>
internal static class ChoiceScreen
{
    /// <summary>
    /// Marks the pressed button as chosen: <paramref name="current"/> takes its number, which is stored
    /// under <paramref name="key"/>, then the burst, the ring, the punch, the sound and Next. Returns
    /// nothing. A button whose name is not a number ends the handler as a scene fault (logged) right
    /// after its heartbeat is switched off: <paramref name="current"/> and the store keep their values.
    /// </summary>
    public static void Choose(World world, string key, ref int current, Vector3 ringScale, SceneObject? ring,
        ParticleEmitter? clickEffect, SoundSource? completion, SceneObject? next)
    {
        var target = world.Ui.SelectedControl ?? throw new SceneFaultException("a choice: no button is selected");
        var heartbeat = target.Require<HeartBeatAnimationEffect>();
        heartbeat.Enabled = false;
        if (!int.TryParse(target.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            throw new SceneFaultException($"{target.Path}: a choice button's name must be a number");
        current = number;
        world.Prefs.SetInt(key, current);

        var effect = clickEffect ?? throw new SceneFaultException("clickEffect is not set");
        effect.Transform.Position = target.Transform.Position;
        effect.Play();

        var r = ring ?? throw new SceneFaultException("circle2 is not set");
        r.SetActive(true);
        r.SetParent(target);
        r.Transform.Position = target.Transform.Position;
        r.Transform.LocalScale = ringScale;

        // The punch swings about the button's resting scale: chosen mid-beat, it would otherwise
        // come to rest swollen, with no heartbeat left to bring it back.
        heartbeat.Rest();
        world.Tweens.Request(TweenRequest.PunchScale(target, new Vector3(0.1f, 0.4f, 0.1f)) with { Time = 1f });
        (completion ?? throw new SceneFaultException("completion is not set")).Play();

        var n = next ?? throw new SceneFaultException("Next is not set");
        n.SetActive(true);
        n.Require<ScaleHelper2>().Enabled = true;
    }
}
