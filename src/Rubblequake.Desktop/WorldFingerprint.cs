using System.Numerics;
using System.Runtime.CompilerServices;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;
using PlatformMaterial = Rubblequake.Platform.Rendering.Material;
using PlatformMesh = Rubblequake.Platform.Rendering.Mesh;

namespace Rubblequake.Desktop;

/// <summary>
/// Hashes everything the world renderer would draw this frame: the window size, the main camera's
/// pose and lens, the lighting, every drawn renderer's mesh (by identity and version), transform
/// and material, the loose pieces, lines, 3D texts, particles and the UI painted on world panels.
/// Equal hashes on two frames mean the world's picture has not changed, so a kept copy can stand
/// in for drawing it again. It reads what drawing reads, so nothing that shows can escape it.
/// </summary>
internal sealed class WorldFingerprint
{
    // Meshes are told apart by an id of their own: an object's hash code may repeat.
    private readonly ConditionalWeakTable<PlatformMesh, StrongBox<long>> _meshIds = [];
    private readonly List<MovingPiece> _pieces = [];
    private readonly List<UiDrawItem> _items = [];
    private long _nextMeshId;

    public ulong Of(Engine engine, UiSystem? ui, int width, int height)
    {
        var h = new PictureHash();
        h.Add(width);
        h.Add(height);
        var registry = RenderRegistry.Of(engine);
        var camera = registry.MainCameraOf(engine.Scenes.ActiveScene);
        if (camera == null)
        {
            h.Add(-2);
            return h.Value;
        }
        h.Add(camera.Transform.Position);
        h.Add(camera.Transform.Rotation);
        h.Add(camera.KickOffset);
        h.Add(camera.FieldOfView);
        h.Add(camera.Near);
        h.Add(camera.Far);
        Add(ref h, camera.ClearColour);
        Add(ref h, registry.LightingFor(camera.GameObject.Scene));

        h.Add(registry.Meshes.Count);
        foreach (var r in registry.Meshes) AddDrawn(ref h, r.Mesh, r.Material, r.Transform.WorldMatrix);

        h.Add(registry.MergedBoxes.Count);
        foreach (var r in registry.MergedBoxes)
        {
            // The same rebuild drawing would do, so the hash sees the meshes drawing would draw.
            r.Refresh();
            var world = r.Transform.WorldMatrix;
            h.Add(r.RegionCount);
            for (var region = 0; region < r.RegionCount; region++)
            {
                var meshes = r.MeshesOf(region);
                h.Add(meshes.Count);
                foreach (var mesh in meshes) AddDrawn(ref h, mesh, r.Material, world);
            }
        }

        h.Add(registry.SkinnedMeshes.Count);
        foreach (var r in registry.SkinnedMeshes) AddDrawn(ref h, r.Baked, r.Material, r.Transform.WorldMatrix);

        h.Add(registry.MovingPieces.Count);
        foreach (var r in registry.MovingPieces)
        {
            Add(ref h, r.Material);
            _pieces.Clear();
            r.Source?.CollectPieces(_pieces);
            h.Add(_pieces.Count);
            foreach (var p in _pieces)
            {
                h.Add(p.Position);
                h.Add(p.Rotation);
                h.Add(p.HalfSize);
                Add(ref h, p.Colour);
            }
        }

        h.Add(registry.Lines.Count);
        foreach (var line in registry.Lines)
        {
            Add(ref h, line.Material);
            var n = line.PositionCount;
            h.Add(n);
            for (var i = 0; i < n; i++)
            {
                h.Add(line.WorldPoint(i));
                h.Add(line.WidthAt(i));
                Add(ref h, line.ColourAt(i));
            }
        }

        h.Add(registry.Texts.Count);
        foreach (var t in registry.Texts)
        {
            h.Add(t.Text);
            h.Add(t.Size);
            Add(ref h, t.Colour);
            h.Add(t.FaceCamera);
            h.Add(t.Transform.Position);
            h.Add(t.Transform.Rotation);
        }

        h.Add(registry.Particles.Count);
        foreach (var effect in registry.Particles)
        {
            h.Add(effect.Additive);
            h.Add(effect.ParticleCount);
            foreach (ref readonly var p in effect.Particles)
            {
                h.Add(p.Position);
                h.Add(effect.SizeAt(p));
                Add(ref h, effect.ColourAt(p));
            }
        }

        if (ui != null)
        {
            h.Add(ui.WorldCanvases.Count);
            foreach (var panel in ui.WorldCanvases)
            {
                h.Add(panel.Size);
                h.Add(panel.WorldPoint(Vector2.Zero));
                h.Add(panel.WorldPoint(new Vector2(panel.Size.X, 0)));
                h.Add(panel.WorldPoint(panel.Size));
                _items.Clear();
                ui.CollectWorld(panel, _items);
                AddItems(ref h, _items);
            }
        }
        return h.Value;
    }

    /// <summary>
    /// Hashes a UI draw list: what the painter reads of each item. Where an item stands and its sizes
    /// are taken to a 64th of a pixel (and its turn to a ten-thousandth): a world panel's items are worked out
    /// through its pose in the world, so a sign that follows the camera comes out with float noise in
    /// the last bits every frame, which no picture can show and which must not paint it again.
    /// </summary>
    public static ulong OfItems(List<UiDrawItem> items)
    {
        var h = new PictureHash();
        AddItems(ref h, items);
        return h.Value;
    }

    private static void AddItems(ref PictureHash h, List<UiDrawItem> items)
    {
        h.Add(items.Count);
        foreach (var item in items)
        {
            h.Add((int)item.Kind);
            AddPlace(ref h, item.Rect.X);
            AddPlace(ref h, item.Rect.Y);
            AddPlace(ref h, item.Rect.Width);
            AddPlace(ref h, item.Rect.Height);
            AddPlace(ref h, item.Origin.X);
            AddPlace(ref h, item.Origin.Y);
            h.Add((long)MathF.Round(item.Rotation * 1e4f));
            h.Add(item.Color.R);
            h.Add(item.Color.G);
            h.Add(item.Color.B);
            h.Add(item.Color.A);
            h.Add(item.Texture);
            h.Add(item.Material);
            AddPlace(ref h, item.CornerRadius);
            h.Add((int)item.Fill);
            h.Add(item.FillAmount);
            h.Add(item.FillOrigin);
            h.Add(item.FillClockwise);
            Add(ref h, item.UvRect);
            h.Add(item.Repeat);
            h.Add(item.Text);
            AddPlace(ref h, item.FontSize);
            h.Add((int)item.Alignment);
            h.Add(item.Bold);
            h.Add(item.Font);
            var offsets = item.GlyphOffsets;
            h.Add(offsets?.Count ?? -1);
            if (offsets != null)
                foreach (var o in offsets)
                {
                    AddPlace(ref h, o.X);
                    AddPlace(ref h, o.Y);
                }
        }
    }

    private void AddDrawn(ref PictureHash h, PlatformMesh? mesh, PlatformMaterial material, in Matrix4x4 world)
    {
        if (mesh == null)
        {
            h.Add(-3);
            return;
        }
        h.Add(_meshIds.GetValue(mesh, _ => new StrongBox<long>(++_nextMeshId)).Value);
        h.Add(mesh.Version);
        Add(ref h, material);
        h.Add(world);
    }

    private static void Add(ref PictureHash h, PlatformMaterial m)
    {
        h.Add(m.Shader);
        Add(ref h, m.Colour);
        Add(ref h, m.Emissive);
        h.Add(m.Texture);
        h.Add(m.Unlit);
        h.Add(m.Transparent);
    }

    private static void Add(ref PictureHash h, Rgba c) => h.Add((c.R << 24) | (c.G << 16) | (c.B << 8) | c.A);

    private static void AddPlace(ref PictureHash h, float pixels) => h.Add((long)MathF.Round(pixels * 64f));

    private static void Add(ref PictureHash h, ScreenRect r)
    {
        h.Add(r.X);
        h.Add(r.Y);
        h.Add(r.Width);
        h.Add(r.Height);
    }

    private static void Add(ref PictureHash h, SceneLighting l)
    {
        h.Add(l.LightDirection);
        Add(ref h, l.LightColour);
        h.Add(l.LightIntensity);
        Add(ref h, l.Ambient);
        Add(ref h, l.FogColour);
        h.Add(l.FogDensity);
    }
}
