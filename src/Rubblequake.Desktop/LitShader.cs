using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Desktop;

/// <summary>
/// The one lighting model of the game: a directional light, a sky-tinted ambient, an emissive term
/// and exponential fog, in GLSL 330, and the draws through it. Four programs share the lighting:
/// single meshes or per-instance transforms and colours, each with a texture or without one (most
/// surfaces are plain colours, and on software GL a texture read is a large part of every pixel).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSingle = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 fragPos; out vec2 fragUv; out vec3 fragNormal; out vec4 fragColor;
        void main() {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        in mat4 instanceTransform; in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 fragPos; out vec2 fragUv; out vec3 fragNormal; out vec4 fragColor;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUv = vertexTexCoord;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = instanceColor * vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        in vec3 fragPos; in vec2 fragUv; in vec3 fragNormal; in vec4 fragColor;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 emissive;
        uniform vec3 fogColor; uniform float fogDensity; uniform vec3 viewPos; uniform float unlit;
        out vec4 finalColor;
        void main() {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * fragColor;
        #else
            vec4 albedo = colDiffuse * fragColor;
        #endif
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Faces turned to the sky get a little more ambient than those turned to the ground.
            vec3 light = ambient * (0.8 + 0.2 * n.y) + lightColor * diffuse;
            vec3 colour = mix(albedo.rgb * light, albedo.rgb, unlit) + emissive;
            float fog = clamp(1.0 - exp(-fogDensity * length(viewPos - fragPos)), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog), albedo.a);
        }
        """;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>Indexed by <see cref="Index"/>.</summary>
    private readonly Program[] _programs;
    private readonly uint _whiteTexture;
    private Matrix4x4 _viewProjection;

    public LitShader(Texture2D white)
    {
        _whiteTexture = white.Id;
        _programs =
        [
            new Program(VertexSingle, Fragment, textured: false),
            new Program(VertexSingle, Fragment, textured: true),
            new Program(VertexInstanced, Fragment, textured: false),
            new Program(VertexInstanced, Fragment, textured: true),
        ];
    }

    public bool IsValid => _programs.All(p => p.Shader.Id != Rlgl.GetShaderIdDefault());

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
    public void Draw(Raylib_cs.Mesh mesh, Platform.Rendering.Material material, Texture2D texture, Matrix4x4 world, List<(int Start, int Count)> ranges)
    {
        if (ranges.Count == 0) return;
        var p = Use(instanced: false, material, material.Colour, texture);
        Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(world));
        // The normal matrix is the inverse transpose of the model matrix; in raylib's layout that is the plain inverse.
        Rlgl.SetUniformMatrix(p.Normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(p.Mvp, Matrix4x4.Transpose(world * _viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        foreach (var (start, count) in ranges) Rlgl.DrawVertexArrayElements(start, count, null);
        Finish();
    }

    /// <summary>Draws one mesh many times in one call: a transform and a colour per instance, the colour multiplying the material's.</summary>
    public void DrawInstanced(Raylib_cs.Mesh mesh, Platform.Rendering.Material material, Texture2D texture, ReadOnlySpan<Instance> instances)
    {
        if (instances.Length == 0) return;
        var p = Use(instanced: true, material, Rgba.White, texture);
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

    private Program Use(bool instanced, Platform.Rendering.Material material, Rgba colour, Texture2D texture)
    {
        var textured = texture.Id != _whiteTexture;
        var p = _programs[(instanced ? 2 : 0) + (textured ? 1 : 0)];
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

    /// <summary>A linked program and the locations of what the draws set.</summary>
    private sealed class Program
    {
        public Program(string vertex, string fragment, bool textured)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + fragment);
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
