using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Scenery;

/// <summary>An empty scene under the headless driver, for behaviours that need only a few objects of their own.</summary>
public sealed class Stage
{
    public Stage(Action<Engine>? install = null)
    {
        Driver = new GameDriver(new SceneCatalog().Add("stage", _ => { }), install);
        Driver.Open("stage");
    }

    public GameDriver Driver { get; }
    public Scene Scene => Driver.Scene!;

    public GameObject Object(string name, Vector3 position = default)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>An object with a box collider, solid unless asked for a trigger.</summary>
    public GameObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, string? tag = null)
    {
        var o = Object(name, position);
        if (tag != null) o.Tag = tag;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size ?? Vector3.One;
            c.IsTrigger = trigger;
        });
        return o;
    }
}
