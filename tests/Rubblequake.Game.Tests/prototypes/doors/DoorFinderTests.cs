/*
 * Checks the finder, a trigger box on a cart that numbers the doors and drawers inside it and
 * toggles the one whose digit is typed. The constructor builds the cart, the box and a label
 * template, Drawers places parts in the box, and Drive moves the cart, since the finder searches
 * only after movement. Tests then read allDoor, where the index plus one is a part's number, and
 * keyNumbers, which holds the labels. The last test covers a small companion component that copies
 * the main camera's rotation.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.Doors;
using Rubblequake.Game.Tests.Scenery;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Prototypes.Doors;

public sealed class DoorFinderTests
{
    private readonly Stage _stage = new();
    private readonly GameObject _cart;
    private readonly h003_openDoor_S _finder;
    private readonly Labels _made = new();

    /// <summary>Counts the labels made from the template, to see how often they are rebuilt.</summary>
    private sealed class Labels
    {
        /// <summary>
        /// Held in an object rather than as a plain number on the component, so that the label
        /// copies add to one count the test can read.
        /// </summary>
        public int Made;
    }

    private sealed class CountsCopies : Behaviour
    {
        public Labels? labels;

        protected override void Created()
        {
            if (labels != null) labels.Made++;
        }
    }

    /// <summary>
    /// The cart stands at z -1 and the box one unit ahead of it, so the box is centred on z 0,
    /// where Drawers puts its parts. At 8 wide it also holds the twelfth drawer, which lies 3.4
    /// from the centre.
    /// </summary>
    public DoorFinderTests()
    {
        var template = _stage.Object("Label");
        template.SetActive(false);
        template.AddComponent<Text3D>();
        template.AddComponent<CountsCopies>(c => c.labels = _made);
        _cart = _stage.Object("Cart", new Vector3(0, 0, -1));
        var box = _cart.CreateChild("Search Box", new Vector3(0, 1, 1));
        box.Transform.LocalScale = new Vector3(8, 2, 4);
        box.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        _finder = box.AddComponent<h003_openDoor_S>(f => f.keyNumberP = template);
    }

    /// <summary>Drawers in a row across the box, the first nearest its centre line and each further out.</summary>
    private GameObject[] Drawers(int count) =>
        [.. Enumerable.Range(0, count).Select(i =>
        {
            // Sides alternate while the distance grows: x is 0.1, -0.4, 0.7, -1.0 and so on. No
            // two drawers are equally far out, so the order by distance equals the creation order.
            var side = i % 2 == 0 ? 1 : -1;
            var d = _stage.Box("Drawer" + i, new Vector3(side * (0.1f + 0.3f * i), 1, 0), new Vector3(0.25f), tag: h003_openDoor_S.DrawerTag);
            d.AddComponent<h003_openAnim_S>();
            return d;
        })];

    /// <summary>Drives the cart forward for a while, far enough in each sampling period to count as moving.</summary>
    private void Drive(float seconds, float unitsPerSecond = 1.2f)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            // Moved before the step, so the frame already sees the new position. At the default
            // speed that is 0.02 a frame, and half a second moves the cart 0.6, with the drawers
            // still in the box.
            _cart.Transform.Position += new Vector3(0, 0, unitsPerSecond / 60);
            _stage.Driver.Step();
        }
    }

    /// <summary>
    /// Entries can be null or refer to labels already destroyed, and neither counts as a label on
    /// show.
    /// </summary>
    private IEnumerable<GameObject> LiveLabels => _finder.keyNumbers.OfType<GameObject>().Where(l => !l.IsDestroyed);

    /// <summary>
    /// Gives the numbers of the open parts, taken from their place in allDoor. An open part missing
    /// from that array would show as 0.
    /// </summary>
    private string Toggled(GameObject[] parts) =>
        string.Join(" ", parts.Where(p => p.GetComponent<h003_openAnim_S>()!.open).Select(p => Array.IndexOf(_finder.allDoor, p) + 1));

    /// <summary>
    /// The digit 0 stands for part 10, so with three parts it is out of range. Holding "Fire2" must
    /// change nothing. Two digits in one frame toggle just one part, the first typed, and a letter
    /// is ignored without an "Out of range" line.
    /// </summary>
    public static TheoryData<int, string, bool, string, int> Keys => new()
    {
        // parts in the box, text typed in one frame, "Fire2" held, parts toggled (by number), "Out of range" lines
        { 3, "1", false, "1", 0 },
        { 3, "3", false, "3", 0 },
        { 3, "4", false, "", 1 },
        { 3, "0", false, "", 1 },
        { 3, "0", true, "", 1 },
        { 10, "0", false, "10", 0 },
        { 12, "1", false, "1", 0 },
        { 12, "1", true, "1", 0 },
        { 12, "0", true, "10", 0 },
        { 3, "21", false, "2", 0 },
        { 3, "x", false, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_digit_toggles_exactly_the_part_with_its_number_from_1_to_10(int parts, string typed, bool fire2, string toggled, int outOfRange)
    {
        var drawers = Drawers(parts);
        Drive(0.5f);
        // With twelve parts in the box there are still no more than MaxNumbered labels, as a
        // single digit cannot reach the rest.
        Assert.Equal(Math.Min(parts, h003_openDoor_S.MaxNumbered), LiveLabels.Count());
        if (fire2) _stage.Driver.Input.Hold(Key.LeftAlt);
        _stage.Driver.Type(typed);
        Assert.Equal(toggled, Toggled(drawers));
        Assert.All(drawers.Where(d => d.GetComponent<h003_openAnim_S>()!.open), d => Assert.True(d.GetComponent<h003_openAnim_S>()!.animOn));
        Assert.Equal(outOfRange, _stage.Driver.Log.Count(h003_openDoor_S.OutOfRange));
    }

    [Fact]
    public void Standing_still_at_start_finds_nothing_and_moving_numbers_the_parts_nearest_first()
    {
        var drawers = Drawers(4);
        // The drawers are already inside the box here, so it is the lack of movement that keeps
        // them from being found.
        _stage.Driver.StepSeconds(1f);
        Assert.Empty(LiveLabels);

        Drive(0.5f);
        var labels = _finder.keyNumbers.Select(l => l!).ToList();
        Assert.Equal(["1", "2", "3", "4"], labels.Select(l => l.GetComponent<Text3D>()!.Text));
        Assert.Equal(drawers, _finder.allDoor);
        // Each label is a child of its own drawer, so it follows the drawer when that slides out.
        Assert.All(labels.Zip(drawers), p => Assert.Same(p.Second.Transform, p.First.Transform.Parent));
        // 0.125 is half of the 0.25 size given to each drawer.
        Assert.Equal(new Vector3(0.125f, 0, 0), labels[0].Transform.LocalPosition);
        Assert.Equal(4, _finder.keyCount);
        Assert.Equal(4, _finder.allCount);
    }

    [Fact]
    public void Labels_are_made_once_while_the_same_parts_stay_in_the_box_however_many_touch_it()
    {
        Drawers(5);
        Drive(1f);
        // The finder has searched repeatedly during this second. Rebuilding the labels at each
        // search would push the count to a multiple of five.
        Assert.Equal(5, _made.Made);
        Assert.Equal(5, LiveLabels.Count());
    }

    [Fact]
    public void A_lone_part_keeps_its_label_while_it_stays_in_the_box()
    {
        Drawers(1);
        Drive(0.4f);
        var label = Assert.Single(LiveLabels);
        // Compares the very same label after more driving, so replacing it with an equal one would
        // fail as well.
        Drive(0.6f);
        Assert.False(label.IsDestroyed);
        Assert.Equal(1, _made.Made);
    }

    [Fact]
    public void Driving_away_removes_the_labels_and_digits_then_toggle_nothing()
    {
        var drawers = Drawers(3);
        Drive(0.5f);
        // Three seconds at 4 units a second carry the cart 12 units on, well past the drawers.
        Drive(3f, unitsPerSecond: 4f);
        _stage.Driver.Step();
        Assert.Empty(LiveLabels);
        // The array keeps its length and its entries become null. Digit 1 is then still in range
        // but meets an empty slot, so it toggles nothing and logs no "Out of range" line.
        Assert.Equal(3, _finder.allDoor.Length);
        Assert.All(_finder.allDoor, Assert.Null);
        Assert.True(_finder.on);

        _stage.Driver.Type("1");
        Assert.Equal("", Toggled(drawers));
        Assert.Equal(0, _stage.Driver.Log.Count(h003_openDoor_S.OutOfRange));
    }

    [Fact]
    public void The_camera_companion_turns_its_object_as_the_main_camera_is_turned()
    {
        var camera = _stage.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.EulerAngles = new Vector3(25, 140, 0);
        var sign = _stage.Object("Sign").AddComponent<h003_findCam>();
        _stage.Driver.Step();
        Assert.Same(camera, sign.Target);
        Assert.True(Vector3.Distance(camera.Transform.Forward, sign.Transform.Forward) < 1e-5f);
        // Forward alone would leave a roll about the view axis unnoticed; forward and up together
        // fix the whole rotation.
        Assert.True(Vector3.Distance(camera.Transform.Up, sign.Transform.Up) < 1e-5f);
    }
}
