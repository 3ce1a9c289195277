using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Desktop;

/// <summary>
/// The one lighting model of the game: a directional light, a sky-tinted ambient, an emissive term
/// and exponential fog, in GLSL 330, and the draws through it. The programs share the lighting and
/// differ in where it is worked out and what they read: surfaces built of flat faces that are small
/// on the screen (the merged buildings, the loose pieces) are lit at their corners, which for a flat
/// face under a directional light gives the same colour at a fraction of the cost per pixel; other
/// meshes (the ground, large props) are lit per pixel, where fog across a large triangle would show
/// its corners. Each kind comes with a texture or without one (most surfaces are plain colours, and
/// on software GL a texture read is a large part of every pixel).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // What a surface shows at point p with normal n: its albedo times scale, plus offset.
    private const string Lighting = """
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 emissive;
        uniform vec3 fogColor; uniform float fogDensity; uniform vec3 viewPos; uniform float unlit;
        void shade(vec3 p, vec3 n, out vec3 scale, out vec3 offset) {
            n = normalize(n);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Faces turned to the sky get a little more ambient than those turned to the ground.
            vec3 light = mix(ambient * (0.8 + 0.2 * n.y) + lightColor * diffuse, vec3(1.0), unlit);
            float fog = clamp(1.0 - exp(-fogDensity * length(viewPos - p)), 0.0, 1.0);
            scale = light * (1.0 - fog);
            offset = emissive * (1.0 - fog) + fogColor * fog;
        }
        """;

    private const string Vertex = """
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform vec4 colDiffuse;
        #ifdef INSTANCED
        in mat4 instanceTransform; in vec4 instanceColor;
        uniform mat4 mvp;
        #else
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        #endif
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        out vec4 fragColor;
        #ifdef CORNER_LIT
        out vec3 fragOffset;
        #else
        out vec3 fragPos; out vec3 fragNormal;
        #endif
        void main() {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The pieces are boxes turned and sized: a face's normal along a box axis only grows along
            // itself, so the turned normal, normalised when lit, is exact without the inverse.
            vec3 normal = mat3(instanceTransform) * vertexNormal;
            vec4 colour = colDiffuse * instanceColor * vertexColor;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(matNormal) * vertexNormal;
            vec4 colour = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifdef TEXTURED
            fragUv = vertexTexCoord;
        #endif
        #ifdef CORNER_LIT
            vec3 scale;
            shade(world.xyz, normal, scale, fragOffset);
            fragColor = vec4(colour.rgb * scale, colour.a);
        #else
            fragColor = colour;
            fragPos = world.xyz;
            fragNormal = normal;
        #endif
        }
        """;

    private const string Fragment = """
        #ifdef TEXTURED
        in vec2 fragUv; uniform sampler2D texture0;
        #endif
        in vec4 fragColor;
        #ifdef CORNER_LIT
        in vec3 fragOffset;
        #else
        in vec3 fragPos; in vec3 fragNormal;
        #endif
        out vec4 finalColor;
        void main() {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragUv) * fragColor;
        #else
            vec4 albedo = fragColor;
        #endif
        #ifdef CORNER_LIT
            finalColor = vec4(albedo.rgb + fragOffset, albedo.a);
        #else
            vec3 scale, offset;
            shade(fragPos, fragNormal, scale, offset);
            finalColor = vec4(albedo.rgb * scale + offset, albedo.a);
        #endif
        }
        """;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>Per pixel, at the corners, instanced at the corners; each plain then textured.</summary>
    private readonly Program[] _programs;
    private readonly uint _whiteTexture;
    private Matrix4x4 _viewProjection;

    public LitShader(Texture2D white)
    {
        _whiteTexture = white.Id;
        _programs =
        [
            new Program(Lit.PerPixel, textured: false),
            new Program(Lit.PerPixel, textured: true),
            new Program(Lit.AtCorners, textured: false),
            new Program(Lit.AtCorners, textured: true),
            new Program(Lit.InstancedAtCorners, textured: false),
            new Program(Lit.InstancedAtCorners, textured: true),
        ];
    }

    /// <summary>
    /// Whether every program compiled. Raylib links a stage that failed to compile from its default
    /// shader, which leaves a working program without the lighting: a program is whole only with it.
    /// </summary>
    public bool IsValid => _programs.All(p => p.Shader.Id != Rlgl.GetShaderIdDefault() && p.LightDir >= 0);

    /// <summary>One loose piece for <see cref="DrawInstanced"/>: its world transform in row-vector order (the rows as stored are the shader's columns) and its colour.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    public struct Instance
    {
        public Matrix4x4 Transform;
        public Rgba Colour;
    }

    /// <param name="viewProjection">World to clip space, in System.Numerics' row-vector order.</param>
    public void SetScene(SceneLighting lighting, Vector3 viewPosition, Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        var lightDir = Vector3.Normalize(lighting.LightDirection);
        var lightColour = ToVector(lighting.LightColour) * lighting.LightIntensity;
        foreach (var p in _programs)
        {
            Rlgl.EnableShader(p.Shader.Id);
            Set(p.LightDir, lightDir);
            Set(p.LightColor, lightColour);
            Set(p.Ambient, ToVector(lighting.Ambient));
            Set(p.FogColor, ToVector(lighting.FogColour));
            Set(p.FogDensity, lighting.FogDensity);
            Set(p.ViewPos, viewPosition);
        }
        Rlgl.DisableShader();
    }

    /// <summary>Draws index ranges (start, count) of an uploaded mesh with a world transform in row-vector order.</summary>
    /// <param name="atCorners">Lit at the corners: for surfaces of flat faces that are small on the screen.</param>
    public void Draw(Raylib_cs.Mesh mesh, Platform.Rendering.Material material, Texture2D texture, Matrix4x4 world, List<(int Start, int Count)> ranges, bool atCorners)
    {
        if (ranges.Count == 0) return;
        var p = Use(atCorners ? Lit.AtCorners : Lit.PerPixel, material, material.Colour, texture);
        Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(world));
        // The normal matrix is the inverse transpose of the model matrix; in raylib's layout that is the plain inverse.
        Rlgl.SetUniformMatrix(p.Normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(p.Mvp, Matrix4x4.Transpose(world * _viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        foreach (var (start, count) in ranges) Rlgl.DrawVertexArrayElements(start, count, null);
        Finish();
    }

    /// <summary>Draws one box mesh many times in one call: a transform (turn, size, place) and a colour per instance, the colour multiplying the material's.</summary>
    public void DrawInstanced(Raylib_cs.Mesh mesh, Platform.Rendering.Material material, Texture2D texture, ReadOnlySpan<Instance> instances)
    {
        if (instances.Length == 0) return;
        var p = Use(Lit.InstancedAtCorners, material, Rgba.White, texture);
        Rlgl.SetUniformMatrix(p.Mvp, Matrix4x4.Transpose(_viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        uint buffer;
        fixed (Instance* data = instances) buffer = Rlgl.LoadVertexBuffer(data, instances.Length * sizeof(Instance), true);
        for (var column = 0; column < 4; column++)
            Attribute((uint)(p.InstanceTransform + column), 4, GlFloat, false, column * sizeof(Vector4));
        Attribute((uint)p.InstanceColor, 4, GlUnsignedByte, true, sizeof(Matrix4x4));
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances.Length);
        // The mesh's vertex array is shared with single draws: leave it as it was.
        for (var column = 0; column < 4; column++) Rlgl.DisableVertexAttribute((uint)(p.InstanceTransform + column));
        Rlgl.DisableVertexAttribute((uint)p.InstanceColor);
        Finish();
        Rlgl.UnloadVertexBuffer(buffer);
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, size, type, normalized, sizeof(Instance), offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private Program Use(Lit lit, Platform.Rendering.Material material, Rgba colour, Texture2D texture)
    {
        var textured = texture.Id != _whiteTexture;
        var p = _programs[(int)lit * 2 + (textured ? 1 : 0)];
        Rlgl.EnableShader(p.Shader.Id);
        Set(p.Emissive, ToVector(material.Emissive));
        Set(p.Unlit, material.Unlit ? 1f : 0f);
        var tint = new Vector4(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);
        Rlgl.SetUniform(p.ColDiffuse, &tint, (int)ShaderUniformDataType.Vec4, 1);
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
            var slot = 0;
            Rlgl.SetUniform(p.Texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        return p;
    }

    private static void Finish()
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    private static void Set(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void Set(int location, float v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Float, 1);

    public static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        foreach (var p in _programs) Raylib.UnloadShader(p.Shader);
    }

    private enum Lit { PerPixel, AtCorners, InstancedAtCorners }

    /// <summary>A linked program and the locations of what the draws set.</summary>
    private sealed class Program
    {
        public Program(Lit lit, bool textured)
        {
            var defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "")
                + (lit != Lit.PerPixel ? "#define CORNER_LIT\n" : "") + (lit == Lit.InstancedAtCorners ? "#define INSTANCED\n" : "");
            // The lighting goes into the stage that works it out.
            var vertex = defines + (lit != Lit.PerPixel ? Lighting + "\n" : "") + Vertex;
            var fragment = defines + (lit == Lit.PerPixel ? Lighting + "\n" : "") + Fragment;
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Mvp = Uniform("mvp");
            Model = Uniform("matModel");
            Normal = Uniform("matNormal");
            ColDiffuse = Uniform("colDiffuse");
            Texture0 = Uniform("texture0");
            LightDir = Uniform("lightDir");
            LightColor = Uniform("lightColor");
            Ambient = Uniform("ambient");
            Emissive = Uniform("emissive");
            FogColor = Uniform("fogColor");
            FogDensity = Uniform("fogDensity");
            ViewPos = Uniform("viewPos");
            Unlit = Uniform("unlit");
            InstanceTransform = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            InstanceColor = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        }

        public Shader Shader { get; }
        public int Mvp { get; }
        public int Model { get; }
        public int Normal { get; }
        public int ColDiffuse { get; }
        public int Texture0 { get; }
        public int LightDir { get; }
        public int LightColor { get; }
        public int Ambient { get; }
        public int Emissive { get; }
        public int FogColor { get; }
        public int FogDensity { get; }
        public int ViewPos { get; }
        public int Unlit { get; }
        public int InstanceTransform { get; }
        public int InstanceColor { get; }

        private int Uniform(string name) => Raylib.GetShaderLocation(Shader, name);
    }
}
