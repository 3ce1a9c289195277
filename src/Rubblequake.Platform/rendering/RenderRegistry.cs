using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Everything the host draws, kept up to date by the components as they go live and leave, so
/// that drawing never walks the scene graph. One per engine, held as a service. What belongs to one
/// scene (its main camera, its lighting) is asked of that scene, and a closed scene leaves nothing here.
/// </summary>
public sealed class RenderRegistry
{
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

    /// <summary>
    /// A scene's main camera: its first live camera tagged "MainCamera", else its first live camera,
    /// else none. Cameras of other open scenes never count.
    /// </summary>
    public Camera? MainCameraOf(Scene? scene)
    {
        if (scene == null) return null;
        Camera? first = null;
        foreach (var c in Cameras)
        {
            if (!c.Enabled || c.GameObject.Scene != scene) continue;
            if (c.GameObject.CompareTag(Camera.MainCameraTag)) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>The lighting lives with its scene, so it goes when the scene closes.</summary>
    public void SetLighting(Scene scene, SceneLighting lighting) => scene.SetService(lighting);

    /// <summary>The lighting of a scene; a plain daylight default until the scene sets its own.</summary>
    public SceneLighting LightingFor(Scene scene) => scene.GetService<SceneLighting>() ?? SceneLighting.Default;

    internal static void Join<T>(List<T> list, T item, bool live)
    {
        if (live)
        {
            if (!list.Contains(item)) list.Add(item);
        }
        else list.Remove(item);
    }
}
