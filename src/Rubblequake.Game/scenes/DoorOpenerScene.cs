/*
 * Builds a furnished room in which a cart, driven by the arrow keys, pushes a trigger box over
 * doors and drawers that can be opened. Build makes the cart first, since the camera follows it
 * and the sign needs both. The furniture methods share three helpers: Furniture places a turned
 * root, and Door and Drawer hang moving parts on it, each with its tag, collider and
 * h003_openAnim_S on one object. Box makes the visible blocks, which have no colliders of their
 * own.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.Doors;
using Rubblequake.Game.Scenery;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Prototypes.Doors.h003_openAnim_S;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// The door and drawer opener: a furnished room, a finder cart driven with the arrow keys that carries
/// a search box ahead of it, number labels over the doors and drawers it finds, and the digit keys to
/// open and close them. The camera follows the cart; a striped band scrolls behind the hint.
/// </summary>
public static class DoorOpenerScene
{
    public const string Name = "DoorOpener";
    public const string Hint = "Arrows: move   1-9, 0: open / close";

    /// <summary>
    /// The camera's position and look-at point are both offsets from this, so moving the start
    /// moves the opening view with it.
    /// </summary>
    public static readonly Vector3 CartStart = new(0, 0, -1.2f);
    /// <summary>
    /// Used as the search object's scale. With the offset below, a unit box becomes one from the
    /// floor to 3 high, reaching from 0.8 to 4.0 ahead of the cart.
    /// </summary>
    public static readonly Vector3 SearchBoxSize = new(3.6f, 3f, 3.2f);
    private static readonly Vector3 SearchBoxOffset = new(0, 1.5f, 2.4f);

    /// <summary>
    /// Serves as both the fog colour and the camera's clear colour, so distant surfaces fade into
    /// the background without a visible edge.
    /// </summary>
    private static readonly Rgba Sky = new(58, 64, 84);
    private static readonly Material Oak = Material.Lit(new Rgba(176, 124, 80));
    private static readonly Material Walnut = Material.Lit(new Rgba(120, 78, 52));
    private static readonly Material Painted = Material.Lit(new Rgba(196, 214, 226));
    private static readonly Material Brass = Material.Glowing(new Rgba(236, 196, 90), new Rgba(60, 44, 10));

    public static void Build(Scene scene)
    {
        RenderRegistry.Of(scene.Engine).SetLighting(scene, new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.9f, 0.5f)),
            LightColour = new Rgba(255, 240, 220),
            Ambient = new Rgba(120, 116, 128),
            FogColour = Sky,
            FogDensity = 0.01f,
        });
        var cart = AddCart(scene);
        var camera = AddCamera(scene, cart);
        AddCartSign(cart, camera);
        AddRoom(scene);
        AddWardrobe(scene, new Vector3(-3.4f, 0, 3.9f), 0);
        AddDresser(scene, new Vector3(0, 0, 4.1f), 0, drawers: 3);
        AddCupboard(scene, new Vector3(3.4f, 0, 4.0f), 0);
        // With a heading of -90 the front, local -z, turns to +x, so this piece by the left wall
        // opens into the room. Two drawers make it the narrow nightstand.
        AddDresser(scene, new Vector3(-5.3f, 0, 0.6f), -90, drawers: 2);
        AddWardrobe(scene, new Vector3(5.2f, 0, 1.4f), 60, single: true);
        AddHint(scene);
    }

    /// <summary>
    /// The size goes into the local scale, so anything hung under the returned object would be
    /// stretched by it. That is why the parts of a door or drawer are siblings under an unscaled
    /// parent.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var o = parent.CreateChild(name, position);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => r.Material = material);
        return o;
    }

    /// <summary>
    /// The cart's root keeps a scale of one; the body, mast, lamp and search box are children that
    /// ride along with it. The number label is made here too, because the search box needs a
    /// reference to it.
    /// </summary>
    private static GameObject AddCart(Scene scene)
    {
        var cart = scene.CreateObject("Finder");
        cart.Transform.Position = CartStart;
        cart.AddComponent<ArrowKeyMover>(m =>
        {
            // The limits keep the cart inside the room. The walls are plain boxes without
            // colliders and would not stop it.
            m.speed = 2.6f;
            m.min = new Vector2(-4.4f, -2.6f);
            m.max = new Vector2(4.4f, 1.6f);
        });
        Box(cart, "Cart Body", new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.5f, 1.1f), Material.Lit(new Rgba(70, 110, 190)));
        var mast = cart.CreateChild("Mast", new Vector3(0, 0.8f, -0.35f));
        mast.Transform.LocalScale = new Vector3(0.1f, 0.4f, 0.1f);
        mast.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Lit(new Rgba(200, 200, 210)); });
        var lamp = cart.CreateChild("Lamp", new Vector3(0, 1.25f, -0.35f));
        lamp.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        lamp.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Sphere; r.Material = Material.Glowing(new Rgba(255, 236, 140), new Rgba(200, 170, 60)); });

        // Made at scene level, not under the cart, so it does not move when the cart drives. It
        // starts inactive and stays unseen until something turns it on.
        var label = scene.CreateObject("Number Label");
        label.AddComponent<Text3D>(t =>
        {
            t.Size = 0.46f;
            t.Colour = new Rgba(255, 226, 80);
            t.FaceCamera = false;
        });
        label.AddComponent<h003_findCam>();
        label.SetActive(false);

        // The object's scale sizes the trigger and the tinted box together, so what the player
        // sees is what is searched. As a trigger it overlaps the furniture without pushing it, and
        // an alpha of 28 out of 255 keeps the doors visible through it.
        var search = cart.CreateChild("Search Box", SearchBoxOffset);
        search.Transform.LocalScale = SearchBoxSize;
        search.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        search.AddComponent<MeshRenderer>(r => r.Material = new Material { Colour = new Rgba(120, 200, 255, 28), Unlit = true, Transparent = true });
        search.AddComponent<h003_openDoor_S>(f =>
        {
            f.keyNumberP = label;
            // Labels hang just in front of each part's face, beside its handle, where the player looks.
            f.labelAnchor = new Vector3(0.28f, 0.25f, -0.5f);
            f.labelOffset = new Vector3(0, 0, -0.08f);
        });
        return cart;
    }

    private static GameObject AddCamera(Scene scene, GameObject cart)
    {
        // From the start at (0, 0, -1.2) the camera stands at (0, 5.4, -6.4) and looks at (0, 0.9,
        // 3.4). That is 4.5 down over 9.8 forward, a tilt of about 25 degrees.
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = CartStart + new Vector3(0, 5.4f, -5.2f);
        camera.Transform.LookAt(CartStart + new Vector3(0, 0.9f, 4.6f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 62;
            c.ClearColour = Sky;
        });
        camera.AddComponent<CamControlAnimalGame>(c => c.player = cart);
        return camera;
    }

    /// <summary>A small sign over the cart that keeps turning to the camera.</summary>
    private static void AddCartSign(GameObject cart, GameObject camera)
    {
        // Canvas and world size have the same proportions, 320 to 96 and 1 to 0.3, so the
        // lettering is not stretched. One canvas unit is 1/320 of a world unit, which makes the
        // 56-unit font about 0.18 high. Change both sizes together.
        var sign = cart.CreateChild("Finder Sign", new Vector3(0, 1.05f, -0.75f));
        sign.AddComponent<WorldCanvas>(w =>
        {
            w.Size = new Vector2(320, 96);
            w.WorldSize = new Vector2(1f, 0.3f);
        });
        sign.AddComponent<CanvasLookAtPlayer>(c => c.playerCam = camera);
        var plate = sign.CreateChild("Sign Plate");
        plate.AddComponent<UiRect>(r => r.Stretch());
        plate.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromBytes(30, 44, 86, 230);
            i.CornerRadius = 30;
        });
        var text = sign.CreateChild("Sign Text");
        text.AddComponent<UiRect>(r => r.Stretch());
        text.AddComponent<UiText>(t =>
        {
            t.Text = "FINDER";
            t.FontSize = 56;
            t.Bold = true;
            t.Color = UiColor.FromBytes(255, 226, 80);
        });
    }

    /// <summary>
    /// The floor is 0.1 thick and centred at -0.05, so its top lies at height 0, where the cart and
    /// furniture stand. The rug rises 0.02 above it so the two surfaces do not coincide. The side
    /// toward the camera has no wall, which leaves the view open.
    /// </summary>
    private static void AddRoom(Scene scene)
    {
        var room = scene.CreateObject("Room");
        Box(room, "Floor", new Vector3(0, -0.05f, 0.5f), new Vector3(13, 0.1f, 10), new Material { Colour = new Rgba(168, 132, 96), Texture = "checker" });
        Box(room, "Back Wall", new Vector3(0, 3f, 4.75f), new Vector3(13, 6f, 0.2f), Material.Lit(new Rgba(222, 206, 176)));
        Box(room, "Left Wall", new Vector3(-6.4f, 3f, 0.5f), new Vector3(0.2f, 6f, 10), Material.Lit(new Rgba(206, 192, 166)));
        Box(room, "Right Wall", new Vector3(6.4f, 3f, 0.5f), new Vector3(0.2f, 6f, 10), Material.Lit(new Rgba(206, 192, 166)));
        Box(room, "Rug", new Vector3(0, 0.01f, 0), new Vector3(4.5f, 0.02f, 3f), Material.Lit(new Rgba(150, 60, 70)));
    }

    /// <summary>A piece of furniture whose front faces its local -z, turned by a heading about the vertical.</summary>
    private static GameObject Furniture(Scene scene, string name, Vector3 position, float heading)
    {
        // The root carries position and heading but no scale, so the parts can be given in plain
        // units relative to the piece. Its origin is at floor level.
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, heading, 0);
        return o;
    }

    private static void AddWardrobe(Scene scene, Vector3 position, float heading, bool single = false)
    {
        // In the double version the hinges stand at -1 and 1 and each door is 0.97 wide, leaving a
        // gap of 0.06 in the middle. The single door is 1.04 wide on a 1.1 carcass and hangs on
        // the left. The carcass front is at -0.45, so doors centred at -0.47 stand just proud of
        // it.
        var width = single ? 1.1f : 2f;
        var wardrobe = Furniture(scene, single ? "Corner Cabinet" : "Wardrobe", position, heading);
        Box(wardrobe, "Carcass", new Vector3(0, 1.2f, 0), new Vector3(width, 2.4f, 0.9f), Walnut);
        if (single)
        {
            Door(wardrobe, "Cabinet Door", new Vector3(-width / 2, 1.2f, -0.47f), width - 0.06f, 2.2f, enumDir.Left);
            return;
        }
        Door(wardrobe, "Wardrobe Left Door", new Vector3(-width / 2, 1.2f, -0.47f), width / 2 - 0.03f, 2.2f, enumDir.Left);
        Door(wardrobe, "Wardrobe Right Door", new Vector3(width / 2, 1.2f, -0.47f), width / 2 - 0.03f, 2.2f, enumDir.Right);
    }

    private static void AddDresser(Scene scene, Vector3 position, float heading, int drawers)
    {
        // Three drawers give the wide dresser; another count gives the nightstand's name and
        // width. The height follows the count: 1.3 for three drawers, 0.9 for two.
        var dresser = Furniture(scene, drawers == 3 ? "Dresser" : "Nightstand", position, heading);
        var width = drawers == 3 ? 1.8f : 1f;
        var height = drawers * 0.4f + 0.1f;
        Box(dresser, "Carcass", new Vector3(0, height / 2, 0), new Vector3(width, height, 0.8f), Oak);
        // Drawers are numbered from the bottom, with centres at 0.25, 0.65 and 1.05. At 0.34 high
        // on a pitch of 0.4 they leave gaps of 0.06, and the top one ends at 1.22 under a carcass
        // top of 1.3.
        for (var i = 0; i < drawers; i++)
            Drawer(dresser, $"{dresser.Name} Drawer {i + 1}", new Vector3(0, 0.25f + i * 0.4f, -0.06f), new Vector3(width - 0.12f, 0.34f, 0.72f));
    }

    private static void AddCupboard(Scene scene, Vector3 position, float heading)
    {
        // The front is split by height: doors from 0.06 to 0.78, the drawer from 0.85 to 1.15, and
        // the worktop resting on the carcass at 1.2. Changing one of these means checking its
        // neighbours.
        var cupboard = Furniture(scene, "Cupboard", position, heading);
        Box(cupboard, "Carcass", new Vector3(0, 0.6f, 0), new Vector3(1.8f, 1.2f, 0.8f), Painted);
        Box(cupboard, "Worktop", new Vector3(0, 1.23f, -0.02f), new Vector3(1.9f, 0.06f, 0.86f), Walnut);
        Drawer(cupboard, "Cupboard Drawer", new Vector3(0, 1.0f, -0.06f), new Vector3(1.68f, 0.3f, 0.72f));
        Door(cupboard, "Cupboard Left Door", new Vector3(-0.9f, 0.42f, -0.42f), 0.87f, 0.72f, enumDir.Left);
        Door(cupboard, "Cupboard Right Door", new Vector3(0.9f, 0.42f, -0.42f), 0.87f, 0.72f, enumDir.Right);
    }

    /// <summary>A door hung on its hinge: the object stands on the hinge line, the panel reaches away from it.</summary>
    private static void Door(GameObject furniture, string name, Vector3 hinge, float width, float height, enumDir direction)
    {
        // Because the origin is the hinge line, turning this object swings the door with no
        // further offset. A left door reaches toward +x and a right door toward -x: at width 0.97
        // a right door's centre lies at -0.485. The collider is shifted by the same centre as the
        // panel, so the two stay matched.
        var door = furniture.CreateChild(name, hinge);
        door.Tag = h003_openDoor_S.DoorTag;
        var reach = direction == enumDir.Right ? -1f : 1f;
        var size = new Vector3(width, height, 0.06f);
        var centre = new Vector3(reach * width / 2, 0, 0);
        door.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });
        door.AddComponent<h003_openAnim_S>(a => { a.Type = enumType.Door; a.Direction = direction; });
        Box(door, "Panel", centre, size, Oak);
        // The knob sits 0.1 in from the free edge, and its back touches the panel's front face at
        // -0.03.
        Box(door, "Knob", new Vector3(reach * (width - 0.1f), 0, -0.06f), new Vector3(0.06f, 0.06f, 0.06f), Brass);
    }

    /// <summary>A drawer that slides out toward the front, its box collider the size of the whole drawer.</summary>
    private static void Drawer(GameObject furniture, string name, Vector3 position, Vector3 size)
    {
        // The origin is the middle of the drawer, so the collider needs no centre offset. The
        // visible parts are children and follow when the drawer slides.
        var drawer = furniture.CreateChild(name, position);
        drawer.Tag = h003_openDoor_S.DrawerTag;
        drawer.AddComponent<BoxCollider>(c => c.Size = size);
        drawer.AddComponent<h003_openAnim_S>(a => { a.Type = enumType.Drawer; a.Direction = enumDir.Right; });
        // The front panel is flush with the collider's front face. For a depth of 0.72 that face
        // is at -0.36 and the panel's centre at -0.34.
        Box(drawer, "Front", new Vector3(0, 0, -size.Z / 2 + 0.02f), new Vector3(size.X, size.Y, 0.04f), Oak);
        // At 0.8 of the height and lowered by a tenth, the inner box shares the drawer's bottom
        // edge and stops a fifth short of its top. It begins right behind the front panel.
        Box(drawer, "Inside", new Vector3(0, -size.Y * 0.1f, 0.02f), new Vector3(size.X - 0.08f, size.Y * 0.8f, size.Z - 0.04f), Painted);
        Box(drawer, "Handle", new Vector3(0, 0, -size.Z / 2 - 0.03f), new Vector3(0.3f, 0.05f, 0.05f), Brass);
    }

    private static void AddHint(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1080, 1920);
            c.MatchWidthOrHeight = 0.5f;
        });
        var band = canvas.CreateChild("Hint Band");
        // The anchors span the full width, so a SizeDelta of 0 across means as wide as the canvas.
        // The pivot at the upper edge makes the 110 units of height extend inward from there.
        band.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, 110);
        });
        // Kept in a variable because the scroller below needs this image as its target, so the
        // image has to be added first.
        var stripes = band.AddComponent<UiRawImage>(i =>
        {
            i.Texture = "stripes";
            i.Color = UiColor.FromBytes(40, 52, 90, 225);
            i.RaycastTarget = false;
        });
        band.AddComponent<RawUVscroll>(s =>
        {
            s.rawTexture = stripes;
            s.xScroll = true;
            s.scrollSpeedX = 0.25f;
        });
        // The 110 is the hint band's height, which keeps the button clear of the band; change the
        // two together.
        Rig.Hud.PauseButton.Under(canvas, 110);
        var text = band.CreateChild("Hint");
        text.AddComponent<UiRect>(r => r.Stretch(24, 0, 24, 0));
        text.AddComponent<UiText>(t =>
        {
            t.Text = Hint;
            t.FontSize = 40;
            t.Bold = true;
            t.Color = UiColor.White;
            t.RaycastTarget = false;
        });
    }
}
