/*
 * Builds a target as two separate objects, both children of the shelf passed in. Broken comes
 * first, because Board takes its result and hands it to the Fracture component as the object to
 * use on a break. Both are sized from the same constants and centred on their own origin, so the
 * chunks cover the same square as the intact board's collider.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Stage;

/// <summary>The range's target boards: a sliding board that breaks, and the broken board of chunks that takes its place.</summary>
public static class RangeTargets
{
    public const float BoardSize = 3f;
    public const int BoardTiles = 5;

    private static readonly Rgba Red = new(214, 58, 50);
    private static readonly Rgba White = new(240, 238, 230);
    /// <summary>
    /// Repeats the RGB values of Red and White above; change them together, or the board changes
    /// colour as it breaks.
    /// </summary>
    private static readonly ChunkMaterial RedBoard = new("board red", new ChunkColor(214, 58, 50), 10f, 400f);
    private static readonly ChunkMaterial WhiteBoard = new("board white", new ChunkColor(240, 238, 230), 10f, 400f);

    /// <summary>A round board on a kinematic body facing +Z, sliding between two points and breaking on a hit.</summary>
    public static GameObject Board(Transform shelf, GameObject broken, Vector3 slideFrom, Vector3 slideTo, float speed)
    {
        var board = shelf.GameObject.CreateChild("TargetBoard");
        board.AddComponent<BoxCollider>(c => c.Size = new Vector3(BoardSize, BoardSize, 0.4f));
        board.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        for (var ring = 0; ring < 4; ring++)
        {
            // Each disc is smaller than the last (3, 2.34, 1.68, 1.02) and sits 0.02 further
            // forward, so the larger ones don't hide it.
            var scale = BoardSize * (1f - ring * 0.22f);
            var disc = StageKit.Part(board, "Ring" + ring, PrimitiveKind.Cylinder, new Vector3(0, 0, 0.2f + ring * 0.02f), new Vector3(scale, 0.05f, scale),
                Material.Lit(ring % 2 == 0 ? Red : White));
            // Turns the cylinder's axis from Y to Z, so its flat face points along +Z.
            disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }
        board.AddComponent<Fracture>(f => f.fracturedObject = broken);
        board.AddComponent<TargetMovement>(m => { m.start = slideFrom; m.goal = slideTo; m.speed = speed; });
        return board;
    }

    /// <summary>The broken board: a square of chunks in the board's colours that a blast throws apart on its first frame.</summary>
    public static GameObject Broken(Transform shelf)
    {
        var blueprint = new Blueprint { GroundHeight = -100f };
        var tile = BoardSize / BoardTiles;
        var half = new Vector3(tile / 2f, tile / 2f, 0.2f);
        for (var y = 0; y < BoardTiles; y++)
            for (var x = 0; x < BoardTiles; x++)
            {
                // Centres the grid on the origin: with five tiles of 0.6, the centres run from
                // -1.2 to 1.2.
                var centre = new Vector3((x - (BoardTiles - 1) / 2f) * tile, (y - (BoardTiles - 1) / 2f) * tile, 0);
                // Bands are 0.66 wide: a tile at (0.6, 0.6) lies 0.85 out, giving ring 1, white; a
                // corner at 1.70 gives ring 2, red.
                var ring = (int)(new Vector2(centre.X, centre.Y).Length() / (BoardSize * 0.22f));
                blueprint.Add(centre, half, ring % 2 == 0 ? RedBoard : WhiteBoard);
            }
        var broken = shelf.GameObject.CreateChild("BrokenBoard");
        // The 25 chunks stay under this limit of 40; recheck it when raising BoardTiles.
        var building = broken.AddComponent<BreakableBuilding>(b => { b.Blueprint = blueprint; b.SettleRubble = false; b.MaxLivePieces = 40; });
        broken.AddComponent<MergedBoxRenderer>(r => { r.Source = building; r.Material = new Material { Name = "Chunks" }; });
        broken.AddComponent<MovingPieceRenderer>(r => { r.Source = building; r.Material = new Material { Name = "Chunks" }; });
        var bomb = broken.AddComponent<FractureBomb>(b => { b.Radius = BoardSize; b.PushSpeed = 7f; });
        broken.AddComponent<Shatter>(s => s.bomb = bomb);
        return broken;
    }
}
