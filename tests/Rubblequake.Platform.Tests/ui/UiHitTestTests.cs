using System.Numerics;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Ui;

public class UiHitTestTests
{
    private static UiFixture Stack() => new(540, 960, (_, root) =>
    {
        UiFixture.Image(root, "Back", new Vector2(0.5f, 0.5f), new Vector2(600, 600), Vector2.Zero);
        UiFixture.Image(root, "Front", new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        UiFixture.Image(root, "Ghost", new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero).RaycastTarget = false;
        var faded = UiFixture.Image(root, "Faded", new Vector2(0, 0), new Vector2(200, 200), new Vector2(100, 100));
        faded.GameObject.AddComponent<UiGroup>(g => g.Alpha = 0);
    });

    [Theory]
    [InlineData(270, 480, "Front")] // centre: Ghost is on top but takes no pointer
    [InlineData(270 + 75, 480, "Back")] // outside Front (100 px wide at half scale), inside Back (300 px)
    [InlineData(270 + 160, 480, null)]
    [InlineData(50, 50, null)] // the faded-out panel lets the pointer through
    public void Topmost_raycast_target_under_the_point(float x, float y, string? expected)
    {
        var ui = Stack();
        Assert.Equal(expected, ui.Ui.HitTest(new Vector2(x, y))?.GameObject.Name);
        Assert.Equal(expected != null, ui.Engine.Input.IsPointerOverUiAt(new Vector2(x, y)));
    }

    [Fact]
    public void Hit_test_follows_rotation_and_deactivation()
    {
        var ui = Stack();
        var front = ui.Driver.Get("Front");
        front.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        // A corner of the unturned square now lies outside the turned one.
        Assert.Equal("Back", ui.Ui.HitTest(new Vector2(270 + 48, 480 + 48))?.GameObject.Name);
        Assert.Equal("Front", ui.Ui.HitTest(new Vector2(270, 480 + 65))?.GameObject.Name);

        front.SetActive(false);
        Assert.Equal("Back", ui.Ui.HitTest(new Vector2(270, 480))?.GameObject.Name);
    }
}
