/*
 * Steps single TumblingPiece values by hand, without a world, to check flight, resting time and
 * the drawn form. Fly moves the piece and reports its landing, RestOver counts the rest down, and
 * Drawn packs the pose for rendering.
 */
using System.Numerics;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Tests.Effects;

public class TumblingPieceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The rows put the ground at, above and below zero, and start the piece moving up, still and
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 4f)]
    [InlineData(1.5f, 0.5f, 0f)]
    [InlineData(-2f, 0f, -6f)]
    public void Fly_lands_the_piece_sitting_on_the_ground_on_one_step_only(float ground, float startHeight, float upSpeed)
    {
        var piece = new TumblingPiece
        {
            Position = new Vector3(0, ground + startHeight + 0.25f, 0),
            Velocity = new Vector3(1, upSpeed, 0),
            Rotation = Quaternion.Identity,
            Spin = Vector3.UnitY,
            SpinSpeed = 5f,
            HalfSize = new Vector3(0.25f),
        };
        var landings = new List<int>();
        for (var step = 0; step < 600; step++)
        {
            if (piece.Fly(Dt, ground)) landings.Add(step);
            // Holds on the landing step too: a step that overshoots must be corrected before Fly
            // returns.
            Assert.True(piece.Position.Y >= ground + 0.25f, $"below the ground at step {step}");
            if (landings.Count > 0) break;
        }

        Assert.Single(landings);
        Assert.Equal(ground + 0.25f, piece.Position.Y);
        // Landing corrects the height but leaves the falling speed in Velocity.
        Assert.True(piece.Velocity.Y < 0, "it was falling when it landed");
        Assert.Equal(1f, piece.Rotation.Length(), 4);
        Assert.NotEqual(Quaternion.Identity, piece.Rotation);
    }

    [Fact]
    public void RestOver_is_true_once_the_rest_has_run_out()
    {
        var piece = new TumblingPiece { Resting = true, Rest = 0.1f };
        var over = Enumerable.Range(0, 8).Select(_ => piece.RestOver(0.03f)).ToArray();
        // Taking 0.03 off 0.1 leaves 0.07, 0.04 and 0.01, so the fourth call is the first to pass
        // zero. Later calls stay true.
        Assert.Equal([false, false, false, true, true, true, true, true], over);
    }

    [Fact]
    public void A_drawn_piece_is_where_the_piece_is()
    {
        var piece = new TumblingPiece
        {
            Position = new Vector3(1, 2, 3), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f),
            HalfSize = new Vector3(0.1f, 0.2f, 0.3f), Colour = new Rgba(10, 20, 30),
        };
        Assert.Equal(new MovingPiece(piece.Position, piece.Rotation, piece.HalfSize, piece.Colour), piece.Drawn);
    }
}
