using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Assets;
using Salon.Engine;
using Salon.Engine.Input;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Salon.Desktop.Drawing;

/// <summary>
/// Draws the world through the main camera: the camera's background, then sprites and particles
/// sorted by layer, order and place in the tree. Enabled masks are drawn into the stencil first
/// (only their opaque pixels count); a sprite batch is begun again only when the mask test changes.
/// A fully opaque, unturned sprite over the whole view hides the background and everything sorted under it:
/// those are not drawn, and it is drawn without blending, which software rasterisers pay for per pixel; once its
/// picture at exactly its size on screen is ready, that is copied texel for pixel, with no filtering either.
/// A drawing can be kept instead (<see cref="Draw"/>'s keep) and drawn later a band of rows at a time
/// (<see cref="DrawKept"/>): the same draws in the same batches, so the same pixels.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly AlphaTestEffect _maskEffect;
    private DrawItem[] _items = new DrawItem[256];
    private int _itemCount;
    // Sized for a level's masks up front: more of them switched on than ever before would otherwise grow it mid-play.
    private readonly List<SpriteMask> _masks = new(64);
    private KeptDraw[] _kept = new KeptDraw[64];
    private int _keptCount;
    private bool _keeping;
    private Batch _batchNow;
    private Vector2 _keptView;
    private int _treeIndex;
    private bool _prefetched;

    private float _ppu;
    private Vector2 _viewCentre;
    private Vector2 _cameraPosition;

    public WorldRenderer(GraphicsDevice device, SpriteBatch batch, SpriteTextures textures)
    {
        _device = device;
        _batch = batch;
        _textures = textures;
        _maskEffect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            View = XnaMatrix.Identity,
            World = XnaMatrix.Identity,
        };
    }

    /// <summary>Pixels per world unit of the last frame drawn (0 with no camera).</summary>
    public float PixelsPerUnit => _ppu;

    /// <summary>
    /// Before anything of the frame is drawn: collects the world's items and has every picture they show put up,
    /// so one shown for the first time goes up while nothing waits to be drawn (an upload between draws makes
    /// software GL finish what was drawn so far first). The next whole-world <see cref="Draw"/> uses these items.
    /// </summary>
    public void Prefetch(World world, Vector2 viewSize)
    {
        _prefetched = false;
        if (world.MainCamera is not { } camera) return;
        SetCamera(camera, viewSize);
        Collect(world.Roots);
        for (int i = 0; i < _masks.Count; i++) _textures.Get(_masks[i].sprite!);
        for (int i = 0; i < _itemCount; i++)
        {
            if (_items[i].Source is SpriteRenderer sr)
            {
                if (Premultiplied.Of(sr.color).A != 0) _textures.Get(sr.sprite!);
            }
            else if (_items[i].Source is ParticleEmitter { sprite: { } particle }) _textures.Get(particle);
        }
        if (CoveringItem(viewSize) is int cover and >= 0 && _items[cover].Source is SpriteRenderer { flipX: false, flipY: false } coverSprite)
        {
            var (w, h) = CoverSize(coverSprite);
            _textures.AtDrawnSize(coverSprite.sprite!, (int)MathF.Round(w), (int)MathF.Round(h));
        }
        _prefetched = true;
    }

    private void SetCamera(Camera camera, Vector2 viewSize)
    {
        _ppu = viewSize.Y / (2f * MathF.Max(0.0001f, camera.orthographicSize));
        _viewCentre = viewSize / 2f;
        var cp = camera.Transform.Position;
        _cameraPosition = new Vector2(cp.X, cp.Y);
    }

    /// <summary>The pixels on screen a covering sprite spans.</summary>
    private (float W, float H) CoverSize(SpriteRenderer sr)
    {
        var m = sr.Transform.LocalToWorld;
        return (m.M11 * _ppu * sr.sprite!.Size.X, m.M22 * _ppu * sr.sprite.Size.Y);
    }

    /// <param name="only">Draws just these objects and what is under them (a photo of the stage); null: the whole world.</param>
    /// <param name="keep">Draws nothing: keeps the draws as they stand now, for <see cref="DrawKept"/> into a target of this size.</param>
    public void Draw(World world, Vector2 viewSize, IReadOnlyList<SceneObject>? only = null, bool keep = false)
    {
        ForgetKept();
        _keeping = keep;
        _keptView = viewSize;
        try
        {
            DrawWorld(world, viewSize, only);
        }
        finally
        {
            _keeping = false;
        }
    }

    private void DrawWorld(World world, Vector2 viewSize, IReadOnlyList<SceneObject>? only)
    {
        bool collected = _prefetched && only is null;
        _prefetched = false;
        var camera = world.MainCamera;
        if (camera is null)
        {
            _ppu = 0f;
            return;
        }
        SetCamera(camera, viewSize);

        if (!collected) Collect(only ?? world.Roots);

        if (_masks.Count > 0) DrawMasks(viewSize);
        int cover = CoveringItem(viewSize);
        if (cover >= 0)
        {
            // A photo is drawn at a size of its own, of which no exact copy is kept: asking would draw one and
            // keep it, a page of texture memory, for nothing.
            DrawCover((SpriteRenderer)_items[cover].Source, viewSize, exactSize: only is null);
        }
        // Background first (unless covered), in the batch that draws unmasked sprites.
        var state = MaskInteraction.None;
        bool open = false;
        Begin(state);
        open = true;
        if (cover < 0)
        {
            var white = _textures.White;
            Put(white.Texture, default, white.Source, Premultiplied.Of(camera.background), 0f, default, default, new Microsoft.Xna.Framework.Rectangle(0, 0, (int)viewSize.X, (int)viewSize.Y));
        }

        for (int i = cover + 1; i < _itemCount; i++)
        {
            ref var item = ref _items[i];
            var wanted = item.Mask;
            if (_masks.Count == 0)
            {
                if (wanted == MaskInteraction.VisibleInsideMask) continue; // no mask anywhere: nothing is inside one
                wanted = MaskInteraction.None;
            }
            if (wanted != state)
            {
                if (open) End();
                Begin(wanted);
                state = wanted;
            }
            if (item.Source is SpriteRenderer sr) DrawSprite(sr);
            else DrawParticles((ParticleEmitter)item.Source);
        }
        if (open) End();
        for (int i = 0; i < _itemCount; i++) _items[i].Source = null!; // let destroyed objects go
    }

    /// <summary>The topmost item that hides the whole view under it, or -1.</summary>
    private int CoveringItem(Vector2 viewSize)
    {
        for (int i = _itemCount - 1; i >= 0; i--)
        {
            if (_items[i].Source is not SpriteRenderer sr || _items[i].Mask != MaskInteraction.None || sr.color.A < 1f) continue;
            var m = sr.Transform.LocalToWorld;
            var sprite = sr.sprite!;
            // Turned or mirrored by its transform, or smaller than the view: it cannot cover it.
            if (m.M12 != 0f || m.M21 != 0f || m.M11 <= 0f || m.M22 <= 0f) continue;
            if (m.M11 * _ppu * sprite.Size.X < viewSize.X || m.M22 * _ppu * sprite.Size.Y < viewSize.Y) continue;
            if (_textures.Get(sprite) is not { Opaque: true } region) continue;
            // Screen pixels per picture pixel, and the visible part's edges on screen. A pixel that samples
            // less than half a texel inside an edge blends with the clear ring, so none of the view's may.
            float kx = m.M11 * _ppu * sprite.Size.X / region.FullWidth, ky = m.M22 * _ppu * sprite.Size.Y / region.FullHeight;
            var at = ToScreen(m.M41, m.M42);
            float left = sr.flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X, top = sr.flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
            int offsetX = sr.flipX ? region.FullWidth - region.OffsetX - region.Source.Width : region.OffsetX;
            int offsetY = sr.flipY ? region.FullHeight - region.OffsetY - region.Source.Height : region.OffsetY;
            float x0 = at.X + (offsetX - left * region.FullWidth) * kx, y0 = at.Y + (offsetY - top * region.FullHeight) * ky;
            float x1 = x0 + region.Source.Width * kx, y1 = y0 + region.Source.Height * ky;
            if (x0 + kx / 2f <= 0.5f && y0 + ky / 2f <= 0.5f && x1 - kx / 2f >= viewSize.X - 0.5f && y1 - ky / 2f >= viewSize.Y - 0.5f) return i;
        }
        return -1;
    }

    private void DrawCover(SpriteRenderer sr, Vector2 viewSize, bool exactSize)
    {
        var sprite = sr.sprite!;
        var m = sr.Transform.LocalToWorld;
        var region = _textures.Get(sprite)!.Value;
        var sampler = SamplerState.LinearClamp;
        var (w, h) = CoverSize(sr);
        if (exactSize && !sr.flipX && !sr.flipY && _textures.AtDrawnSize(sprite, (int)MathF.Round(w), (int)MathF.Round(h)) is { Opaque: true } exact
            && exact.Source.Width == exact.FullWidth && exact.Source.Height == exact.FullHeight)
        {
            // Each pixel's centre must sample the texel its own place names: the picture's corner within a
            // fraction of a pixel of the grid, and the drift of a scale not quite 1 small across the view.
            var at = ToScreen(m.M41, m.M42);
            float x0 = at.X - sprite.Pivot.X * w, y0 = at.Y - (1f - sprite.Pivot.Y) * h;
            float driftX = MathF.Abs(w / exact.FullWidth - 1f) * (viewSize.X + 1f), driftY = MathF.Abs(h / exact.FullHeight - 1f) * (viewSize.Y + 1f);
            if (MathF.Abs(x0 - MathF.Round(x0)) + driftX < 0.45f && MathF.Abs(y0 - MathF.Round(y0)) + driftY < 0.45f)
            {
                region = exact;
                sampler = SamplerState.PointClamp;
            }
        }
        Begin(new Batch(BlendState.Opaque, sampler, DepthStencilState.None, -1));
        DrawPicture(region, sprite, m, sr.flipX, sr.flipY, Premultiplied.Of(sr.color));
        End();
    }

    private void Begin(MaskInteraction state)
    {
        var stencil = state switch
        {
            MaskInteraction.VisibleInsideMask => StencilStates.InsideMask,
            MaskInteraction.VisibleOutsideMask => StencilStates.OutsideMask,
            _ => DepthStencilState.None,
        };
        Begin(new Batch(BlendState.AlphaBlend, SamplerState.LinearClamp, stencil, -1));
    }

    /// <summary>How a sprite batch is begun; <see cref="MaskAlpha"/> is the mask test's reference alpha, or -1 for no mask effect.</summary>
    private readonly record struct Batch(BlendState Blend, SamplerState Sampler, DepthStencilState Stencil, int MaskAlpha);

    private void Begin(Batch b)
    {
        _batchNow = b;
        if (_keeping) return;
        Begin(b, RasterizerState.CullNone);
    }

    private void Begin(Batch b, RasterizerState rasterizer)
    {
        if (b.MaskAlpha < 0)
        {
            _batch.Begin(SpriteSortMode.Deferred, b.Blend, b.Sampler, b.Stencil, rasterizer);
            return;
        }
        _maskEffect.ReferenceAlpha = b.MaskAlpha;
        _batch.Begin(SpriteSortMode.Deferred, b.Blend, b.Sampler, b.Stencil, rasterizer, _maskEffect);
    }

    private void End()
    {
        if (!_keeping) _batch.End();
    }

    /// <summary>One sprite batch draw kept, with how its batch is begun; <see cref="Dest"/>, when not empty, is drawn to instead of place and scale.</summary>
    private struct KeptDraw
    {
        public Texture2D Texture;
        public XnaVector2 At;
        public Microsoft.Xna.Framework.Rectangle Source;
        public XnaColor Tint;
        public float Rotation;
        public XnaVector2 Origin;
        public XnaVector2 Scale;
        public Microsoft.Xna.Framework.Rectangle Dest;
        public Batch Batch;
    }

    /// <summary>A draw: into the batch, or kept while a keeping <see cref="Draw"/> runs.</summary>
    private void Put(Texture2D texture, XnaVector2 at, Microsoft.Xna.Framework.Rectangle source, XnaColor tint, float rotation, XnaVector2 origin, XnaVector2 scale,
        Microsoft.Xna.Framework.Rectangle dest = default)
    {
        if (!_keeping)
        {
            if (dest.IsEmpty) _batch.Draw(texture, at, source, tint, rotation, origin, scale, SpriteEffects.None, 0f);
            else _batch.Draw(texture, dest, source, tint);
            return;
        }
        if (_keptCount == _kept.Length) Array.Resize(ref _kept, _kept.Length * 2);
        _kept[_keptCount++] = new KeptDraw { Texture = texture, At = at, Source = source, Tint = tint, Rotation = rotation, Origin = origin, Scale = scale, Dest = dest, Batch = _batchNow };
    }

    /// <summary>How many draws the last keeping <see cref="Draw"/> kept.</summary>
    public int KeptCount => _keptCount;

    /// <summary>True while every picture the kept draws use is still on the card.</summary>
    public bool KeptPicturesAlive()
    {
        for (int i = 0; i < _keptCount; i++)
            if (_kept[i].Texture.IsDisposed) return false;
        return true;
    }

    /// <summary>
    /// Draws the kept draws (<paramref name="from"/> up to <paramref name="to"/>: all) into the current target, through
    /// <paramref name="rasterizer"/> (one that tests against the device's scissor rectangle draws a band), in their order and batches.
    /// </summary>
    public void DrawKept(RasterizerState rasterizer, int from = 0, int to = int.MaxValue)
    {
        _maskEffect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, _keptView.X, _keptView.Y, 0, 0, 1);
        bool open = false;
        Batch now = default;
        for (int i = from; i < Math.Min(to, _keptCount); i++)
        {
            ref readonly var k = ref _kept[i];
            if (!open || k.Batch != now)
            {
                if (open) _batch.End();
                Begin(k.Batch, rasterizer);
                now = k.Batch;
                open = true;
            }
            if (k.Dest.IsEmpty) _batch.Draw(k.Texture, k.At, k.Source, k.Tint, k.Rotation, k.Origin, k.Scale, SpriteEffects.None, 0f);
            else _batch.Draw(k.Texture, k.Dest, k.Source, k.Tint);
        }
        if (open) _batch.End();
    }

    /// <summary>The first kept draw of each way of beginning a batch, in order, as many as <paramref name="into"/> holds; returns how many.</summary>
    public int FirstOfEachBatch(int[] into)
    {
        int n = 0;
        for (int i = 0; i < _keptCount && n < into.Length; i++)
        {
            bool seen = false;
            for (int j = 0; j < n && !seen; j++) seen = _kept[into[j]].Batch == _kept[i].Batch;
            if (!seen) into[n++] = i;
        }
        return n;
    }

    /// <summary>Lets the kept draws' pictures go.</summary>
    public void ForgetKept()
    {
        for (int i = 0; i < _keptCount; i++) _kept[i].Texture = null!;
        _keptCount = 0;
    }

    private void DrawMasks(Vector2 viewSize)
    {
        _maskEffect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, viewSize.X, viewSize.Y, 0, 0, 1);
        float cutoff = -1f;
        bool open = false;
        for (int i = 0; i < _masks.Count; i++)
        {
            var mask = _masks[i];
            if (_textures.Get(mask.sprite!) is not { } region) continue;
            float c = Math.Clamp(mask.alphaCutoff, 0f, 1f);
            if (c != cutoff)
            {
                if (open) End();
                Begin(new Batch(StencilStates.NoColour, SamplerState.LinearClamp, StencilStates.WriteMask, (int)(c * 255f)));
                open = true;
                cutoff = c;
            }
            DrawPicture(region, mask.sprite!, mask.Transform.LocalToWorld, false, false, XnaColor.White);
        }
        if (open) End();
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        var tint = Premultiplied.Of(sr.color);
        if (tint.A == 0) return; // fully transparent: it would change no pixel, at the cost of all it covers
        if (_textures.Get(sr.sprite!) is not { } region) return;
        DrawPicture(region, sr.sprite!, sr.Transform.LocalToWorld, sr.flipX, sr.flipY, tint);
    }

    private void DrawPicture(AtlasRegion region, Sprite sprite, in Matrix4x4 m, bool flipX, bool flipY, XnaColor tint)
    {
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        float sx = MathF.Sqrt(ax * ax + ay * ay);
        float sy = MathF.Sqrt(bx * bx + by * by);
        if (ax * by - ay * bx < 0f) sy = -sy;
        float angle = MathF.Atan2(ay, ax);
        var src = region.Source;
        // Scaled per pixel of the whole picture; a cut-down picture's pivot lies where it lay in the whole.
        // Negative scale mirrors about the pivot; the batch draws both windings.
        var scale = new XnaVector2(
            sx * _ppu * sprite.Size.X / region.FullWidth * (flipX ? -1f : 1f),
            sy * _ppu * sprite.Size.Y / region.FullHeight * (flipY ? -1f : 1f));
        var origin = new XnaVector2(sprite.Pivot.X * region.FullWidth - region.OffsetX, (1f - sprite.Pivot.Y) * region.FullHeight - region.OffsetY);
        Put(region.Texture, ToScreen(m.M41, m.M42), src, tint, -angle, origin, scale);
    }

    private void DrawParticles(ParticleEmitter e)
    {
        AtlasRegion region = e.sprite is not null && _textures.Get(e.sprite) is { } r ? r : _textures.White;
        var src = region.Source;
        var origin = new XnaVector2(region.FullWidth / 2f - region.OffsetX, region.FullHeight / 2f - region.OffsetY);
        bool local = e.simulationSpace == SimulationSpace.Local;
        var m = e.Transform.LocalToWorld;
        float aspect = e.sprite is null ? 1f : e.sprite.Size.Y / MathF.Max(0.0001f, e.sprite.Size.X);
        foreach (ref readonly var p in e.Particles)
        {
            var tint = Premultiplied.Of(e.ColourOf(p));
            if (tint.A == 0) continue;
            var pos = local ? Vector2.Transform(p.Position, m) : p.Position;
            float size = e.SizeOf(p) * _ppu;
            var scale = new XnaVector2(size / region.FullWidth, size * aspect / region.FullHeight);
            Put(region.Texture, ToScreen(pos.X, pos.Y), src, tint, 0f, origin, scale);
        }
    }

    private XnaVector2 ToScreen(float x, float y) =>
        new(_viewCentre.X + (x - _cameraPosition.X) * _ppu, _viewCentre.Y - (y - _cameraPosition.Y) * _ppu);

    private void Collect(IReadOnlyList<SceneObject> roots)
    {
        _itemCount = 0;
        _treeIndex = 0;
        _masks.Clear();
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        _items.AsSpan(0, _itemCount).Sort(DrawItem.ByDrawOrder);
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Canvas: return; // UI is drawn over the world by the UI pass
                case SpriteRenderer { sprite: not null } sr:
                    Add(sr.sortingLayer, sr.sortingOrder, sr.maskInteraction, sr);
                    break;
                case SpriteMask { sprite: not null } mask:
                    _masks.Add(mask);
                    break;
                case ParticleEmitter { ParticleCount: > 0 } pe:
                    Add(pe.sortingLayer, pe.sortingOrder, MaskInteraction.None, pe);
                    break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private void Add(int layer, int order, MaskInteraction mask, Salon.Engine.Components.Component source)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = new DrawItem { Layer = layer, Order = order, TreeIndex = _treeIndex++, Mask = mask, Source = source };
    }
}
