/*
 * Builds a small object tree and checks which sprites AssetScanner.CollectVisible gathers into the
 * caller's set when part of the tree is switched off.
 */
using System.Numerics;
using Salon.Desktop.Assets;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Tests.Assets;

public sealed class AssetScannerTests
{
    [Fact]
    public void a_first_frame_can_draw_only_the_pictures_of_objects_active_with_all_their_parents()
    {
        Sprite shown = new("art/a.svg", Vector2.One), hidden = new("art/b.svg", Vector2.One), underHidden = new("art/c.svg", Vector2.One);
        var root = new SceneObject("menu");
        root.AddComponent<SpriteRenderer>().sprite = shown;
        var panel = new SceneObject("panel");
        panel.SetParent(root, keepWorld: false);
        panel.AddComponent<SpriteRenderer>().sprite = hidden;
        var key = new SceneObject("key");
        key.SetParent(panel, keepWorld: false);
        key.AddComponent<SpriteRenderer>().sprite = underHidden;
        // Only the panel is switched off. The key below it is not, so c.svg can be left out only
        // on account of its parent.
        panel.SetActive(false);

        var visible = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        AssetScanner.CollectVisible(new[] { root }, visible);

        Assert.Equal(new[] { shown }, visible);
    }
}
