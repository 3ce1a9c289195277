using System.Numerics;
using Raylib_cs;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Desktop;

/// <summary>
/// The one lighting model of the game: a directional light, a sky-tinted ambient, an emissive term
/// and exponential fog, in GLSL 330. Two programs share the fragment stage: one for single meshes,
/// one reading a per-instance transform.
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
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos; out vec2 fragUv; out vec3 fragNormal; out vec4 fragColor;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUv = vertexTexCoord;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos; in vec2 fragUv; in vec3 fragNormal; in vec4 fragColor;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 emissive;
        uniform vec3 fogColor; uniform float fogDensity; uniform vec3 viewPos; uniform float unlit;
        out vec4 finalColor;
        void main() {
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Faces turned to the sky get a little more ambient than those turned to the ground.
            vec3 light = ambient * (0.8 + 0.2 * n.y) + lightColor * diffuse;
            vec3 colour = mix(albedo.rgb * light, albedo.rgb, unlit) + emissive;
            float fog = clamp(1.0 - exp(-fogDensity * length(viewPos - fragPos)), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog), albedo.a);
        }
        """;

    private readonly Program _single;
    private readonly Program _instanced;

    public LitShader()
    {
        _single = new Program(Raylib.LoadShaderFromMemory(VertexSingle, Fragment));
        var instanced = Raylib.LoadShaderFromMemory(VertexInstanced, Fragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        _instanced = new Program(instanced);
    }

    public bool IsValid => _single.Shader.Id != Rlgl.GetShaderIdDefault() && _instanced.Shader.Id != Rlgl.GetShaderIdDefault();

    public Raylib_cs.Material SingleMaterial => _single.Material;
    public Raylib_cs.Material InstancedMaterial => _instanced.Material;

    public void SetScene(SceneLighting lighting, Vector3 viewPosition)
    {
        foreach (var p in new[] { _single, _instanced })
        {
            p.Set("lightDir", Vector3.Normalize(lighting.LightDirection));
            p.Set("lightColor", ToVector(lighting.LightColour) * lighting.LightIntensity);
            p.Set("ambient", ToVector(lighting.Ambient));
            p.Set("fogColor", ToVector(lighting.FogColour));
            p.Set("fogDensity", lighting.FogDensity);
            p.Set("viewPos", viewPosition);
        }
    }

    /// <summary>Readies one of the programs for a surface; returns the raylib material to draw with.</summary>
    public Raylib_cs.Material Prepare(bool instanced, Platform.Rendering.Material material, Texture2D texture)
    {
        var p = instanced ? _instanced : _single;
        p.Set("emissive", ToVector(material.Emissive));
        p.Set("unlit", material.Unlit ? 1f : 0f);
        var c = material.Colour;
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        return p.Material;
    }

    public static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        Raylib.UnloadShader(_single.Shader);
        Raylib.UnloadShader(_instanced.Shader);
    }

    private sealed class Program
    {
        private readonly Dictionary<string, int> _locations = [];

        public Program(Shader shader)
        {
            Shader = shader;
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public Shader Shader { get; }
        public Raylib_cs.Material Material;

        public void Set(string name, Vector3 v) => Raylib.SetShaderValue(Shader, Location(name), v, ShaderUniformDataType.Vec3);

        public void Set(string name, float v) => Raylib.SetShaderValue(Shader, Location(name), v, ShaderUniformDataType.Float);

        private int Location(string name)
        {
            if (!_locations.TryGetValue(name, out var loc)) _locations[name] = loc = Raylib.GetShaderLocation(Shader, name);
            return loc;
        }
    }
}
