using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Window;

/// <summary>Puts the engine's triangles on the GPU: one textured, vertex-coloured draw per batch.</summary>
internal sealed class GpuBackend : IDrawBackend, IClippingBackend
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    // Straight-alpha colour blending that leaves the target's own alpha alone: the frame stays opaque, so a
    // screenshot of translucent widgets shows what the window shows instead of a see-through picture.
    private static readonly BlendState StraightAlphaOverOpaque = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly BlendState AdditiveOverOpaque = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private VertexPositionColorTexture[] _buffer = new VertexPositionColorTexture[4096];

    /// <summary>Pixels covered by the triangles drawn so far (overdraw counted), for the frame-rate report.</summary>
    public double CoveredPixels { get; private set; }

    public GpuBackend(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    public void Begin(int width, int height)
    {
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _device.BlendState = StraightAlphaOverOpaque;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>The draw context flushes before every change, so the scissor applies to whole batches.</summary>
    public void SetClip(PixelRect? clip)
    {
        if (clip is not { } r)
        {
            _device.RasterizerState = RasterizerState.CullNone;
            return;
        }
        var viewport = _device.Viewport.Bounds;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        _device.ScissorRectangle = Rectangle.Intersect(rect, viewport);
        _device.RasterizerState = Scissored;
    }

    public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices) =>
        DrawTriangles(texture, vertices, BlendMode.Alpha);

    public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices, BlendMode blend)
    {
        if (vertices.Length == 0)
            return;
        _device.BlendState = blend == BlendMode.Additive ? AdditiveOverOpaque : StraightAlphaOverOpaque;
        if (_buffer.Length < vertices.Length)
            _buffer = new VertexPositionColorTexture[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            _buffer[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, v.Position.Y, 0),
                new XnaColor(v.Color), new Vector2(v.Uv.X, v.Uv.Y));
        }
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var ab = vertices[i + 1].Position - a;
            var ac = vertices[i + 2].Position - a;
            CoveredPixels += Math.Abs(ab.X * ac.Y - ab.Y * ac.X) / 2;
        }
        _effect.Texture = Resolve(texture);
        // Uploading a texture (ours or a new glyph page) binds it behind the device's back; forget the cached
        // binding so the pass really binds this batch's texture.
        _device.Textures[0] = null;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _buffer, 0, vertices.Length / 3);
        }
    }

    private Texture2D Resolve(object texture)
    {
        if (texture is Texture2D native)
            return native;
        var t = (Engine.Rendering.Texture)texture;
        if (t.HostHandle is UploadedTexture up && up.Version == t.Version)
            return up.Gpu;
        var gpu = t.HostHandle is UploadedTexture old ? old.Gpu : new Texture2D(_device, t.Width, t.Height);
        gpu.SetData(t.Pixels);
        t.HostHandle = new UploadedTexture(gpu, t.Version);
        return gpu;
    }

    private sealed record UploadedTexture(Texture2D Gpu, int Version);
}
