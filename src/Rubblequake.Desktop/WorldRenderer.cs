using System.Numerics;
using Raylib_cs;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;
using PlatformMaterial = Rubblequake.Platform.Rendering.Material;
using PlatformMesh = Rubblequake.Platform.Rendering.Mesh;

namespace Rubblequake.Desktop;

/// <summary>
/// Draws the world through the active scene's main camera. The game's world is left-handed and OpenGL's is
/// right-handed, so the view matrix mirrors Z: the picture comes out the same as a left-handed
/// camera sees it, with +X on the right, and front faces turn clockwise on screen (culled as such).
/// Order: opaque meshes, merged static boxes, instanced loose pieces, then lines, 3D text,
/// particles and transparent meshes without depth writes.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly ScreenClear _clear = new();
    private readonly RasterHandOff _handOff = new();
    private readonly TextureLibrary _textures;
    private readonly FontSet _fonts;
    private readonly Dictionary<string, (Texture2D Texture, int LastFrame)> _textTextures = new(StringComparer.Ordinal);
    private readonly List<MovingPiece> _pieces = [];
    private readonly List<MeshRenderer> _transparent = [];
    private readonly List<string> _stale = [];
    private readonly List<(int Start, int Count)> _ranges = [];
    private LitShader.Instance[] _instances = new LitShader.Instance[256];
    private bool _blending = true;
    private int _frame;

    public WorldRenderer(TextureLibrary textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _shader = new LitShader(textures.White);
    }

    public bool ShaderReady => _shader.IsValid;
    public int DrawCalls { get; private set; }

    /// <summary>Flushes the drawing to the GL as it goes; the host hands off the rest once the frame is drawn.</summary>
    public RasterHandOff HandOff => _handOff;

    /// <summary>Where the main camera's eye was drawn from this frame (with any kick).</summary>
    public Vector3 Eye { get; private set; }

    /// <param name="inWorld">Drawn with the lines and 3D text, for things the host adds to the world (UI panels).</param>
    public void Draw(Engine engine, int width, int height, Action? inWorld = null)
    {
        DrawCalls = 0;
        var registry = RenderRegistry.Of(engine);
        var camera = registry.MainCameraOf(engine.Scenes.ActiveScene);
        if (camera == null)
        {
            Raylib.ClearBackground(new Color(24, 26, 34, 255));
            return;
        }
        var cc = camera.ClearColour;
        _clear.Clear(new Color(cc.R, cc.G, cc.B, (byte)255));

        Eye = camera.Transform.Position + camera.KickOffset;
        var rotation = camera.Transform.Rotation;
        var view = Matrix4x4.CreateTranslation(-Eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation)) * Matrix4x4.CreateScale(1, 1, -1);
        var projection = Perspective(camera.FieldOfView, width / (float)Math.Max(1, height), camera.Near, camera.Far);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFront);
        _shader.SetScene(registry.LightingFor(camera.GameObject.Scene), Eye, view * Matrix4x4.Transpose(projection));

        DrawMeshes(registry);
        DrawMergedBoxes(registry);
        DrawSkinned(registry);
        DrawMovingPieces(registry);
        Blend(true);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var camRight = Vector3.Transform(Vector3.UnitX, rotation);
        var camUp = Vector3.Transform(Vector3.UnitY, rotation);
        DrawLines(registry);
        DrawTexts(registry, camRight, camUp);
        inWorld?.Invoke();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawParticles(registry, camRight, camUp);
        DrawTransparent();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        _meshes.EndFrame();
        SweepTextTextures();
        _frame++;
    }

    /// <summary>OpenGL's perspective projection (depth -1..1), in raylib's matrix layout.</summary>
    private static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
    }

    /// <param name="opaquePass">
    /// Whether this is the opaque pass, where back faces are culled (so the groups of triangles that all
    /// face away are left out) and a surface of full alpha throughout needs no blending.
    /// </param>
    /// <param name="ofSmallFaces">A surface of flat faces small on the screen, lit at its corners.</param>
    private void DrawMesh(PlatformMesh mesh, PlatformMaterial material, Matrix4x4 world, bool opaquePass = true, bool ofSmallFaces = false)
    {
        if (mesh.VertexCount == 0) return;
        var gpu = _meshes.Get(mesh);
        var texture = _textures.Get(material.Texture);
        // A mirroring transform turns which side of a triangle faces out; such meshes are drawn whole.
        if (opaquePass && world.GetDeterminant() > 0 && Matrix4x4.Invert(world, out var toMesh))
            gpu.Groups.Visible(Vector3.Transform(Eye, toMesh), _ranges);
        else gpu.Groups.All(_ranges);
        if (opaquePass) Blend(!(material.Colour.A == 255 && gpu.OpaqueColours && _textures.IsOpaque(texture)));
        _shader.Draw(gpu.Gpu, material, texture, world, _ranges, atCorners: ofSmallFaces);
        DrawCalls += _ranges.Count;
        foreach (var (_, count) in _ranges) _handOff.Drew(count);
    }

    /// <summary>
    /// Blending a surface of full alpha gives what drawing it plainly would, but reads every pixel
    /// under it first; on software GL that is a good part of the cost of a pixel.
    /// </summary>
    private void Blend(bool on)
    {
        if (on == _blending) return;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = on;
    }

    private void DrawMeshes(RenderRegistry registry)
    {
        _transparent.Clear();
        foreach (var r in registry.Meshes)
        {
            if (r.Material.Transparent)
            {
                _transparent.Add(r);
                continue;
            }
            if (r.Mesh is { } mesh) DrawMesh(mesh, r.Material, r.Transform.WorldMatrix);
        }
    }

    private void DrawTransparent()
    {
        foreach (var r in _transparent.OrderByDescending(r => Vector3.DistanceSquared(r.Transform.Position, Eye)))
            if (r.Mesh is { } mesh) DrawMesh(mesh, r.Material, r.Transform.WorldMatrix, opaquePass: false);
    }

    private void DrawMergedBoxes(RenderRegistry registry)
    {
        foreach (var r in registry.MergedBoxes)
        {
            r.Refresh();
            var world = r.Transform.WorldMatrix;
            for (var region = 0; region < r.RegionCount; region++)
                foreach (var mesh in r.MeshesOf(region)) DrawMesh(mesh, r.Material, world, ofSmallFaces: true);
        }
    }

    private void DrawSkinned(RenderRegistry registry)
    {
        foreach (var r in registry.SkinnedMeshes)
            if (r.Baked is { } mesh) DrawMesh(mesh, r.Material, r.Transform.WorldMatrix);
    }

    private void DrawMovingPieces(RenderRegistry registry)
    {
        var cube = PrimitiveMeshes.Get(PrimitiveKind.Cube);
        foreach (var r in registry.MovingPieces)
        {
            if (r.Source == null) continue;
            _pieces.Clear();
            r.Source.CollectPieces(_pieces);
            if (_pieces.Count == 0) continue;
            if (_instances.Length < _pieces.Count) _instances = new LitShader.Instance[_pieces.Count * 2];
            var opaque = true;
            for (var i = 0; i < _pieces.Count; i++)
            {
                var colour = Multiply(r.Material.Colour, _pieces[i].Colour);
                opaque &= colour.A == 255;
                _instances[i] = new LitShader.Instance { Transform = _pieces[i].World, Colour = colour };
            }
            var gpu = _meshes.Get(cube);
            var texture = _textures.Get(r.Material.Texture);
            Blend(!(opaque && gpu.OpaqueColours && _textures.IsOpaque(texture)));
            // All pieces in one call, each with its own colour.
            _shader.DrawInstanced(gpu.Gpu, r.Material, texture, _instances.AsSpan(0, _pieces.Count));
            DrawCalls++;
            _handOff.Drew(_pieces.Count * cube.VertexCount);
        }
    }

    private static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Lines of a blended material (such as "Sprites/Default") are drawn without writing depth, in the same order as the rest.</summary>
    private void DrawLines(RenderRegistry registry)
    {
        Rlgl.SetTexture(_textures.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        var depthWrites = true;
        foreach (var line in registry.Lines)
        {
            var n = line.PositionCount;
            if (n < 2) continue;
            if (depthWrites == line.Material.Transparent)
            {
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                depthWrites = !line.Material.Transparent;
                if (depthWrites) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_textures.White.Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            Vector3 prevLeft = default, prevRight = default;
            Rgba prevColour = default;
            for (var i = 0; i < n; i++)
            {
                var p = line.WorldPoint(i);
                var along = line.WorldPoint(Math.Min(n - 1, i + 1)) - line.WorldPoint(Math.Max(0, i - 1));
                var side = Vector3.Cross(along, Eye - p);
                side = side.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(side);
                var half = side * (line.WidthAt(i) * 0.5f);
                var colour = Multiply(line.ColourAt(i), line.Material.Colour);
                var left = p - half;
                var right = p + half;
                if (i > 0)
                {
                    Vertex(prevLeft, prevColour, 0, 0);
                    Vertex(left, colour, 1, 0);
                    Vertex(right, colour, 1, 1);
                    Vertex(prevRight, prevColour, 0, 1);
                }
                prevLeft = left;
                prevRight = right;
                prevColour = colour;
            }
        }
        Rlgl.End();
        if (!depthWrites)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawTexts(RenderRegistry registry, Vector3 camRight, Vector3 camUp)
    {
        foreach (var t in registry.Texts)
        {
            if (string.IsNullOrEmpty(t.Text)) continue;
            var texture = TextTexture(t.Text);
            var height = t.Size;
            var width = height * texture.Width / Math.Max(1, texture.Height);
            var right = (t.FaceCamera ? camRight : t.Transform.Right) * (width * 0.5f);
            var up = (t.FaceCamera ? camUp : t.Transform.Up) * (height * 0.5f);
            var c = t.Transform.Position;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(c - right + up, t.Colour, 0, 0);
            Vertex(c - right - up, t.Colour, 0, 1);
            Vertex(c + right - up, t.Colour, 1, 1);
            Vertex(c + right + up, t.Colour, 1, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private Texture2D TextTexture(string text)
    {
        if (_textTextures.TryGetValue(text, out var cached))
        {
            _textTextures[text] = (cached.Texture, _frame);
            return cached.Texture;
        }
        var image = Raylib.ImageTextEx(_fonts.Bold, text, 64, 2, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textTextures[text] = (texture, _frame);
        return texture;
    }

    private void SweepTextTextures()
    {
        _stale.Clear();
        foreach (var (text, entry) in _textTextures)
            if (entry.LastFrame < _frame - 2) _stale.Add(text);
        foreach (var text in _stale)
        {
            Raylib.UnloadTexture(_textTextures[text].Texture);
            _textTextures.Remove(text);
        }
    }

    private void DrawParticles(RenderRegistry registry, Vector3 camRight, Vector3 camUp)
    {
        var glow = _textures.Get("glow");
        BlendMode? blending = null;
        foreach (var effect in registry.Particles)
        {
            if (effect.ParticleCount == 0) continue;
            // Effects in a row with the same blending go in one batch, still drawn in their order.
            var mode = effect.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (mode != blending)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(mode);
                blending = mode;
            }
            Rlgl.SetTexture(glow.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in effect.Particles)
            {
                var s = effect.SizeAt(p) * 0.5f;
                var colour = effect.ColourAt(p);
                var r = camRight * s;
                var u = camUp * s;
                Vertex(p.Position - r + u, colour, 0, 0);
                Vertex(p.Position - r - u, colour, 0, 1);
                Vertex(p.Position + r - u, colour, 1, 1);
                Vertex(p.Position + r + u, colour, 1, 0);
            }
            Rlgl.End();
        }
        if (blending == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void Vertex(Vector3 p, Rgba c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var (texture, _) in _textTextures.Values) Raylib.UnloadTexture(texture);
        _textTextures.Clear();
        _shader.Dispose();
    }
}
