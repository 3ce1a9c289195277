/*
 * Checks that lighting belongs to a single scene and doesn't keep that scene alive. The catalog
 * offers a level that sets its own lighting as it is built and one that sets none; the tests open
 * them through a driver and ask the engine's registry, or a weak reference, what remains.
 */
using System.Runtime.CompilerServices;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Platform.Tests.Rendering;

public sealed class SceneLightingTests
{
    private static readonly SceneLighting Dusk = new() { LightIntensity = 0.4f, FogDensity = 0.02f };

    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Lit", 1, s => RenderRegistry.Of(s.Engine).SetLighting(s, Dusk))
        .Add("Plain", 2, s => s.CreateObject("plain").AddComponent<Camera>());

    [Fact]
    public void Each_open_scene_has_its_own_lighting()
    {
        var driver = new GameDriver(Catalog()).Open(1);
        var registry = RenderRegistry.Of(driver.Engine);
        var prediction = driver.Engine.Scenes.CreateScene("Prediction");

        // Same compares references, so the very instance that was set must come back.
        Assert.Same(Dusk, registry.LightingFor(driver.Scene!));
        Assert.Same(SceneLighting.Default, registry.LightingFor(prediction));
    }

    [Fact]
    public void A_closed_lit_scene_is_let_go_without_anyone_asking_for_lighting()
    {
        var driver = new GameDriver(Catalog());
        var closed = OpenAndReplace(driver);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(closed.IsAlive, "the closed scene is still held");
    }

    /// <summary>
    /// Inlining could leave a strong reference to the lit scene in the caller's frame, and the
    /// collection there would then prove nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference OpenAndReplace(GameDriver driver)
    {
        driver.Open(1);
        var lit = new WeakReference(driver.Scene);
        driver.Open(2);
        return lit;
    }
}
