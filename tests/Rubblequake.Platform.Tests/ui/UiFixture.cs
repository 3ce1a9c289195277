/*
 * Sets up a game with one canvas scene for the UI tests. The constructor registers the scene,
 * hands the screen to the engine as a service and opens the scene, which creates the canvas and
 * runs the test's build callback. Tests then send input through Driver and read the outcome from
 * Draw or Ui.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Ui;

/// <summary>A portrait canvas on a screen of a chosen size, with a helper to add rectangles.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920, Action<Scene, GameObject>? build = null, float match = 0f)
    {
        // Must be set before the driver is created, because the engine setup callback reads it.
        Screen = new Screen(width, height);
        var catalog = new SceneCatalog().Add("Ui", scene =>
        {
            var root = scene.CreateObject("Canvas");
            root.AddComponent<Canvas>(c => c.MatchWidthOrHeight = match);
            build?.Invoke(scene, root);
        });
        Driver = new GameDriver(catalog, engine => engine.SetService(Screen));
        // Runs the build callback, so variables a test captures in it are filled once the
        // constructor returns.
        Driver.Open("Ui");
    }

    public GameDriver Driver { get; }
    public Screen Screen { get; }
    public Engine Engine => Driver.Engine;
    public UiSystem Ui => UiSystem.For(Engine);

    /// <summary>
    /// Size and position are in canvas units, not pixels. The position is measured from the anchor
    /// to the pivot, which is the centre unless given.
    /// </summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>(r =>
        {
            r.Anchor(anchor);
            r.SizeDelta = size;
            r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = position;
        });
        return obj;
    }

    public static UiImage Image(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = Rect(parent, name, anchor, size, position);
        return obj.AddComponent<UiImage>();
    }

    public List<UiDrawItem> Draw()
    {
        var items = new List<UiDrawItem>();
        Ui.Collect(items);
        return items;
    }
}
