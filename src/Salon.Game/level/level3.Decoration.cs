using System.Globalization;
using System.Numerics;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.shell;

namespace Salon.Game.level;

/// <summary>
/// The decoration levels: a panel of category buttons comes in; a category slides its item grid in
/// and the others out; an item goes onto the girl at its category's place. Nothing ends the stage.
/// </summary>
public sealed partial class level3
{
    private static readonly Vector3 Growth = new(0.1f, 0.1f, 0.1f);
    private static readonly Vector3 RingScale = new(0.06f, 0.06f, 0f);
    private static readonly Vector3 Offstage = new(20f, 0f, 0f);

    private IEnumerator<Wait> decGridCome()
    {
        yield return Wait.Seconds(0.1f);
        var panel = Need(gridBtns, nameof(gridBtns));
        panel.SetActive(true);
        World.Tweens.Request(TweenRequest.MoveTo(panel, Need(gridPos1, nameof(gridPos1)).Transform.Position)
            with { Time = 0.4f, Ease = Ease.Linear, Loop = LoopMode.None });
    }

    /// <summary>Grows a category button among its siblings.</summary>
    public void IncreaseSize(SceneObject obj, SceneObject parent) => Grow(obj, parent, ref tempSize);

    /// <summary>Grows an item button among its siblings.</summary>
    public void IncreaseSize2(SceneObject obj, SceneObject parent) => Grow(obj, parent, ref tempSize2);

    private static void Grow(SceneObject obj, SceneObject parent, ref Vector3 remembered)
    {
        var scale = obj.Transform.LocalScale;
        if (Vector3.DistanceSquared(scale, remembered) < 1e-10f) return; // already the enlarged one
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).Transform.LocalScale = scale;
        obj.Transform.LocalScale = scale + Growth;
        remembered = obj.Transform.LocalScale;
    }

    /// <summary>Bound to every category button: its grid slides in, the others out.</summary>
    public void decgridIn1()
    {
        Need(clickSound, nameof(clickSound)).Play();
        var button = PressedButton();
        IncreaseSize(button, Need(button.Parent, "category button's parent"));
        current = ButtonNumber(button);
        btnSelected = current;
        PlayAt(Need(clickEffect, nameof(clickEffect)), button);

        Need(circle2, nameof(circle2)).SetActive(false);
        var ring = Need(circle1, nameof(circle1));
        ring.SetActive(true);
        PutRing(ring, button);

        var shown = Need(gridPos2, nameof(gridPos2)).Transform.Position;
        foreach (var grid in decGrids)
            World.Tweens.Request(TweenRequest.MoveTo(grid, shown + Offstage) with { Time = 0.5f, Ease = Ease.Linear, Loop = LoopMode.None });
        var chosen = Entry(decGrids, current, nameof(decGrids));
        chosen.SetActive(true);
        // The later request on the same grid replaces the one that sent it away.
        World.Tweens.Request(TweenRequest.MoveTo(chosen, shown) with { Time = 0.5f, Ease = Ease.EaseOutCubic, Loop = LoopMode.None });
    }

    /// <summary>Bound to every item button: its picture goes onto the girl at its category's place.</summary>
    public void decApply()
    {
        var button = PressedButton();
        IncreaseSize2(button, Need(button.Parent, "item button's parent"));
        current = ButtonNumber(button);
        PlayAt(Need(clickEffect, nameof(clickEffect)), button);
        var ring = Need(circle2, nameof(circle2));
        ring.SetActive(true);
        PutRing(ring, button);

        var place = Need(decoParent, nameof(decoParent)).GetChild(btnSelected);
        place.SetActive(true);
        place.Require<SpriteRenderer>().sprite = button.GetChild(0).Require<Image>().sprite;
        if (btnSelected != 1)
            World.Tweens.Request(TweenRequest.PunchScale(place, new Vector3(0.1f, 0.4f, 0.1f)) with { Time = 1f });
        Need(completion, nameof(completion)).Play();
        if (explosion.Length == 0) throw new SceneFaultException("level3.explosion holds no emitter");
        applyEffect = explosion[World.Random.Below(explosion.Length)];
        applyEffect.Play();
        Need(SoundsManagerr.Instance, "SoundsManagerr.Instance").speakingSound();
        World.Announcements.Announce(LevelMoments.ItemWorn, place);
    }

    private SceneObject PressedButton() =>
        World.Ui.SelectedControl ?? throw new SceneFaultException("no button is selected");

    private static int ButtonNumber(SceneObject button) =>
        int.TryParse(button.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new SceneFaultException($"{button.Path}: a decoration button's name must be a number");

    private static void PlayAt(ParticleEmitter effect, SceneObject at)
    {
        effect.Transform.Position = at.Transform.Position;
        effect.Play();
    }

    private static void PutRing(SceneObject ring, SceneObject button)
    {
        ring.SetParent(button);
        ring.Transform.Position = button.Transform.Position;
        ring.Transform.LocalScale = RingScale;
    }
}
