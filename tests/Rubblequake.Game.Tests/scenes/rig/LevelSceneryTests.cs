/*
 * Plays level 3 through a GameDriver and checks what surrounds the building: button sounds, the
 * laser's hum, the shop hand, the sign and the pooled effects. xUnit makes a new instance for each
 * test case, so the constructor gives each its own driver and recording audio backend. Most input
 * goes in as pointer events at screen positions, and results are read from the scene or from the
 * backend's record. The price tag test builds a second driver, because it needs its own window
 * size and stored progress.
 */
using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes.Rig;

public sealed class LevelSceneryTests
{
    private readonly RecordingAudioBackend _audio = new();
    private readonly GameDriver _driver;

    public LevelSceneryTests()
    {
        _driver = new GameDriver(GameCatalog.Create(), e => AudioOutput.Install(e, _audio), new MemoryStore());
        _driver.Open(3);
        // Sounds played while the level opened are dropped, so First and Single in the tests see
        // only what the test itself caused.
        _audio.Clear();
    }

    private Vector2 CentreOf(string name)
    {
        var rect = _driver.Get(name).GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    [Theory]
    [InlineData("SettingsButton", "click")]
    [InlineData("PlayButton", "whoosh")]
    public void Pressing_a_button_plays_its_sound_through_the_table(string button, string sound)
    {
        var at = CentreOf(button);
        _driver.Click(at.X, at.Y);
        // Only the first clip is compared, since the button's action may play more after it.
        Assert.Equal(sound, _audio.ClipsPlayed.First());
    }

    [Fact]
    public void Every_button_of_the_level_plays_a_sound_before_its_own_action()
    {
        // Objects without a button give null here, and OfType drops those.
        var buttons = _driver.Scene!.Objects.Select(o => o.GetComponent<UiButton>()).OfType<UiButton>().ToList();
        Assert.True(buttons.Count >= 8);
        foreach (var b in buttons)
        {
            _audio.Clear();
            // Only the first handler runs. It must be the one that plays the sound, so a button
            // whose action is subscribed earlier fails. Leaving the action out also keeps one
            // button from changing the scene for those still to be checked.
            b.OnClick!.GetInvocationList()[0].DynamicInvoke();
            Assert.Single(_audio.Plays);
        }
    }

    [Fact]
    public void Firing_hums_through_the_table_until_the_finger_lifts()
    {
        _driver.Component<Rubblequake.Game.Shop.BuyControlRubblequake>().startGame();
        _driver.Step();
        _driver.Press(540, 1100);
        _driver.StepSeconds(0.5f);
        // The voice is remembered from this play, so the check after the release asks about the
        // same hum and not about another sound.
        var hum = _audio.Plays.Last(p => p.Clip == LevelSounds.LaserHum);
        Assert.True(hum.Loop);
        Assert.True(_audio.IsPlaying(hum.Voice));
        _driver.Release();
        _driver.StepSeconds(0.2f);
        Assert.False(_audio.IsPlaying(hum.Voice));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void Over_a_card_the_hand_points_at_its_price_tag_and_covers_no_card_s_text(int width, int height)
    {
        var store = LevelFixture.UsedStore((Game.Flow.StoredKeys.LevelNr, 3), (Game.Flow.StoredKeys.MoneyLaser, 5000));
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(new Screen(width, height)), store).Open(3);
        driver.Step(30);
        // The hand hides while a menu panel is open, so the daily reward has to be closed first.
        driver.Get("DailyRewardPanel").SetActive(false);
        var hand = driver.Component<HandControlMouse>();
        var cards = driver.Get("ShopPanel").Transform.Children.Select(c => c.GameObject).Where(c => c.Name.StartsWith("Upgrade") && c.ActiveInHierarchy).ToList();
        // Without a visible card the loop below would pass without checking anything.
        Assert.NotEmpty(cards);
        // Gathers the texts and boxes of all the visible cards, not just the one clicked, so a
        // hand that covers a neighbour's text fails too. The price tag and its coin are left out
        // because the hand is meant to reach them; the price itself is excused further down.
        var words = cards.SelectMany(Within)
            .Where(o => o.Name != "PriceTag" && o.Name != "Coin" && (o.GetComponent<UiText>() != null || o.Name.StartsWith("Box"))).ToList();
        foreach (var card in cards)
        {
            // The click lands on the level text, away from the tag, so the hand has to find the
            // tag by itself.
            var level = card.FindChild("Level")!.GetComponent<UiRect>()!.ScreenRect.Center;
            driver.Click(level.X, level.Y);
            var tip = hand.trs!.Transform.Position;
            var tag = card.FindChild("PriceTag")!.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(tag.Contains(new Vector2(tip.X, tip.Y)), $"the fingertip {tip} is off {card.Name}'s price tag {tag}");
            foreach (var part in new[] { "ShopHandFinger", "ShopHandPalm" })
            {
                var r = driver.Get(part).GetComponent<UiRect>()!.ScreenRect;
                var covered = words.Where(w => Overlap(w.GetComponent<UiRect>()!.ScreenRect, r) && w.Name != "Price").Select(w => w.Name);
                Assert.Empty(covered);
            }
        }
    }

    /// <summary>
    /// Walks depth first, each child ahead of its own descendants, and leaves out the starting
    /// object.
    /// </summary>
    private static IEnumerable<GameObject> Within(GameObject o) => o.Transform.Children.SelectMany(c => Within(c.GameObject).Prepend(c.GameObject));

    /// <summary>
    /// Rectangles must share more than half a pixel both ways: one ending at x = 100 and one
    /// starting at 99.6 share 0.4 and do not overlap.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    [Fact]
    public void The_hand_follows_the_mouse_in_the_shop_and_goes_with_play()
    {
        var hand = _driver.Component<HandControlMouse>();
        _driver.PointerAt(300, 1300).Step();
        Assert.Equal(new Vector3(300, 1300, 0), hand.trs!.Transform.Position);
        var play = CentreOf("PlayButton");
        _driver.Click(play.X, play.Y);
        Assert.False(hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_sign_over_the_building_faces_the_camera_and_wobbles_when_the_beam_reaches_the_top()
    {
        var sign = _driver.Get("BuildingSign");
        var camera = RenderRegistry.Of(_driver.Engine).MainCameraOf(_driver.Scene)!.Transform;
        _driver.Step();
        // Square to the view, so its letters show at one size from edge to edge.
        Assert.True(Vector3.Dot(sign.Transform.Forward, -camera.Forward) > 0.999f);
        Assert.Equal("WATER TOWER", _driver.Get("SignCaption").GetComponent<UiText>()!.Text);

        // The sign must be at rest first, or the tilt found at the end would prove nothing about
        // the trigger.
        Assert.Equal(0, sign.GetComponent<Animator>()!.CurrentPose.Rotation.Z);
        var zone = _driver.Component<ColActivator>();
        var sphere = _driver.FindWithTag(LevelRig.SphereTag)!;
        // The sphere is put straight into the zone instead of being aimed there by firing; the
        // four frames give the contact and the animation time to show.
        sphere.Transform.Position = zone.Transform.Position;
        _driver.Step(4);
        Assert.NotEqual(0, sign.GetComponent<Animator>()!.CurrentPose.Rotation.Z);
    }

    [Fact]
    public void The_effects_the_sphere_reuses_are_marked_as_pooled()
    {
        // First throws when no object has the name, so a renamed effect fails here as well as one
        // without its PoolMember.
        foreach (var name in new[] { "Fire0", "Explosion0", "MoneyFloating0", "BigMoneyFloating0" })
            Assert.NotNull(_driver.Scene!.Objects.First(o => o.Name == name).GetComponent<PoolMember>());
    }
}
