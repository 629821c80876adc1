/*
 * Starts a level scene and holds the state that the treatment steps and tools share. OnStart
 * publishes the instance, empties the progress bar and starts adLoad, which sets the girl's
 * pictures and then brings in the tool group or the decoration grid, by scene name. Tools reach
 * the controller through Instance and call its step methods. Need and Entry turn an unset
 * reference or a bad index into a SceneFaultException that names the field.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.ads;

namespace Salon.Game.level;

/// <summary>
/// The level controller: one per level scene, owning all level state.
/// start -> dress the girl -> tray (or decoration grid) -> hint cue -> step -> ... -> Next pulses.
/// Spread over files by concern: start and navigation here, steps, washing, drying, cutting, face, cues.
/// </summary>
#pragma warning disable IDE1006 // the game's names are contracts
public sealed partial class level3 : Component
{
    /// <summary>
    /// Set in OnStart; before the first level has started, a tool that asks for the controller
    /// throws.
    /// </summary>
    private static level3? instance;
    private Vector3 point;
    public SceneObject? FingerEffect;
    public SceneObject? girl;
    /// <summary>
    /// chnageGirl overwrites hairC, eyeBrow and eyeBlink with children of girl, so values set in
    /// the scene do not last. The same holds for dust, shampooDrops and foam.
    /// </summary>
    public SceneObject? hairC;
    public SceneObject? eyeBrow;
    public SceneObject? eyeBlink;
    /// <summary>
    /// The four girl picture arrays and hairPos run in parallel: one girl number indexes them all,
    /// so they need the same length and order.
    /// </summary>
    public Sprite[] girlSprites = Array.Empty<Sprite>();
    public Sprite[] hairSprites = Array.Empty<Sprite>();
    public Sprite[] eyeBrowSprites = Array.Empty<Sprite>();
    public Sprite[] eyeBlinkSprites = Array.Empty<Sprite>();
    public SceneObject? NextBtn;
    public Vector3[] hairPos = Array.Empty<Vector3>();
    public SoundSource? decApplySound;
    public SoundSource? clickSound;
    public SoundSource? completion;
    public SoundSource? rubSound;
    /// <summary>
    /// Finish plays one entry at random and throws if the array is empty.
    /// </summary>
    public ParticleEmitter[] explosion = Array.Empty<ParticleEmitter>();
    /// <summary>
    /// Progress of the current contact step. A call adds 0.009 of what is left to 1: from 0 it goes
    /// to 0.009, then 0.017919. Finish sets it back to 0; piece steps move only the bar.
    /// </summary>
    public float fillValue;
    public Slider? statusSlider;
    public StateAnimator? characterAnimator;
    public SceneObject? handIndi;
    /// <summary>
    /// Working copy for SetAlpha; it keeps the colour of the sprite tinted last.
    /// </summary>
    public Colour cl;
    public int itemCount;
    public SceneObject? tableItems;
    public SceneObject? hair;
    public SceneObject? hairSpa;
    public SceneObject? bodyCollider;
    public SceneObject? headCollider;
    public SceneObject? group1;
    public SceneObject? group2;
    public SceneObject? group3;
    public SceneObject? shampoo;
    public SceneObject? sponge;
    public SceneObject? dust;
    public SceneObject? shampooDrops;
    public SceneObject? shower2;
    public SceneObject? towel;
    public SceneObject? waterDrops;
    public SceneObject? dryer;
    public SceneObject? brushM;
    public SceneObject? comb;
    public SceneObject? conditioner;
    /// <summary>
    /// Child 1 holds the mask pieces for sponge and shower; child 0 is hidden when the shower
    /// finishes.
    /// </summary>
    public SceneObject? foam;
    public SceneObject? foam2;
    public SceneObject? foam3;
    public SceneObject? scissor;
    public SceneObject? hairCut;
    public SceneObject? scissorCollider;
    public SceneObject? maskScissor;
    public SceneObject? maskShaver;
    public SceneObject? maskFoam;
    public SceneObject? shaver;
    public SceneObject? razor;
    public SceneObject? beard;
    public SceneObject? beardSmall;
    public SceneObject? moustaches;
    public SceneObject[] hairDryer = Array.Empty<SceneObject>();
    public SceneObject[] hairComb = Array.Empty<SceneObject>();
    public SoundSource? dropSound;
    public SoundSource? showerSound;
    public SoundSource? dryerSound;
    public SoundSource? combSound;
    public SoundSource? scissorSound;
    public SoundSource? spraySound;
    public SoundSource? shaverSound;
    /// <summary>
    /// Pieces entered in the current piece step, compared with the container's child count plus
    /// GoalOffset. It must be 0 when a piece step begins, and Finish leaves it as it is.
    /// </summary>
    public int MaskCounter;
    public ParticleEmitter? bubbles;
    public ParticleEmitter? bubbles2;
    public SceneObject? rays;
    public SceneObject? tickBtn1;
    public SceneObject? tickBtn2;
    public SceneObject? tickBtn3;
    public SceneObject? tickBtn4;
    public ParticleEmitter? clickEffect;
    public bool isConditionerTurn;
    public ParticleEmitter? hairParticle;
    public ParticleEmitter? shineParticle;
    public SceneObject? twizzer;
    public SceneObject? maskTwizzer;
    public SceneObject? remover;
    public SceneObject? blackHeads;
    public SceneObject? circle1;
    public SceneObject? circle2;
    public ParticleEmitter? applyEffect;
    public SceneObject[] decGrids = Array.Empty<SceneObject>();
    public SceneObject? gridPos1;
    public SceneObject? gridPos2;
    public SceneObject? gridBtns;
    public Sprite[] decSprites = Array.Empty<Sprite>();
    public Sprite[] decSprites1 = Array.Empty<Sprite>();
    public Sprite[] decSprites2 = Array.Empty<Sprite>();
    public Sprite[] decSprites3 = Array.Empty<Sprite>();
    public Sprite[] decSprites4 = Array.Empty<Sprite>();
    public Sprite[] decSprites5 = Array.Empty<Sprite>();
    public int btnSelected;
    public int current;
    public SceneObject? decoParent;
    private Vector3 tempSize;
    private Vector3 tempSize2;

    /// <summary>The controller of the running level scene; replaced by the next level's start, never cleared.</summary>
    public static level3? Instance => instance;

    private string SceneName => World.Scenes.ActiveSceneName;

    protected override void OnStart()
    {
        instance = this;
        var bar = Need(statusSlider, nameof(statusSlider));
        bar.Owner.SetActive(false);
        bar.Value = 0f;
        fillValue = 0f;
        if (AdManager.Instance is { } ads && SceneName == "level4") ads.showInterStetialAds();
        StartRoutine("adLoad");
    }

    private IEnumerator<Wait> adLoad()
    {
        chnageGirl();
        yield return Wait.Seconds(0.1f);
        // Routines are started by name, so renaming one means changing these strings too.
        StartRoutine(SceneName is "level3" or "level4" ? "decGridCome" : "groupCome1");
    }

    /// <summary>Dresses the girl in the pictures of the chosen girl number.</summary>
    public void chnageGirl()
    {
        var body = Need(girl, nameof(girl));
        hairC = body.GetChild(0);
        eyeBrow = body.GetChild(1);
        eyeBlink = body.GetChild(2);
        // A number outside the arrays makes Entry throw at the first picture.
        int g = World.Prefs.GetInt("girlSelected");
        body.Require<SpriteRenderer>().sprite = Entry(girlSprites, g, nameof(girlSprites));
        hairC.Require<SpriteRenderer>().sprite = Entry(hairSprites, g, nameof(hairSprites));
        hairC.Transform.LocalPosition = Entry(hairPos, g, nameof(hairPos));
        eyeBrow.Require<SpriteRenderer>().sprite = Entry(eyeBrowSprites, g, nameof(eyeBrowSprites));
        eyeBlink.Require<SpriteRenderer>().sprite = Entry(eyeBlinkSprites, g, nameof(eyeBlinkSprites));
        // Child 3 is skipped. The order of the girl's children is fixed by these indexes, so
        // reordering them in the scene breaks the steps.
        dust = body.GetChild(4);
        shampooDrops = body.GetChild(5);
        foam = body.GetChild(6);
    }

    protected override void OnFrame()
    {
        // On a frame without a press result, point keeps its last value.
        if (utility.FingerEffect.PlayAtPress(World, FingerEffect) is { } p) point = p;
    }

    private IEnumerator<Wait> groupCome1()
    {
        yield return Wait.Seconds(0.1f);
        World.Tweens.Request(TweenRequest.MoveTo(Need(group1, nameof(group1)), Vector3.Zero)
            with { Time = 1.3f, Ease = Ease.EaseInCubic, Loop = LoopMode.None, IsLocal = true });
        // Equal to the tween's Time, so the first cue waits until the group has arrived; change
        // the two together.
        yield return Wait.Seconds(1.3f);
        // In a scene with another name the routine ends here without a cue.
        if (SceneName == "level1") StartRoutine("shampooBlink");
        else if (SceneName == "level2") StartRoutine("twizzerMBlink");
    }

    /// <summary>Bound to a level button: back to the girl choice.</summary>
    public void GoToSelection() => World.Scenes.LoadScene("girlSelection");

    /// <summary>Bound to a level button with the scene to go to.</summary>
    public void GoToNextLeve(string levelName) => World.Scenes.LoadScene(levelName);

    /// <summary>
    /// The name is only used in the message; shared code passes a description such as "tool"
    /// instead of a field name.
    /// </summary>
    private static T Need<T>(T? value, string field) where T : class =>
        value ?? throw new SceneFaultException($"level3.{field} is not set");

    /// <summary>
    /// The cast to uint lets one comparison reject both ends: -1 becomes 4294967295, which is not
    /// below any length. An empty list throws for every index.
    /// </summary>
    private static T Entry<T>(T[] list, int index, string field) =>
        (uint)index < (uint)list.Length ? list[index] : throw new SceneFaultException($"level3.{field} has no entry {index} (it has {list.Length})");
}
