using System.Numerics;
using Raylib_cs;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Desktop;

/// <summary>
/// Paints each world panel's UI into a texture of its own, before the world is drawn, and then draws
/// the textures on the panels' rectangles in the world. A panel's texture is kept while the panel
/// lives and remade when its size changes; it is painted again only when the panel's draw list
/// changes, since each painting is a pass of its own on software GL.
/// </summary>
internal sealed class WorldPanelPainter(UiPainter painter) : IDisposable
{
    private readonly Dictionary<WorldCanvas, RenderTexture2D> _targets = [];
    private readonly Dictionary<WorldCanvas, ulong> _painted = [];
    private readonly List<UiDrawItem> _items = [];
    private readonly List<WorldCanvas> _gone = [];

    /// <summary>Paints the live panels' textures; call outside any 3D mode.</summary>
    public void Render(UiSystem ui)
    {
        foreach (var panel in ui.WorldCanvases)
        {
            var width = Math.Clamp((int)MathF.Round(panel.Size.X), 1, 4096);
            var height = Math.Clamp((int)MathF.Round(panel.Size.Y), 1, 4096);
            if (!_targets.TryGetValue(panel, out var target) || target.Texture.Width != width || target.Texture.Height != height)
            {
                if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                target = Raylib.LoadRenderTexture(width, height);
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                _targets[panel] = target;
                _painted.Remove(panel);
            }
            _items.Clear();
            ui.CollectWorld(panel, _items);
            var hash = WorldFingerprint.OfItems(_items);
            if (_painted.TryGetValue(panel, out var painted) && painted == hash) continue;
            _painted[panel] = hash;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            painter.Draw(_items, height);
            Raylib.EndTextureMode();
        }
        _gone.Clear();
        foreach (var panel in _targets.Keys)
            if (!ui.WorldCanvases.Contains(panel)) _gone.Add(panel);
        foreach (var panel in _gone)
        {
            Raylib.UnloadRenderTexture(_targets[panel]);
            _targets.Remove(panel);
            _painted.Remove(panel);
        }
    }

    /// <summary>Draws the painted panels in the world; call inside the world's 3D mode.</summary>
    public void DrawInWorld(UiSystem ui)
    {
        foreach (var panel in ui.WorldCanvases)
        {
            if (!_targets.TryGetValue(panel, out var target)) continue;
            var size = panel.Size;
            // A texture painted into keeps OpenGL's rows, bottom first: v runs up the panel.
            var bottomLeft = panel.WorldPoint(Vector2.Zero);
            var bottomRight = panel.WorldPoint(new Vector2(size.X, 0));
            var topRight = panel.WorldPoint(size);
            var topLeft = panel.WorldPoint(new Vector2(0, size.Y));
            Rlgl.SetTexture(target.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Corner(topLeft, 0, 1);
            Corner(bottomLeft, 0, 0);
            Corner(bottomRight, 1, 0);
            Corner(topRight, 1, 1);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
        _painted.Clear();
    }
}
