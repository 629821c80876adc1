/*
 * Builds the objects that code-made scenes are put together from, each with its component already
 * set. Sprite, Mask and Image hang what they make under the parent they are given. Camera and
 * Canvas return objects with no parent, which the caller must put in the scene's list itself.
 */
using System.Numerics;
using Salon.Engine.Core;
using Salon.Engine.Input;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Scenes;

/// <summary>Small helpers for scenes built in code.</summary>
internal static class CodeScene
{
    public static SceneObject Camera(Colour background)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().background = background;
        return cam;
    }

    /// <summary>
    /// Positions are relative to the parent. Sprites left at the default layer and order tie, and
    /// then the one added later is drawn on top. A null tint means white.
    /// </summary>
    public static SceneObject Sprite(SceneObject parent, string name, Sprite sprite, Vector2 at, Colour? tint = null,
        int layer = 0, int order = 0, MaskInteraction mask = MaskInteraction.None)
    {
        var o = parent.AddChild(new SceneObject(name));
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = tint ?? Colour.White;
        sr.sortingLayer = layer;
        sr.sortingOrder = order;
        sr.maskInteraction = mask;
        return o;
    }

    /// <summary>
    /// Has no renderer of its own: it only affects sprites whose mask interaction is not None.
    /// </summary>
    public static SceneObject Mask(SceneObject parent, string name, Sprite sprite, Vector2 at)
    {
        var o = parent.AddChild(new SceneObject(name));
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.AddComponent<SpriteMask>().sprite = sprite;
        return o;
    }

    public static SceneObject Canvas(string name = "Canvas")
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>();
        return o;
    }

    /// <summary>A UI image centred at a canvas point (canvas units, origin at the centre, y up).</summary>
    public static Image Image(SceneObject parent, string name, Vector2 centre, Vector2 size, Colour colour, Sprite? sprite = null)
    {
        var o = parent.AddChild(new SceneObject(name));
        var rt = o.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.AnchoredPosition = centre;
        var img = o.AddComponent<Image>();
        img.color = colour;
        // Without a sprite the image is a plain rectangle of its colour, as in the fixture's
        // progress bar.
        img.sprite = sprite;
        return img;
    }
}
