using System.Globalization;
using System.Numerics;
using Salon.Engine.Core;
using Salon.Engine.Input;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Game.utility;

/// <summary>
/// The other half: one-line reads and writes on scene objects (fade groups, UI images, transforms,
/// children, animation, the reward burst) and a few operations on numbers and lists. List forms act on
/// every element in order; an operation that returns a list returns the one passed in, changed in place.
/// </summary>
#pragma warning disable IDE1006 // the game's names are contracts
public static partial class ExtensionMethods
{
    // Fade group: interaction, visibility, alpha.

    /// <summary>Interactable and blocking input, or neither; adds a fade group when there is none.</summary>
    public static void EnableDrag(this SceneObject obj, bool mode)
    {
        var g = Group(obj);
        g.interactable = mode;
        g.blocksInput = mode;
    }

    public static void EnableDrag(this IList<SceneObject> list, bool mode)
    {
        foreach (var obj in list) EnableDrag(obj, mode);
    }

    /// <summary>Shown and usable, apart from the groups above, or transparent and inert; adds a fade group when there is none.</summary>
    public static void VisibleObj(this SceneObject obj, bool mode)
    {
        var g = Visible(obj, mode);
        g.ignoreParentGroups = mode;
    }

    /// <summary>As the one-object form on each element, leaving whether each ignores the groups above as it was.</summary>
    public static void VisibleObj(this IList<SceneObject> list, bool mode)
    {
        foreach (var obj in list) Visible(obj, mode);
    }

    public static float getAlpha(this SceneObject obj) => obj.Require<FadeGroup>().alpha;

    /// <summary>The sum of the elements' fade-group alphas (0 for none), not their mean.</summary>
    public static float getAlpha(this IList<SceneObject> list)
    {
        float sum = 0f;
        foreach (var obj in list) sum += getAlpha(obj);
        return sum;
    }

    public static void setAlpha(this SceneObject obj, float alpha) => obj.Require<FadeGroup>().alpha = alpha;

    public static void setAlpha(this IList<SceneObject> list, float alpha)
    {
        foreach (var obj in list) setAlpha(obj, alpha);
    }

    // UI image.

    /// <summary>The image's own alpha, the one <see cref="FadeTo(SceneObject, float, float, float)"/> fades; the colour is untouched.</summary>
    public static void SetRenderAlpha(this SceneObject obj, float value) => obj.Require<Image>().renderAlpha = value;

    /// <summary>The picture, sized to the sprite's world size times <paramref name="ratio"/>, and the object shown or hidden.</summary>
    public static SceneObject SetSprite(this SceneObject obj, Sprite spr, float ratio, bool visible)
    {
        obj.Require<Image>().sprite = spr;
        obj.Require<RectTransform>().sizeDelta = spr.Size * ratio;
        obj.SetActive(visible);
        return obj;
    }

    public static IList<SceneObject> SetSprite(this IList<SceneObject> list, Sprite spr, float ratio, bool visible)
    {
        foreach (var obj in list) SetSprite(obj, spr, ratio, visible);
        return list;
    }

    /// <summary>The picture at 100 UI units a world unit; the active flag is not touched.</summary>
    public static SceneObject ChangSprite(this SceneObject obj, Sprite spr)
    {
        obj.Require<Image>().sprite = spr;
        obj.Require<RectTransform>().sizeDelta = spr.Size * 100f;
        return obj;
    }

    public static Sprite? GetSprite(this SceneObject obj) => obj.Require<Image>().sprite;

    public static void SetColor(this SceneObject obj, Colour targetColor) => obj.Require<Image>().color = targetColor;

    public static Colour GetColor(this SceneObject obj) => obj.Require<Image>().color;

    public static void FillValue(this SceneObject obj, float fillValue) => obj.Require<Image>().fillAmount = fillValue;

    public static void SetFill(this SceneObject obj, float fillValue) => FillValue(obj, fillValue);

    public static float GetFill(this SceneObject obj) => obj.Require<Image>().fillAmount;

    public static void SetPivot(this SceneObject obj, SceneObject targetObj) =>
        obj.Require<RectTransform>().pivot = targetObj.Require<RectTransform>().pivot;

    // Transform: world values unless the name says local; scales are local.

    public static Vector3 GetPosition(this SceneObject obj) => obj.Transform.Position;

    public static Vector3 GetLocalPosition(this SceneObject obj) => obj.Transform.LocalPosition;

    public static void SetPosition(this SceneObject obj, Vector3 Pos) => obj.Transform.Position = Pos;

    public static void SetPosition(this SceneObject obj, float posX, float posY, float posZ) => obj.Transform.Position = new Vector3(posX, posY, posZ);

    public static void SetPosition(this SceneObject obj, SceneObject targetObj) => obj.Transform.Position = targetObj.Transform.Position;

    public static void SetLocalPosition(this SceneObject obj, Vector3 Pos) => obj.Transform.LocalPosition = Pos;

    public static void SetLocalPosition(this SceneObject obj, float posX, float posY, float posZ) => obj.Transform.LocalPosition = new Vector3(posX, posY, posZ);

    /// <summary>The numbers of the target's local position, taken as they stand in its own parent.</summary>
    public static void SetLocalPosition(this SceneObject obj, SceneObject targetObj) => obj.Transform.LocalPosition = targetObj.Transform.LocalPosition;

    /// <summary>Moves the object in x and y; its depth stays.</summary>
    public static void ObjectOffset(this SceneObject obj, float x, float y) => obj.Transform.Position += new Vector3(x, y, 0f);

    /// <summary>Puts <paramref name="obj"/> on the target, shows or hides it, and makes the target usable.</summary>
    public static void SetPositionAndVisible(this SceneObject obj, SceneObject targetObj, bool visible)
    {
        obj.Transform.Position = targetObj.Transform.Position;
        obj.SetActive(visible);
        EnableDrag(targetObj, true);
    }

    public static Vector3 GetScale(this SceneObject obj) => obj.Transform.LocalScale;

    /// <summary>The sum of the elements' local scales.</summary>
    public static Vector3 GetScale(this IList<SceneObject> list)
    {
        var sum = Vector3.Zero;
        foreach (var obj in list) sum += obj.Transform.LocalScale;
        return sum;
    }

    public static void SetScale(this SceneObject obj, float scaleValue) => obj.Transform.LocalScale = new Vector3(scaleValue);

    public static void SetScale(this SceneObject obj, float scaleValueX, float scaleValueY, float scaleValueZ) =>
        obj.Transform.LocalScale = new Vector3(scaleValueX, scaleValueY, scaleValueZ);

    public static void SetScale(this SceneObject obj, SceneObject targetObj) => obj.Transform.LocalScale = targetObj.Transform.LocalScale;

    public static void SetRotation(this SceneObject obj, float rotValueX, float rotValueY, float rotValueZ) =>
        obj.Transform.EulerAngles = new Vector3(rotValueX, rotValueY, rotValueZ);

    public static void SetRotation(this SceneObject obj, SceneObject targetObj) => obj.Transform.EulerAngles = targetObj.Transform.EulerAngles;

    /// <summary>Puts the object under the pointer, 100 units in front of the object named "Main Camera".</summary>
    public static void getMousePosition(this SceneObject obj)
    {
        var world = obj.World ?? throw new SceneFaultException($"{obj.Path}: not in a live scene");
        var camera = (world.Find("Main Camera") ?? throw new SceneFaultException("no scene object named \"Main Camera\"")).Require<Camera>();
        var p = camera.ScreenToWorld(world.Input.PointerPosition);
        obj.Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z + 100f);
    }

    /// <summary>Distance between the two world positions in x and y; depth is ignored.</summary>
    public static float getDistance(this SceneObject obj, SceneObject targetObj)
    {
        var a = obj.Transform.Position;
        var b = targetObj.Transform.Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>The two world positions differ by less than <paramref name="maxX"/> in x and less than <paramref name="maxY"/> in y.</summary>
    public static bool CheckHit(this SceneObject obj, SceneObject targetObj, float maxX, float maxY)
    {
        var d = obj.Transform.Position - targetObj.Transform.Position;
        return MathF.Abs(d.X) < maxX && MathF.Abs(d.Y) < maxY;
    }

    // Children, activity, animation, reward burst.

    public static int Length(this SceneObject obj) => obj.ChildCount;

    /// <summary>Element i of <paramref name="list"/> becomes child i of <paramref name="objGroup"/>, for every child.</summary>
    public static void getObjectsFromGroup(this IList<SceneObject> list, SceneObject objGroup)
    {
        for (int i = 0; i < objGroup.ChildCount; i++) list[i] = objGroup.GetChild(i);
    }

    /// <summary>The same with the two arguments swapped: element i of <paramref name="objArr"/> becomes child i of <paramref name="obj"/>.</summary>
    public static void getObjectsFromGroup(this SceneObject obj, IList<SceneObject> objArr) => getObjectsFromGroup(objArr, obj);

    /// <summary>Shows or hides every element there is; missing entries are skipped.</summary>
    public static void Active(this IList<SceneObject> list, bool mode)
    {
        foreach (var obj in list)
            if (obj is not null) obj.SetActive(mode);
    }

    /// <summary>Shows or hides the object, as the list form does each element.</summary>
    public static void Active(this SceneObject obj, bool mode) => obj.SetActive(mode);

    /// <summary>Shows or hides the object, then plays its state animator's state from the beginning.</summary>
    public static void Play(this SceneObject obj, string StateName, bool Visible)
    {
        obj.SetActive(Visible);
        var animator = obj.Require<StateAnimator>();
        animator.Enabled = true;
        animator.Play(StateName);
    }

    public static void EnableAnimation(this SceneObject obj, bool mode) => obj.Require<StateAnimator>().Enabled = mode;

    public static void EnableAnimation(this IList<SceneObject> list, bool mode)
    {
        foreach (var obj in list) EnableAnimation(obj, mode);
    }

    /// <summary>Bursts the scene's "Reward Particle" emitter at the object's place.</summary>
    public static void PlayRewardParticle(this SceneObject obj)
    {
        var world = obj.World ?? throw new SceneFaultException($"{obj.Path}: not in a live scene");
        var reward = world.Find("Reward Particle") ?? throw new SceneFaultException("no scene object named \"Reward Particle\"");
        reward.Transform.Position = obj.Transform.Position;
        reward.Require<ParticleEmitter>().Play();
    }

    /// <summary>The object's name reads as a 32-bit whole number (a sign and blanks around it allowed).</summary>
    public static bool NameCheck(this SceneObject obj) =>
        int.TryParse(obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    // Numbers and lists. SetRange uses nothing of its object and does not clamp.

    /// <summary>The value mapped from its range onto 0 to 1.</summary>
    public static float SetRange(this SceneObject obj, float Value, float orgStartLimit, float orgEndLimit) =>
        (Value - orgStartLimit) / (orgEndLimit - orgStartLimit);

    /// <summary>The value mapped from its range onto the new one.</summary>
    public static float SetRange(this SceneObject obj, float Value, float orgStartLimit, float orgEndLimit, float newStartLimit, float newEndLimit) =>
        (Value - orgStartLimit) * (newEndLimit - newStartLimit) / (orgEndLimit - orgStartLimit) + newStartLimit;

    /// <summary>A random arrangement of 0 to n - 1 in the first n entries (n = <paramref name="maxN"/>, or the length when it is 0); the rest keep their values.</summary>
    public static IList<int> GenerateRandArray(this IList<int> ary, int maxN) => GenerateRandArray(ary, maxN, Shared);

    /// <summary>As <see cref="GenerateRandArray(IList{int}, int)"/>, drawing from the given source.</summary>
    public static IList<int> GenerateRandArray(this IList<int> ary, int maxN, RandomSource random)
    {
        int n = maxN == 0 ? ary.Count : maxN;
        if (n <= 0) return ary;
        var pool = new List<int>(n);
        for (int i = 0; i < n; i++) pool.Add(i);
        for (int i = 0; i < n; i++)
        {
            int k = random.Below(pool.Count);
            ary[i] = pool[k];
            pool.RemoveAt(k);
        }
        return ary;
    }

    /// <summary>The entries in a random order, every order equally likely.</summary>
    public static IList<int> ShuffleArray(this IList<int> ary) => ShuffleArray(ary, Shared);

    public static IList<int> ShuffleArray(this IList<int> ary, RandomSource random)
    {
        var pool = new List<int>(ary);
        for (int i = 0; i < ary.Count; i++)
        {
            int k = random.Below(pool.Count);
            ary[i] = pool[k];
            pool.RemoveAt(k);
        }
        return ary;
    }

    public static void BoolControl(this IList<bool> obj, bool mode)
    {
        for (int i = 0; i < obj.Count; i++) obj[i] = mode;
    }

    /// <summary>Flag i is false where character i of <paramref name="str"/> is the digit 0, true for any other; later flags keep their values.</summary>
    public static IList<bool> CheckLevels(this IList<bool> obj, string str)
    {
        for (int i = 0; i < str.Length; i++) obj[i] = str[i] != '0';
        return obj;
    }

    // The list operations take no scene object, so they draw from one source of their own unless given one.
    private static readonly RandomSource Shared = new((ulong)Environment.TickCount64);

    private static FadeGroup Group(SceneObject obj) => obj.GetComponent<FadeGroup>() ?? obj.AddComponent<FadeGroup>();

    private static FadeGroup Visible(SceneObject obj, bool mode)
    {
        var g = Group(obj);
        g.alpha = mode ? 1f : 0f;
        g.interactable = mode;
        g.blocksInput = mode;
        return g;
    }
}
