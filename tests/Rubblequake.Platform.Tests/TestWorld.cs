/*
 * Gives platform tests an engine with in-memory storage, a captured log and one scene, which a
 * test fills with objects and then advances frame by frame through Step.
 */
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests;

/// <summary>A bare engine with one empty scene, stepped with a fixed frame time.</summary>
public sealed class TestWorld
{
    public TestWorld(float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        Log = new CaptureLogSink();
        Engine = new Engine(new SceneCatalog(), new MemoryStore(), Log);
        Scene = Engine.Scenes.CreateScene("test");
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public CaptureLogSink Log { get; }
    public InputSnapshot Input { get; } = new();
    /// <summary>
    /// Can be changed between steps; the next frame uses the new length.
    /// </summary>
    public float FrameSeconds { get; set; }

    public GameObject Object(string name = "obj") => Scene.CreateObject(name);

    public T With<T>(string name = "obj") where T : Behaviour, new() => Object(name).AddComponent<T>();

    public void Step(int frames = 1)
    {
        // The same Input instance goes into each frame, so a change a test makes to it holds until
        // changed again.
        for (var i = 0; i < frames; i++) Engine.RunFrame(FrameSeconds, Input);
    }
}
