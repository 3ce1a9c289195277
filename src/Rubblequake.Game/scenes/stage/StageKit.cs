using System.Numerics;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Stage;

/// <summary>What every prototype stage holds: camera, light, ground, a shelf of templates and a canvas with the controls hint.</summary>
public sealed record StageParts(Camera Camera, GameObject Ground, Transform Shelf, GameObject Canvas, GameObject SafeArea, UiText Hint);

/// <summary>Builds a prototype's stage: a lit meadow, a camera that fits any window and a one-line hint of the controls at the top.</summary>
public static class StageKit
{
    public static readonly Rgba Sky = new(132, 188, 236);
    public static readonly Rgba Grass = new(104, 170, 86);

    public static StageParts Build(Scene scene, Vector3 eye, Vector3 lookAt, string hint)
    {
        // The sun shines from over the viewer's shoulder, so what faces the camera is lit.
        var ahead = lookAt - eye;
        ahead = Vector3.Normalize(new Vector3(ahead.X, 0, ahead.Z));
        var aside = Vector3.Cross(Vector3.UnitY, ahead);
        RenderRegistry.Of(scene.Engine).SetLighting(scene, new SceneLighting
        {
            LightDirection = Vector3.Normalize(ahead * 0.6f + aside * 0.35f - Vector3.UnitY),
            Ambient = new Rgba(112, 122, 146),
            FogColour = Sky,
            FogDensity = 0.008f,
        });

        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = eye;
        cameraObj.Transform.LookAt(lookAt);
        var camera = cameraObj.AddComponent<Camera>(c => { c.ClearColour = Sky; c.Far = 800f; });
        cameraObj.AddComponent<WideView>(w => w.view = camera);

        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(300, 1, 300);
        ground.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = new Material { Colour = Grass, Texture = "grass" }; });
        ground.AddComponent<Platform.Physics.BoxCollider>(c => c.Size = Vector3.One);

        var shelf = scene.CreateObject("Templates");
        shelf.SetActive(false);

        var (canvas, safe) = UiKit.ScreenCanvas(scene);
        var plate = UiKit.Panel(safe, "HintPlate", UiKit.TopCentre, new Vector2(LevelUi.Width, 120), Vector2.Zero, Rig.Hud.HudStyle.PanelColor, corner: 0, takesPointer: false);
        // The band spans a landscape window's whole width; the hint stays centred.
        var band = plate.GameObject.GetComponent<UiRect>()!;
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.SizeDelta = new Vector2(0, 120);
        var label = UiKit.Label(plate.GameObject, "Hint", hint, 34, UiKit.Centre, new Vector2(LevelUi.Width - 60, 110), Vector2.Zero);
        Rig.Hud.PauseButton.Under(safe, 120);
        return new StageParts(camera, ground, shelf.Transform, canvas, safe, label);
    }

    /// <summary>A lit primitive as a child, for building models out of simple shapes.</summary>
    public static GameObject Part(GameObject parent, string name, PrimitiveKind kind, Vector3 localPosition, Vector3 scale, Material material)
    {
        var part = parent.CreateChild(name, localPosition);
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>(r => { r.Kind = kind; r.Material = material; });
        return part;
    }
}
