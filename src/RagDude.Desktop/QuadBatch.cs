using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EColor = RagDude.Engine.Rendering.Color;

namespace RagDude.Desktop;

/// <summary>
/// Textured quads gathered in managed memory and drawn with raylib's default shader in one upload and one
/// draw call per run of quads on the same texture. Going through rlgl's immediate calls costs a dozen
/// native calls a quad (a millisecond or more for a busy frame); here a quad is four vertex writes.
/// Flush before anything else draws (raylib's own calls, a clip change, a clear, a change of target).
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads per upload: indices are 16-bit, so 65,536 vertices at most.</summary>
    public const int MaxQuads = 16384;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    private struct Run
    {
        public uint Texture;
        public int First, Count;
    }

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Inside the 2D projection's depth range (raylib's ortho maps z in [-1, 0] to the clip volume).
    private const float Depth = -0.5f;

    private readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    private readonly Run[] _runs = new Run[MaxQuads];
    private int _quads, _runCount;
    private uint _vao, _vbo, _ibo;
    private bool _loaded;

    /// <summary>Quads drawn and GPU draw calls made since start (for the benchmark).</summary>
    public long QuadsDrawn { get; private set; }
    public long DrawCalls { get; private set; }

    public int Pending => _quads;

    /// <summary>
    /// Adds a quad: corners upper-left, lower-left, lower-right, upper-right in target pixels (y down),
    /// with texture coordinates and the colours of its top and bottom edge.
    /// </summary>
    public void Add(uint texture, Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, float u0, float u1, float tTop, float tBottom, EColor top, EColor bottom)
    {
        if (_quads == MaxQuads) Flush();
        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture)
            _runs[_runCount++] = new Run { Texture = texture, First = _quads, Count = 0 };
        _runs[_runCount - 1].Count++;
        uint ct = Pack(top), cb = Pack(bottom);
        int v = _quads * 4;
        var vs = _vertices;
        vs[v] = new Vertex { X = ul.X, Y = ul.Y, Z = Depth, U = u0, V = tTop, Rgba = ct };
        vs[v + 1] = new Vertex { X = ll.X, Y = ll.Y, Z = Depth, U = u0, V = tBottom, Rgba = cb };
        vs[v + 2] = new Vertex { X = lr.X, Y = lr.Y, Z = Depth, U = u1, V = tBottom, Rgba = cb };
        vs[v + 3] = new Vertex { X = ur.X, Y = ur.Y, Z = Depth, U = u1, V = tTop, Rgba = ct };
        _quads++;
    }

    /// <summary>A triangle (a quad whose last corner repeats the third), with its own texture coordinates.</summary>
    public void AddTriangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, EColor color)
    {
        if (_quads == MaxQuads) Flush();
        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture)
            _runs[_runCount++] = new Run { Texture = texture, First = _quads, Count = 0 };
        _runs[_runCount - 1].Count++;
        uint col = Pack(color);
        int v = _quads * 4;
        var vs = _vertices;
        vs[v] = new Vertex { X = a.X, Y = a.Y, Z = Depth, U = ta.X, V = ta.Y, Rgba = col };
        vs[v + 1] = new Vertex { X = b.X, Y = b.Y, Z = Depth, U = tb.X, V = tb.Y, Rgba = col };
        vs[v + 2] = new Vertex { X = c.X, Y = c.Y, Z = Depth, U = tc.X, V = tc.Y, Rgba = col };
        vs[v + 3] = vs[v + 2];
        _quads++;
    }

    private static uint Pack(EColor c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    /// <summary>Draws what was added, with the projection and view raylib has in force, and empties the batch.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        EnsureLoaded();
        // Whatever raylib itself has pending goes first, so the order on screen is the order of drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        int* locs = Rlgl.GetShaderLocsDefault();
        // raylib multiplies the view by the projection; in System.Numerics order that is projection × view.
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < _runCount; i++)
        {
            var r = _runs[i];
            Rlgl.EnableTexture(r.Texture);
            Rlgl.DrawVertexArrayElements(r.First * 6, r.Count * 6, null);
        }
        DrawCalls += _runCount;
        QuadsDrawn += _quads;
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _quads = 0;
        _runCount = 0;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, MaxQuads * 4 * sizeof(Vertex), true);
        int* locs = Rlgl.GetShaderLocsDefault();
        uint position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        uint texcoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        uint color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(color);
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) _ibo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        _loaded = true;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
        _loaded = false;
    }
}
