using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Everything the host draws, kept up to date by the components as they go live and leave, so
/// that drawing never walks the scene graph. One per engine, held as a service.
/// </summary>
public sealed class RenderRegistry
{
    private readonly Dictionary<Scene, SceneLighting> _lighting = [];

    public List<Camera> Cameras { get; } = [];
    public List<MeshRenderer> Meshes { get; } = [];
    public List<MergedBoxRenderer> MergedBoxes { get; } = [];
    public List<MovingPieceRenderer> MovingPieces { get; } = [];
    public List<LineRenderer> Lines { get; } = [];
    public List<Text3D> Texts { get; } = [];
    public List<SkinnedMeshRenderer> SkinnedMeshes { get; } = [];
    public List<ParticleEffect> Particles { get; } = [];

    public static RenderRegistry Of(Engine engine)
    {
        var found = engine.GetService<RenderRegistry>();
        if (found != null) return found;
        var made = new RenderRegistry();
        engine.SetService(made);
        return made;
    }

    /// <summary>The first live camera tagged "MainCamera", else the first live camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Cameras)
            {
                if (!c.Enabled) continue;
                if (c.GameObject.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    public void SetLighting(Scene scene, SceneLighting lighting) => _lighting[scene] = lighting;

    /// <summary>The lighting of a scene; a plain daylight default until the scene sets its own.</summary>
    public SceneLighting LightingFor(Scene scene)
    {
        foreach (var closed in _lighting.Keys.Where(s => s.IsClosed).ToList()) _lighting.Remove(closed);
        return _lighting.TryGetValue(scene, out var l) ? l : SceneLighting.Default;
    }

    internal static void Join<T>(List<T> list, T item, bool live)
    {
        if (live)
        {
            if (!list.Contains(item)) list.Add(item);
        }
        else list.Remove(item);
    }
}
