/*
 * Runs a small debris shower for eight seconds and follows its pieces from staggered start through
 * landing to the next throw.
 */
using System.Numerics;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Tests.Effects;

public class DebrisShowerTests
{
    [Fact]
    public void Pieces_wait_their_turn_land_on_the_ground_and_are_thrown_again()
    {
        var world = new TestWorld();
        var obj = world.Object("shower");
        obj.Transform.Position = new Vector3(0, 1, 0);
        var shower = obj.AddComponent<DebrisShower>(d => { d.Count = 5; d.GroundHeight = 0.5f; d.RestSeconds = 0.3f; });
        var drawn = new List<MovingPiece>();
        var seenOnGround = new bool[shower.LiveCount];
        var thrownAgain = new bool[shower.LiveCount];

        world.Step();
        shower.CollectPieces(drawn);
        // After one step some of the five pieces are out but not all, which shows that their
        // starts are staggered.
        Assert.InRange(drawn.Count, 1, 4);

        for (var frame = 0; frame < 60 * 8; frame++)
        {
            world.Step();
            drawn.Clear();
            shower.CollectPieces(drawn);
            // An index stands for the same piece only when all are drawn, so frames with a shorter
            // list are skipped.
            if (drawn.Count < shower.LiveCount) continue;
            for (var i = 0; i < drawn.Count; i++)
            {
                var floor = 0.5f + drawn[i].HalfSize.Y;
                Assert.True(drawn[i].Position.Y >= floor - 1e-4f, $"piece {i} is below the ground");
                // A new throw counts only after a landing and above 0.9, well clear of the ground
                // at 0.5.
                if (MathF.Abs(drawn[i].Position.Y - floor) < 1e-4f) seenOnGround[i] = true;
                else if (seenOnGround[i] && drawn[i].Position.Y > 0.9f) thrownAgain[i] = true;
            }
        }

        Assert.All(seenOnGround, Assert.True);
        Assert.All(thrownAgain, Assert.True);
    }
}
