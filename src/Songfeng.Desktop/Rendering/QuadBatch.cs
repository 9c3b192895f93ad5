/*
 * Gathers triangles into two fixed arrays and sends them to the graphics device in batches. A
 * frame runs from Begin through any number of scissor changes and shapes to End. Quads and flat
 * shapes both claim vertices through Reserve, which flushes first if the texture changes or the
 * arrays are full, so drawing order is kept. Begin sets the device states once and later flushes
 * rely on them, so code that changes them before End must put them back.
 */
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Songfeng.Desktop.Rendering;

/// <summary>
/// Collects coloured, textured triangles in window pixels and draws them in as few calls as the texture
/// and scissor changes allow. Shapes, pictures and FontStashSharp's glyph quads all go through it, so
/// they keep the tree's draw order. Colours are premultiplied by alpha.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    /// <summary>
    /// Indices are stored as short, and the highest one, 16383, fits well below its limit of 32767.
    /// Quads use 6 indices for 4 vertices, so they run out of vertices first, after 4096 quads.
    /// </summary>
    private const int MaxVertices = 16384;
    private const int MaxIndices = MaxVertices * 3;

    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxIndices];
    private readonly BasicEffect _effect;
    /// <summary>
    /// With culling off, triangles may wind either way.
    /// </summary>
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D? _texture;
    private int _vertexCount;
    private int _indexCount;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Color.White });
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>A 1 x 1 white texture: flat colours are drawn with it.</summary>
    public Texture2D White { get; }

    public Rectangle Scissor { get; private set; }

    public void Begin(int width, int height)
    {
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Puts the origin at the top left with y pointing down, so positions are given directly in
        // window pixels.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        var gd = GraphicsDevice;
        // MonoGame's AlphaBlend expects colours already multiplied by their alpha.
        gd.BlendState = BlendState.AlphaBlend;
        gd.DepthStencilState = DepthStencilState.None;
        gd.RasterizerState = _scissorOn;
        gd.SamplerStates[0] = SamplerState.LinearClamp;
        SetScissor(new Rectangle(0, 0, width, height));
    }

    public void SetScissor(Rectangle r)
    {
        // With nothing queued and the same rectangle there is nothing to flush, but the device is
        // still told, since its own value may have changed since the last frame.
        if (r == Scissor && _vertexCount == 0) { GraphicsDevice.ScissorRectangle = r; return; }
        // The device applies the scissor at draw time, so queued triangles must go out under the
        // old rectangle.
        Flush();
        Scissor = r;
        GraphicsDevice.ScissorRectangle = r;
    }

    public void End() => Flush();

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        // Reserve comes before any write because it may flush and restart the numbering at 0. With
        // v = 8 the triangles are 8, 9, 10 and 9, 11, 10, sharing the diagonal.
        int v = Reserve(texture, 4, 6);
        _vertices[v] = topLeft;
        _vertices[v + 1] = topRight;
        _vertices[v + 2] = bottomLeft;
        _vertices[v + 3] = bottomRight;
        AddTriangle(v, v + 1, v + 2);
        AddTriangle(v + 1, v + 3, v + 2);
    }

    /// <summary>An axis-aligned picture: the whole texture stretched over the rect.</summary>
    public void Image(Texture2D texture, float x, float y, float w, float h, Color color, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        var tl = new VertexPositionColorTexture(new Vector3(x, y, 0), color, new Vector2(u0, v0));
        var tr = new VertexPositionColorTexture(new Vector3(x + w, y, 0), color, new Vector2(u1, v0));
        var bl = new VertexPositionColorTexture(new Vector3(x, y + h, 0), color, new Vector2(u0, v1));
        var br = new VertexPositionColorTexture(new Vector3(x + w, y + h, 0), color, new Vector2(u1, v1));
        DrawQuad(texture, ref tl, ref tr, ref bl, ref br);
    }

    /// <summary>Makes room for untextured (white) geometry and returns the first vertex index.</summary>
    public int ReserveFlat(int vertices, int indices) => Reserve(White, vertices, indices);

    /// <summary>
    /// The index counts from the start of the batch: add the offset to what ReserveFlat returned.
    /// The texture coordinate is the middle of the white pixel, so the vertex colour comes through
    /// unchanged.
    /// </summary>
    public void SetFlatVertex(int index, float x, float y, Color color) =>
        _vertices[index] = new VertexPositionColorTexture(new Vector3(x, y, 0), color, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Does no bounds check; add no more indices than were reserved.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (short)a;
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)c;
    }

    /// <summary>
    /// Advances only the vertex count, while AddTriangle advances the index count, so the caller
    /// must fill each vertex it claimed or old data from an earlier batch is drawn. With 16382
    /// vertices queued, a quad would reach 16386, so the batch is flushed and the quad starts at 0.
    /// </summary>
    private int Reserve(Texture2D texture, int vertices, int indices)
    {
        if (vertices > MaxVertices || indices > MaxIndices) throw new ArgumentOutOfRangeException(nameof(vertices), "shape too large for one batch");
        if (texture != _texture || _vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices)
        {
            Flush();
            _texture = texture;
        }
        int first = _vertexCount;
        _vertexCount += vertices;
        return first;
    }

    private void Flush()
    {
        // Vertices reserved without any triangle are dropped here.
        if (_indexCount == 0 || _texture is null) { _vertexCount = 0; _indexCount = 0; return; }
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            // Apply hands the texture and matrices to the device, so it must follow the assignment
            // above.
            pass.Apply();
            GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>
    /// Releases only what the constructor and field initialisers made; textures passed in for
    /// drawing stay with their callers.
    /// </summary>
    public void Dispose()
    {
        _effect.Dispose();
        _scissorOn.Dispose();
        White.Dispose();
    }
}
