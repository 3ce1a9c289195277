namespace Rubblequake.Platform.Rendering;

/// <summary>
/// The shaders the host knows by name. A material made from a name takes that shader's lighting and
/// blending: "Standard" is lit and opaque, "Unlit/Color" flat and opaque, "Sprites/Default" flat,
/// tinted by vertex colours and alpha blended without writing depth (lines, trails, sprites).
/// </summary>
public static class ShaderKind
{
    public const string Standard = "Standard";
    public const string UnlitColour = "Unlit/Color";
    public const string Sprites = "Sprites/Default";

    private static readonly Dictionary<string, (bool Unlit, bool Transparent)> Known = new(StringComparer.Ordinal)
    {
        [Standard] = (false, false),
        [UnlitColour] = (true, false),
        [Sprites] = (true, true),
    };

    public static IEnumerable<string> Names => Known.Keys;

    public static bool IsKnown(string name) => Known.ContainsKey(name);

    internal static (bool Unlit, bool Transparent) Traits(string name) =>
        Known.TryGetValue(name, out var traits)
            ? traits
            : throw new ArgumentException($"There is no shader named \"{name}\"; known shaders: {string.Join(", ", Known.Keys.Select(k => $"\"{k}\""))}.", nameof(name));
}
