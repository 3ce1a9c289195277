using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>
/// Shapes the game's buildings need beyond <see cref="BlueprintShapes"/>: roofs, rings, discs,
/// glazed walls, storeys, battlements, cars and containers. Every piece touches its neighbours across
/// a face, so the bond graph holds the whole building to the ground.
/// </summary>
internal static class GameShapes
{
    /// <summary>Builds a shape in its own space and adds it turned about the vertical and moved to <paramref name="offset"/>.</summary>
    public static void Turned(Blueprint b, Vector3 offset, float yawDegrees, Action<Blueprint> build)
    {
        var part = new Blueprint();
        build(part);
        b.Append(part, offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
    }

    public static int Box(Blueprint b, Vector3 min, Vector3 max, ChunkMaterial material) =>
        b.Add((min + max) / 2f, (max - min) / 2f, material);

    /// <summary>A solid block cut into a regular grid of equal cells.</summary>
    public static void Cells(Blueprint b, Vector3 min, Vector3 max, int nx, int ny, int nz, ChunkMaterial material)
    {
        var cell = (max - min) / new Vector3(nx, ny, nz);
        for (var x = 0; x < nx; x++)
            for (var y = 0; y < ny; y++)
                for (var z = 0; z < nz; z++)
                {
                    var lo = min + cell * new Vector3(x, y, z);
                    Box(b, lo, lo + cell, material);
                }
    }

    /// <summary>
    /// A stepped gable roof with its ridge along x, standing on <paramref name="bottom"/> (the centre of its
    /// eaves). Each step is a strip of tiles two steps deep, so it rests on the one below; the end tiles
    /// of every step span the whole step and close the gables.
    /// </summary>
    public static void GableRoof(Blueprint b, Vector3 bottom, float width, float depth, float rise, int steps, float tileLength, ChunkMaterial material)
    {
        var h = rise / steps;
        var s = depth / 2f / steps;
        var tiles = Math.Max(3, (int)MathF.Round(width / tileLength));
        var tile = width / tiles;
        for (var i = 0; i < steps; i++)
        {
            var y0 = bottom.Y + i * h;
            var outer = depth / 2f - i * s;
            var inner = outer - 2f * s;
            for (var t = 0; t < tiles; t++)
            {
                var x0 = bottom.X - width / 2f + t * tile;
                var end = t == 0 || t == tiles - 1;
                if (end || inner <= 0.01f)
                {
                    Box(b, new Vector3(x0, y0, bottom.Z - outer), new Vector3(x0 + tile, y0 + h, bottom.Z + outer), material);
                    continue;
                }
                Box(b, new Vector3(x0, y0, bottom.Z - outer), new Vector3(x0 + tile, y0 + h, bottom.Z - inner), material);
                Box(b, new Vector3(x0, y0, bottom.Z + inner), new Vector3(x0 + tile, y0 + h, bottom.Z + outer), material);
            }
        }
    }

    /// <summary>A hip roof or spire: layers inset on all four sides, each a ring of tiles around the layer's edge with the top layer solid.</summary>
    public static void HipRoof(Blueprint b, Vector3 bottom, Vector2 size, float rise, int steps, float tileLength, ChunkMaterial material)
    {
        var h = rise / steps;
        for (var i = 0; i < steps; i++)
        {
            var shrink = (float)i / steps;
            var half = size / 2f * (1f - shrink * 0.92f);
            var y0 = bottom.Y + i * h;
            var rim = MathF.Max(tileLength, size.X / 2f / steps * 2f);
            var nx = Math.Max(1, (int)MathF.Round(half.X * 2f / tileLength));
            var nz = Math.Max(1, (int)MathF.Round(half.Y * 2f / tileLength));
            if (half.X <= rim || half.Y <= rim || i == steps - 1)
            {
                BlueprintShapes.Slab(b, new Vector3(bottom.X, y0, bottom.Z), 0, half * 2f, h, nx, nz, material);
                continue;
            }
            var min = new Vector3(bottom.X - half.X, y0, bottom.Z - half.Y);
            var max = new Vector3(bottom.X + half.X, y0 + h, bottom.Z + half.Y);
            Strip(b, min, new Vector3(max.X, max.Y, min.Z + rim), nx, 1, material);
            Strip(b, new Vector3(min.X, min.Y, max.Z - rim), max, nx, 1, material);
            Strip(b, new Vector3(min.X, min.Y, min.Z + rim), new Vector3(min.X + rim, max.Y, max.Z - rim), 1, Math.Max(1, nz - 2), material);
            Strip(b, new Vector3(max.X - rim, min.Y, min.Z + rim), new Vector3(max.X, max.Y, max.Z - rim), 1, Math.Max(1, nz - 2), material);
        }
    }

    private static void Strip(Blueprint b, Vector3 min, Vector3 max, int nx, int nz, ChunkMaterial material) => Cells(b, min, max, nx, 1, nz, material);

    /// <summary>
    /// A round tower whose radius follows <paramref name="radiusAt"/> from its foot (0) to its top (1), each
    /// course turned half a block against the one below and painted by <paramref name="materialOf"/>.
    /// </summary>
    public static void RoundTower(Blueprint b, Vector3 bottom, float height, float courseHeight, int blocksAround, float thickness,
        Func<float, float> radiusAt, Func<int, ChunkMaterial> materialOf)
    {
        var courses = Math.Max(1, (int)MathF.Round(height / courseHeight));
        var h = height / courses;
        var step = 2f * MathF.PI / blocksAround;
        for (var c = 0; c < courses; c++)
        {
            var radius = radiusAt((c + 0.5f) / courses);
            var halfLength = radius * MathF.Tan(step / 2f);
            var material = materialOf(c);
            for (var k = 0; k < blocksAround; k++)
            {
                var angle = (k + (c % 2) * 0.5f) * step;
                var centre = bottom + new Vector3(MathF.Cos(angle) * radius, (c + 0.5f) * h, MathF.Sin(angle) * radius);
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - angle);
                b.Add(centre, new Vector3(halfLength, h / 2f, thickness / 2f), turn, material);
            }
        }
    }

    /// <summary>A round floor of square tiles whose centres lie within the radius.</summary>
    public static void Disc(Blueprint b, Vector3 bottom, float radius, float thickness, float tile, ChunkMaterial material)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(radius / tile));
        for (var x = -n; x < n; x++)
            for (var z = -n; z < n; z++)
            {
                var cx = (x + 0.5f) * tile;
                var cz = (z + 0.5f) * tile;
                if (cx * cx + cz * cz > radius * radius) continue;
                b.Add(bottom + new Vector3(cx, thickness / 2f, cz), new Vector3(tile / 2f, thickness / 2f, tile / 2f), material);
            }
    }

    /// <summary>
    /// One storey of wall along local x with a row of windows (glazed, optionally framed) and an optional
    /// door in the middle. Openings are snapped to whole courses so the glass meets the bricks above and below.
    /// </summary>
    public static void Facade(Blueprint b, Vector3 bottom, float yawDegrees, float length, float height, float thickness, Vector2 brick,
        BondPattern pattern, int windows, ChunkMaterial wall, ChunkMaterial? glass, ChunkMaterial? frame = null, bool door = false,
        float windowShare = 0.45f, int seed = 0)
    {
        var courses = Math.Max(1, (int)MathF.Round(height / brick.Y));
        var course = height / courses;
        var openings = new List<WallOpening>();
        var panes = new List<(WallOpening Opening, bool IsDoor)>();
        if (windows > 0 && courses >= 3)
        {
            var slot = length / windows;
            var width = MathF.Min(slot * windowShare, 2.4f);
            var sill = Math.Max(1, (int)MathF.Round(courses * 0.3f));
            var top = Math.Max(sill + 1, courses - Math.Max(1, (int)MathF.Round(courses * 0.2f)));
            for (var i = 0; i < windows; i++)
            {
                var isDoor = door && i == windows / 2;
                var left = (i + 0.5f) * slot - width / 2f;
                var o = isDoor
                    ? new WallOpening(left, 0, width, top * course)
                    : new WallOpening(left, sill * course, width, (top - sill) * course);
                openings.Add(o);
                panes.Add((o, isDoor));
            }
        }
        BlueprintShapes.Wall(b, bottom, yawDegrees, length, height, thickness, brick, pattern, wall, openings);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        foreach (var (o, isDoor) in panes)
        {
            if (isDoor || glass == null) continue;
            var left = o.Left;
            var width = o.Width;
            var low = o.Bottom;
            var high = o.Bottom + o.Height;
            if (frame != null)
            {
                var f = MathF.Min(0.12f, width * 0.15f);
                Piece(b, bottom, yaw, length, left, low, left + f, high, thickness * 0.6f, frame);
                Piece(b, bottom, yaw, length, left + width - f, low, left + width, high, thickness * 0.6f, frame);
                Piece(b, bottom, yaw, length, left + f, low, left + width - f, low + f, thickness * 0.6f, frame);
                Piece(b, bottom, yaw, length, left + f, high - f, left + width - f, high, thickness * 0.6f, frame);
                left += f;
                width -= 2f * f;
                low += f;
                high -= f;
            }
            var pane = new Vector3(left + width / 2f - length / 2f, low, 0);
            BlueprintShapes.GlassPane(b, bottom + Vector3.Transform(pane, yaw), yawDegrees, new Vector2(width, high - low), thickness * 0.3f,
                width > 1.2f ? 2 : 1, 2, seed++, glass);
        }
    }

    /// <summary>A piece of a wall's plane between local x0..x1 and heights y0..y1.</summary>
    private static void Piece(Blueprint b, Vector3 bottom, Quaternion yaw, float length, float x0, float y0, float x1, float y1, float depth, ChunkMaterial material)
    {
        var local = new Vector3((x0 + x1) / 2f - length / 2f, (y0 + y1) / 2f, 0);
        b.Add(bottom + Vector3.Transform(local, yaw), new Vector3((x1 - x0) / 2f, (y1 - y0) / 2f, depth / 2f), yaw, material);
    }

    /// <summary>
    /// A block of storeys: four walls per storey with windows (a door in the front of the ground floor) and a
    /// tiled slab on top of each storey. The front faces the turret (−z).
    /// </summary>
    public static void Storeys(Blueprint b, Vector3 bottom, Vector2 footprint, int storeys, float storeyHeight, float wallThickness, Vector2 brick,
        int windowsFront, int windowsSide, ChunkMaterial wall, ChunkMaterial? glass, ChunkMaterial floor, ChunkMaterial? frame = null,
        float slabTile = 2f, bool door = true, BondPattern pattern = BondPattern.Running, float windowShare = 0.45f)
    {
        var slab = MathF.Max(0.25f, storeyHeight * 0.09f);
        var wallHeight = storeyHeight - slab;
        var inner = footprint.Y - 2f * wallThickness;
        for (var s = 0; s < storeys; s++)
        {
            var y = bottom + new Vector3(0, s * storeyHeight, 0);
            Facade(b, y + new Vector3(0, 0, -footprint.Y / 2f + wallThickness / 2f), 0, footprint.X, wallHeight, wallThickness, brick, pattern,
                windowsFront, wall, glass, frame, door && s == 0, windowShare, s * 17);
            Facade(b, y + new Vector3(0, 0, footprint.Y / 2f - wallThickness / 2f), 0, footprint.X, wallHeight, wallThickness, brick, pattern,
                windowsFront, wall, glass, frame, windowShare: windowShare, seed: s * 17 + 5);
            Facade(b, y + new Vector3(-footprint.X / 2f + wallThickness / 2f, 0, 0), 90, inner, wallHeight, wallThickness, brick, pattern,
                windowsSide, wall, glass, frame, windowShare: windowShare, seed: s * 17 + 9);
            Facade(b, y + new Vector3(footprint.X / 2f - wallThickness / 2f, 0, 0), 90, inner, wallHeight, wallThickness, brick, pattern,
                windowsSide, wall, glass, frame, windowShare: windowShare, seed: s * 17 + 13);
            BlueprintShapes.Slab(b, y + new Vector3(0, wallHeight, 0), 0, footprint, slab,
                Math.Max(1, (int)MathF.Round(footprint.X / slabTile)), Math.Max(1, (int)MathF.Round(footprint.Y / slabTile)), floor);
        }
    }

    /// <summary>
    /// Floors of a glass-and-steel building: on every floor, steel mullions around the edge with glass panes
    /// between them, and a tiled floor slab on top.
    /// </summary>
    public static void GlassFloors(Blueprint b, Vector3 bottom, Vector2 footprint, int floors, float floorHeight, int panesX, int panesZ,
        ChunkMaterial glass, ChunkMaterial frame, ChunkMaterial floor, float slabTile = 2.5f, int shardRows = 2)
    {
        var slab = 0.3f;
        var mullion = 0.3f;
        var h = floorHeight - slab;
        var half = footprint / 2f;
        for (var f = 0; f < floors; f++)
        {
            var y0 = bottom.Y + f * floorHeight;
            // The x faces own the corner posts; the z faces fill between them.
            SideOfPanes(b, new Vector3(bottom.X - half.X, y0, bottom.Z - half.Y + mullion / 2f), Vector3.UnitX, footprint.X, h, panesX, mullion, glass, frame, shardRows, f * 31 + 1);
            SideOfPanes(b, new Vector3(bottom.X - half.X, y0, bottom.Z + half.Y - mullion / 2f), Vector3.UnitX, footprint.X, h, panesX, mullion, glass, frame, shardRows, f * 31 + 2);
            SideOfPanes(b, new Vector3(bottom.X - half.X + mullion / 2f, y0, bottom.Z - half.Y), Vector3.UnitZ, footprint.Y, h, panesZ, mullion, glass, frame, shardRows, f * 31 + 3, ends: false);
            SideOfPanes(b, new Vector3(bottom.X + half.X - mullion / 2f, y0, bottom.Z - half.Y), Vector3.UnitZ, footprint.Y, h, panesZ, mullion, glass, frame, shardRows, f * 31 + 4, ends: false);
            BlueprintShapes.Slab(b, new Vector3(bottom.X, y0 + h, bottom.Z), 0, footprint, slab,
                Math.Max(1, (int)MathF.Round(footprint.X / slabTile)), Math.Max(1, (int)MathF.Round(footprint.Y / slabTile)), floor);
        }
    }

    private static void SideOfPanes(Blueprint b, Vector3 start, Vector3 along, float length, float height, int panes, float mullion,
        ChunkMaterial glass, ChunkMaterial frame, int shardRows, int seed, bool ends = true)
    {
        var across = along == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
        var posts = panes + 1;
        var pane = (length - posts * mullion) / panes;
        var random = new Random(seed);
        for (var i = 0; i < posts; i++)
        {
            var from = i * (pane + mullion);
            if (ends || (i > 0 && i < posts - 1))
            {
                var centre = start + along * (from + mullion / 2f) + new Vector3(0, height / 2f, 0);
                b.Add(centre, (along * mullion + Vector3.UnitY * height + across * mullion) / 2f, frame);
            }
            if (i == posts - 1) continue;
            var g0 = from + mullion;
            var rows = shardRows;
            var y = 0f;
            for (var r = 0; r < rows; r++)
            {
                var rowHeight = r == rows - 1 ? height - y : height / rows * (0.8f + 0.4f * (float)random.NextDouble());
                var centre = start + along * (g0 + pane / 2f) + new Vector3(0, y + rowHeight / 2f, 0);
                b.Add(centre, (along * pane + Vector3.UnitY * rowHeight + across * mullion * 0.4f) / 2f, glass);
                y += rowHeight;
            }
        }
    }

    /// <summary>Battlements along local x on top of a wall: merlons and gaps of <paramref name="merlon"/> each, merlons at both ends.</summary>
    public static void Battlements(Blueprint b, Vector3 start, bool alongX, float length, float thickness, float merlon, float height, ChunkMaterial material)
    {
        var count = Math.Max(1, (int)MathF.Round(length / merlon));
        if (count % 2 == 0) count++;
        var w = length / count;
        for (var i = 0; i < count; i += 2)
        {
            var offset = (i + 0.5f) * w;
            var centre = start + (alongX ? new Vector3(offset, height / 2f, 0) : new Vector3(0, height / 2f, offset));
            var half = alongX ? new Vector3(w / 2f, height / 2f, thickness / 2f) : new Vector3(thickness / 2f, height / 2f, w / 2f);
            b.Add(centre, half, material);
        }
    }

    /// <summary>A small car facing along x: a body of two halves and a cabin.</summary>
    public static void Car(Blueprint b, Vector3 bottom, ChunkMaterial body, ChunkMaterial window)
    {
        Box(b, bottom + new Vector3(-0.9f, 0, -0.45f), bottom + new Vector3(0, 0.55f, 0.45f), body);
        Box(b, bottom + new Vector3(0, 0, -0.45f), bottom + new Vector3(0.9f, 0.55f, 0.45f), body);
        Box(b, bottom + new Vector3(-0.5f, 0.55f, -0.4f), bottom + new Vector3(0.4f, 0.95f, 0.4f), window);
    }

    /// <summary>A shipping container along x, cut into wall panels around a hollow.</summary>
    public static void Container(Blueprint b, Vector3 bottom, float length, ChunkMaterial material)
    {
        const float w = 2.4f, h = 2.4f, t = 0.25f;
        var sections = Math.Max(2, (int)MathF.Round(length / 0.9f));
        var min = bottom - new Vector3(length / 2f, 0, w / 2f);
        Cells(b, min, min + new Vector3(length, t, w), sections, 1, 2, material);
        Cells(b, min + new Vector3(0, h - t, 0), min + new Vector3(length, h, w), sections, 1, 2, material);
        Cells(b, min + new Vector3(0, t, 0), min + new Vector3(length, h - t, t), sections, 3, 1, material);
        Cells(b, min + new Vector3(0, t, w - t), min + new Vector3(length, h - t, w), sections, 3, 1, material);
        Cells(b, min + new Vector3(0, t, t), min + new Vector3(t, h - t, w - t), 1, 3, 1, material);
        Cells(b, min + new Vector3(length - t, t, t), min + new Vector3(length, h - t, w - t), 1, 3, 1, material);
    }
}
