/*
 * Builds an engine over an in-memory store and capturing log sink, with one created scene, so
 * tests can add objects and then advance frames through Step.
 */
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests.Rendering;

/// <summary>An engine with one empty scene for the drawing facilities' tests.</summary>
internal sealed class RenderTestScene
{
    private readonly InputSnapshot _input = new();

    public RenderTestScene(int seed = 7)
    {
        Engine = new Engine(new SceneCatalog(), new MemoryStore(), new CaptureLogSink(), seed);
        Scene = Engine.Scenes.CreateScene("render test");
    }

    public Engine Engine { get; }
    public Scene Scene { get; }

    /// <summary>
    /// Step(30) advances half a second at the default frame length; zero frames runs nothing.
    /// </summary>
    public void Step(int frames = 1, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Engine.RunFrame(seconds, _input);
    }
}
