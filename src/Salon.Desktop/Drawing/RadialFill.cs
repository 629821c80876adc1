using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Assets;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Salon.Desktop.Drawing;

/// <summary>
/// A rectangle's picture swept clockwise from twelve o'clock: a fan from the centre to points on the
/// rectangle's edge, with texture coordinates taken from where each point lies. Drawn with the sprites' own
/// shader, whose drawing code software GL has made ready already: another shader had it made anew, 30 to 45 ms,
/// in the frame that first showed a sweep (the fourth level's advert timer, as the level opened).
/// </summary>
internal sealed class RadialFill : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteEffect _effect;
    private Vector2 _viewSize = Vector2.One;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[3 * 6];
    private readonly Vector2[] _rim = new Vector2[7];

    public RadialFill(GraphicsDevice device)
    {
        _device = device;
        _effect = new SpriteEffect(device);
    }

    /// <summary>The size of the space the rectangles are given in, which the viewport shows whole.</summary>
    public void SetView(Vector2 viewSize) => _viewSize = viewSize;

    public void Draw(AtlasRegion region, Vector2 topLeft, Vector2 size, float fill, XnaColor tint)
    {
        // Rim points in the rectangle's 0..1 space, y down: top middle, the corners passed, the end point.
        int n = 0;
        _rim[n++] = new Vector2(0.5f, 0f);
        float end = fill * MathF.Tau;
        // Corners clockwise from the top right, at their angles from twelve o'clock in the unit square.
        ReadOnlySpan<float> cornerAngles = stackalloc float[] { MathF.PI / 4f, 3f * MathF.PI / 4f, 5f * MathF.PI / 4f, 7f * MathF.PI / 4f };
        ReadOnlySpan<Vector2> corners = stackalloc Vector2[] { new(1, 0), new(1, 1), new(0, 1), new(0, 0) };
        for (int i = 0; i < 4; i++)
            if (cornerAngles[i] < end) _rim[n++] = corners[i];
        var dir = new Vector2(MathF.Sin(end), -MathF.Cos(end));
        float t = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        _rim[n++] = new Vector2(0.5f, 0.5f) + dir * t;

        var src = region.Source;
        float tw = region.Texture.Width, th = region.Texture.Height;
        int v = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            _vertices[v++] = Vertex(new Vector2(0.5f, 0.5f));
            _vertices[v++] = Vertex(_rim[i]);
            _vertices[v++] = Vertex(_rim[i + 1]);
        }
        if (v == 0) return;

        // The sprite shader maps the viewport's pixels; the view's space is scaled onto them.
        var viewport = _device.Viewport;
        _effect.TransformMatrix = XnaMatrix.CreateScale(viewport.Width / _viewSize.X, viewport.Height / _viewSize.Y, 1f);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply(); // it binds the effect's own texture slot, so the picture is set after it
            _device.Textures[0] = region.Texture;
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, v / 3);
        }

        VertexPositionColorTexture Vertex(Vector2 unit) => new(
            new Microsoft.Xna.Framework.Vector3(topLeft.X + unit.X * size.X, topLeft.Y + unit.Y * size.Y, 0f),
            tint,
            new Microsoft.Xna.Framework.Vector2((src.X + unit.X * src.Width) / tw, (src.Y + unit.Y * src.Height) / th));
    }

    public void Dispose() => _effect.Dispose();
}
