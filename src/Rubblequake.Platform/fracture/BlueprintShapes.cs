/*
 * Converts plain dimensions into chunk boxes and appends them to the caller's blueprint. The
 * helpers work in a local frame with its origin at the base centre, compute a box centre there,
 * turn it if the shape has a yaw, shift it by the bottom point and pass halved sizes to
 * Blueprint.Add. House is built from Wall and Slab calls, and Pyramid from Slab calls. A wall goes
 * course by course: OpenSpans finds the stretches free of openings, CoursePieces picks the brick
 * lengths, and FillSpan lays them. Nothing is kept between calls, so the order of calls and loops
 * only decides the chunk indices.
 */
using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// The building blocks of blueprints. Each helper appends one shape to a blueprint, standing on
/// <c>bottom</c> (the centre of its base) and turned by <c>yawDegrees</c> about the vertical; larger
/// buildings are several calls on one blueprint. Random variation comes from the given seed only.
/// </summary>
public static class BlueprintShapes
{
    /// <summary>A brick wall along its local x, <paramref name="thickness"/> deep, with openings left out.</summary>
    public static void Wall(Blueprint blueprint, Vector3 bottom, float yawDegrees, float length, float height, float thickness,
        Vector2 brick, BondPattern pattern, ChunkMaterial material, IReadOnlyList<WallOpening>? openings = null)
    {
        RequirePositive(length, nameof(length));
        RequirePositive(height, nameof(height));
        RequirePositive(thickness, nameof(thickness));
        RequirePositive(brick.X, nameof(brick));
        RequirePositive(brick.Y, nameof(brick));
        // The brick size is a target, not a promise: the height is divided into whole courses so
        // the top comes out exact. A height of 2.5 with bricks 0.4 high gives 6.25, so 6 courses
        // of about 0.417.
        var courses = Math.Max(1, (int)MathF.Round(height / brick.Y));
        var courseHeight = height / courses;
        // Length is fitted the same way: 5 long with bricks of 0.6 gives 8 bricks of 0.625.
        var brickLength = length / Math.Max(1, MathF.Round(length / brick.X));
        var yaw = Yaw(yawDegrees);
        var spans = new List<(float From, float To)>();
        for (var course = 0; course < courses; course++)
        {
            var y0 = course * courseHeight;
            var y1 = y0 + courseHeight;
            OpenSpans(length, y0, y1, openings, spans);
            var pieces = CoursePieces(pattern, course, brickLength);
            // Each span is filled from its own left end, so the pattern, lead piece included,
            // starts again to the right of every opening. Leftovers shorter than a fifth of a
            // brick are merged into the piece before them.
            foreach (var (from, to) in spans)
                FillSpan(from, to, pieces.Lengths, pieces.Lead, brickLength * 0.2f, (x0, x1) =>
                {
                    // Spans are measured from the wall's left end, while the local frame is
                    // centred, hence the shift by half the length. Height needs no shift because
                    // it already counts from the base.
                    var local = new Vector3((x0 + x1) / 2f - length / 2f, (y0 + y1) / 2f, 0f);
                    blueprint.Add(bottom + Vector3.Transform(local, yaw), new Vector3((x1 - x0) / 2f, courseHeight / 2f, thickness / 2f), yaw, material);
                });
        }
    }

    /// <summary>A floor or roof slab split into a grid of tiles.</summary>
    public static void Slab(Blueprint blueprint, Vector3 bottom, float yawDegrees, Vector2 size, float thickness, int tilesX, int tilesZ, ChunkMaterial material)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(thickness, nameof(thickness));
        RequireCount(tilesX, nameof(tilesX));
        RequireCount(tilesZ, nameof(tilesZ));
        var yaw = Yaw(yawDegrees);
        var tile = new Vector2(size.X / tilesX, size.Y / tilesZ);
        for (var x = 0; x < tilesX; x++)
            for (var z = 0; z < tilesZ; z++)
            {
                // The half-tile step gives tile centres: a size of 6 in 3 tiles puts them at -2, 0
                // and 2. Raising by half the thickness rests the underside on the bottom point.
                var local = new Vector3(-size.X / 2f + (x + 0.5f) * tile.X, thickness / 2f, -size.Y / 2f + (z + 0.5f) * tile.Y);
                blueprint.Add(bottom + Vector3.Transform(local, yaw), new Vector3(tile.X / 2f, thickness / 2f, tile.Y / 2f), yaw, material);
            }
    }

    /// <summary>A column of stacked segments.</summary>
    public static void Column(Blueprint blueprint, Vector3 bottom, Vector2 section, float height, int segments, ChunkMaterial material)
    {
        RequirePositive(section.X, nameof(section));
        RequirePositive(section.Y, nameof(section));
        RequirePositive(height, nameof(height));
        RequireCount(segments, nameof(segments));
        var h = height / segments;
        for (var i = 0; i < segments; i++)
            blueprint.Add(bottom + new Vector3(0, (i + 0.5f) * h, 0), new Vector3(section.X / 2f, h / 2f, section.Y / 2f), material);
    }

    /// <summary>A solid box split at random into pieces of varied sizes, none thinner than <paramref name="minPiece"/>.</summary>
    public static void SplitBox(Blueprint blueprint, Vector3 bottom, float yawDegrees, Vector3 size, float minPiece, int seed, ChunkMaterial material)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        RequirePositive(minPiece, nameof(minPiece));
        // The same seed and dimensions repeat the same split, as long as the order in which boxes
        // are popped and numbers drawn stays the same.
        var random = new Random(seed);
        var yaw = Yaw(yawDegrees);
        var pending = new Stack<(Vector3 Min, Vector3 Max)>();
        pending.Push((new Vector3(-size.X / 2f, 0, -size.Z / 2f), new Vector3(size.X / 2f, size.Y, size.Z / 2f)));
        while (pending.Count > 0)
        {
            var (min, max) = pending.Pop();
            var extent = max - min;
            // The longest side is cut, which keeps pieces from turning into long strips; ties go
            // to x, then y.
            var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
            var along = axis == 0 ? extent.X : axis == 1 ? extent.Y : extent.Z;
            // Below twice the minimum, no cut could leave two pieces of at least the minimum, so
            // the box is final. As this tests the longest side, every side of a finished piece is
            // under twice minPiece, which also guarantees the loop ends.
            if (along < 2f * minPiece)
            {
                blueprint.Add(bottom + Vector3.Transform((min + max) / 2f, yaw), extent / 2f, yaw, material);
                continue;
            }
            // The cut stays at least minPiece from both ends: a side of 3 with a minimum of 1 is
            // cut between 1 and 2.
            var cut = minPiece + (float)random.NextDouble() * (along - 2f * minPiece);
            // Both halves start as copies of the box, then get the same coordinate on the cut
            // axis, so they share a face with no gap or overlap.
            var splitMax = max;
            var splitMin = min;
            switch (axis)
            {
                case 0: splitMax.X = min.X + cut; splitMin.X = min.X + cut; break;
                case 1: splitMax.Y = min.Y + cut; splitMin.Y = min.Y + cut; break;
                default: splitMax.Z = min.Z + cut; splitMin.Z = min.Z + cut; break;
            }
            pending.Push((min, splitMax));
            pending.Push((splitMin, max));
        }
    }

    /// <summary>A stepped pyramid: each step a layer of blocks, inset on every side from the one below.</summary>
    public static void Pyramid(Blueprint blueprint, Vector3 bottom, float yawDegrees, Vector2 baseSize, int steps, float stepHeight, float blockSize, ChunkMaterial material)
    {
        RequireCount(steps, nameof(steps));
        RequirePositive(stepHeight, nameof(stepHeight));
        RequirePositive(blockSize, nameof(blockSize));
        // Dividing by twice the steps plus one leaves the top layer three insets wide, so no layer
        // shrinks to nothing. A base of 7 in 3 steps has an inset of 1 and layers of 7, 5 and 3.
        var inset = baseSize / (2f * steps + 1f);
        for (var i = 0; i < steps; i++)
        {
            var size = baseSize - 2f * i * inset;
            // Block counts are worked out afresh for each layer, keeping blocks near blockSize as
            // the layers shrink. Slab also does the check that the base size is positive.
            Slab(blueprint, bottom + new Vector3(0, i * stepHeight, 0), yawDegrees, size, stepHeight,
                Math.Max(1, (int)MathF.Round(size.X / blockSize)), Math.Max(1, (int)MathF.Round(size.Y / blockSize)), material);
        }
    }

    /// <summary>
    /// A round arch on two legs: the legs are stacked blocks, the arch a half ring of
    /// <paramref name="segments"/> blocks turned to follow the curve.
    /// </summary>
    public static void Arch(Blueprint blueprint, Vector3 bottom, float yawDegrees, float span, float legHeight, float ringThickness, float depth, int segments, ChunkMaterial material)
    {
        RequirePositive(span, nameof(span));
        RequirePositive(legHeight, nameof(legHeight));
        RequirePositive(ringThickness, nameof(ringThickness));
        RequirePositive(depth, nameof(depth));
        RequireCount(segments, nameof(segments));
        var yaw = Yaw(yawDegrees);
        var legSegments = Math.Max(1, (int)MathF.Round(legHeight / ringThickness));
        var legBlock = legHeight / legSegments;
        // Leg centres sit half a ring thickness outside the span, so the clear width between the
        // legs is exactly the span.
        var legX = span / 2f + ringThickness / 2f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            for (var i = 0; i < legSegments; i++)
                blueprint.Add(bottom + Vector3.Transform(new Vector3(side * legX, (i + 0.5f) * legBlock, 0), yaw),
                    new Vector3(ringThickness / 2f, legBlock / 2f, depth / 2f), yaw, material);
        // The ring's centre line has the same radius as the leg centres, so its two ends come down
        // on top of the legs.
        var radius = legX;
        var step = MathF.PI / segments;
        for (var k = 0; k < segments; k++)
        {
            // Angles run from the left leg over the crown to the right, taken at block middles: 4
            // segments give 157.5, 112.5, 67.5 and 22.5 degrees.
            var angle = MathF.PI - (k + 0.5f) * step;
            var local = new Vector3(MathF.Cos(angle) * radius, legHeight + MathF.Sin(angle) * radius, 0);
            // The block's long side runs along the curve; its length reaches the neighbours' joints at mid-ring.
            var turn = yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - MathF.PI / 2f);
            // The tilt is applied before the yaw, so blocks lean within the arch's own plane,
            // whichever way the arch faces. A block at the crown, at 90 degrees, has no tilt.
            blueprint.Add(bottom + Vector3.Transform(local, yaw), new Vector3(radius * MathF.Tan(step / 2f), ringThickness / 2f, depth / 2f), turn, material);
        }
    }

    /// <summary>A round tower of courses of blocks, each course turned half a block against the one below.</summary>
    public static void Tower(Blueprint blueprint, Vector3 bottom, float radius, float height, int blocksAround, float courseHeight, float wallThickness, ChunkMaterial material)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequirePositive(courseHeight, nameof(courseHeight));
        RequirePositive(wallThickness, nameof(wallThickness));
        // With 2 blocks the half angle below would be 90 degrees, where the tangent has no usable
        // value.
        if (blocksAround < 3) throw new ArgumentOutOfRangeException(nameof(blocksAround), blocksAround, "A ring needs at least 3 blocks.");
        var courses = Math.Max(1, (int)MathF.Round(height / courseHeight));
        var h = height / courses;
        var step = 2f * MathF.PI / blocksAround;
        // Straight blocks of this half length meet their neighbours at the middle of the wall,
        // where the radius is measured. For 8 blocks at radius 4 it is about 1.66.
        var halfLength = radius * MathF.Tan(step / 2f);
        for (var c = 0; c < courses; c++)
            for (var k = 0; k < blocksAround; k++)
            {
                var angle = (k + (c % 2) * 0.5f) * step;
                var centre = bottom + new Vector3(MathF.Cos(angle) * radius, (c + 0.5f) * h, MathF.Sin(angle) * radius);
                // This turn points the block's local z outward from the centre, so wall thickness
                // lies along the radius and block length along the ring.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - angle);
                blueprint.Add(centre, new Vector3(halfLength, h / 2f, wallThickness / 2f), turn, material);
            }
    }

    /// <summary>A pane of glass broken up in advance into shards of uneven widths and heights.</summary>
    public static void GlassPane(Blueprint blueprint, Vector3 bottom, float yawDegrees, Vector2 size, float thickness, int columns, int rows, int seed, ChunkMaterial material)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(thickness, nameof(thickness));
        RequireCount(columns, nameof(columns));
        RequireCount(rows, nameof(rows));
        var random = new Random(seed);
        var yaw = Yaw(yawDegrees);
        // Row heights are drawn once and shared by the whole pane, while column cuts are redrawn
        // for each row, so upright joints differ from row to row. Reordering these draws changes
        // the pane a seed gives.
        var rowCuts = JitteredCuts(size.Y, rows, random);
        for (var r = 0; r < rows; r++)
        {
            var colCuts = JitteredCuts(size.X, columns, random);
            for (var c = 0; c < columns; c++)
            {
                var local = new Vector3((colCuts[c] + colCuts[c + 1]) / 2f - size.X / 2f, (rowCuts[r] + rowCuts[r + 1]) / 2f, 0);
                var half = new Vector3((colCuts[c + 1] - colCuts[c]) / 2f, (rowCuts[r + 1] - rowCuts[r]) / 2f, thickness / 2f);
                blueprint.Add(bottom + Vector3.Transform(local, yaw), half, yaw, material);
            }
        }
    }

    /// <summary>
    /// A house of brick storeys under slab floors: four walls per storey with windows (and a door on the
    /// ground floor), a tiled floor slab on top of each storey.
    /// </summary>
    public static void House(Blueprint blueprint, Vector3 bottom, float yawDegrees, Vector2 footprint, int storeys, float storeyHeight,
        Vector2 brick, float wallThickness, int windowsPerSide, ChunkMaterial walls, ChunkMaterial floors)
    {
        RequirePositive(footprint.X, nameof(footprint));
        RequirePositive(footprint.Y, nameof(footprint));
        RequireCount(storeys, nameof(storeys));
        RequirePositive(storeyHeight, nameof(storeyHeight));
        if (windowsPerSide < 0) throw new ArgumentOutOfRangeException(nameof(windowsPerSide), windowsPerSide, "The window count can't be negative.");
        var yaw = Yaw(yawDegrees);
        // The floor is part of the storey height: a storey of 3 with bricks 0.25 high has a slab
        // of 0.3 and walls of 2.7.
        var slab = MathF.Max(brick.Y, storeyHeight * 0.1f);
        var wallHeight = storeyHeight - slab;
        if (wallHeight <= 0) throw new ArgumentOutOfRangeException(nameof(storeyHeight), storeyHeight, "A storey must be taller than its floor slab.");
        // Side walls fit between the front and back walls, so bricks don't overlap at the corners.
        // A depth of 8 with walls 0.3 thick leaves 7.4.
        var innerDepth = footprint.Y - 2f * wallThickness;
        if (innerDepth <= 0) throw new ArgumentOutOfRangeException(nameof(footprint), footprint, "The house is shallower than its two walls.");
        for (var s = 0; s < storeys; s++)
        {
            var y = s * storeyHeight;
            var front = Windows(footprint.X, wallHeight, windowsPerSide, s == 0);
            var side = Windows(innerDepth, wallHeight, Math.Max(0, windowsPerSide - 1), false);
            // Offsets are in the house's own frame and are turned by its yaw, while each wall adds
            // its own 90 degrees or none. Only the front wall of the lowest storey can have a
            // door.
            foreach (var (offset, turn, length, openings) in new[]
            {
                (new Vector3(0, y, -footprint.Y / 2f + wallThickness / 2f), 0f, footprint.X, front),
                (new Vector3(0, y, footprint.Y / 2f - wallThickness / 2f), 0f, footprint.X, Windows(footprint.X, wallHeight, windowsPerSide, false)),
                (new Vector3(-footprint.X / 2f + wallThickness / 2f, y, 0), 90f, innerDepth, side),
                (new Vector3(footprint.X / 2f - wallThickness / 2f, y, 0), 90f, innerDepth, side),
            })
                Wall(blueprint, bottom + Vector3.Transform(offset, yaw), yawDegrees + turn, length, wallHeight, wallThickness, brick, BondPattern.Running, walls, openings);
            var tiles = Math.Max(1, (int)MathF.Round(footprint.X / (brick.X * 2f)));
            var tilesZ = Math.Max(1, (int)MathF.Round(footprint.Y / (brick.X * 2f)));
            // The slab covers the whole footprint on top of the walls and ends at the next
            // storey's base.
            Slab(blueprint, bottom + Vector3.Transform(new Vector3(0, y + wallHeight, 0), yaw), yawDegrees, footprint, slab, tiles, tilesZ, floors);
        }
    }

    /// <summary>
    /// Gives each opening the middle of an equal slot, measured from the wall's left end and base.
    /// A length of 6 with 3 openings has slots of 2, widths of 0.9 and centres at 1, 3 and 5.
    /// </summary>
    private static List<WallOpening> Windows(float length, float height, int count, bool door)
    {
        var openings = new List<WallOpening>();
        // The door takes the place of a window, so a count of zero, or a wall too short or low,
        // means no door either.
        if (count <= 0 || length < 1.5f || height < 1f) return openings;
        var slot = length / count;
        var width = MathF.Min(1.2f, slot * 0.45f);
        for (var i = 0; i < count; i++)
        {
            var centre = (i + 0.5f) * slot;
            if (door && i == count / 2) openings.Add(new WallOpening(centre - width / 2f, 0, width, height * 0.8f));
            else openings.Add(new WallOpening(centre - width / 2f, height * 0.35f, width, height * 0.4f));
        }
        return openings;
    }

    /// <summary>
    /// Returns parts + 1 rising positions from 0 to length; neighbouring entries bound one shard.
    /// </summary>
    private static float[] JitteredCuts(float length, int parts, Random random)
    {
        var cuts = new float[parts + 1];
        var even = length / parts;
        // An inner cut moves at most 0.3 of an even part either way, so cuts can't cross and each
        // part keeps at least 0.4 of the even size.
        for (var i = 1; i < parts; i++) cuts[i] = i * even + ((float)random.NextDouble() - 0.5f) * even * 0.6f;
        cuts[parts] = length;
        return cuts;
    }

    /// <summary>
    /// Returns the piece lengths to repeat and the length of a first, shorter piece, with 0 meaning
    /// none. For a brick of 0.6, odd Running courses lead with 0.3, odd English courses lay 0.3
    /// pieces after a lead of 0.15, and the fallback alternates 0.6 and 0.3 with an odd-course lead
    /// of 0.45.
    /// </summary>
    private static (float[] Lengths, float Lead) CoursePieces(BondPattern pattern, int course, float brick) => pattern switch
    {
        BondPattern.Stack => ([brick], 0f),
        BondPattern.Running => ([brick], course % 2 == 1 ? brick / 2f : 0f),
        BondPattern.English => (course % 2 == 1 ? [brick / 2f] : [brick], course % 2 == 1 ? brick / 4f : 0f),
        _ => ([brick, brick / 2f], course % 2 == 1 ? brick * 0.75f : 0f),
    };

    /// <summary>The parts of [0, length] not covered by an opening that reaches into the course [y0, y1].</summary>
    private static void OpenSpans(float length, float y0, float y1, IReadOnlyList<WallOpening>? openings, List<(float, float)> spans)
    {
        spans.Clear();
        spans.Add((0f, length));
        if (openings == null) return;
        foreach (var o in openings)
        {
            // Openings that merely touch the course are skipped, with a small tolerance for
            // rounding. One that reaches further in clears the course's full height, so its edges
            // follow the course joints.
            if (o.Bottom >= y1 - 1e-4f || o.Bottom + o.Height <= y0 + 1e-4f) continue;
            // Going backwards lets spans be removed and inserted at i without disturbing the
            // indices still to be visited.
            for (var i = spans.Count - 1; i >= 0; i--)
            {
                var (from, to) = spans[i];
                var cutFrom = MathF.Max(from, o.Left);
                var cutTo = MathF.Min(to, o.Left + o.Width);
                if (cutFrom >= cutTo) continue;
                spans.RemoveAt(i);
                // The right remainder goes in first and the left then pushes it along, keeping
                // spans in order: (0, 6) cut by 2 to 3 becomes (0, 2), (3, 6).
                if (cutTo < to) spans.Insert(i, (cutTo, to));
                if (from < cutFrom) spans.Insert(i, (from, cutFrom));
            }
        }
    }

    /// <summary>Lays pieces of the given cyclic lengths from <paramref name="from"/>; a short lead piece comes first and slivers join their neighbour.</summary>
    private static void FillSpan(float from, float to, float[] lengths, float lead, float sliver, Action<float, float> place)
    {
        var x = from;
        var next = 0;
        var first = lead > 0 ? lead : lengths[0];
        // Without a lead the first piece already used lengths[0], so the cycle goes on from the
        // second entry; the modulo brings a single-length pattern back to 0.
        if (lead <= 0) next = 1 % lengths.Length;
        var piece = first;
        // The tolerance stops rounding error from producing a last, paper-thin piece.
        while (to - x > 1e-4f)
        {
            var end = x + piece;
            // This both trims a piece that would overshoot and stretches one that would leave a
            // sliver. With pieces of 0.6 and a sliver limit of 0.12, a span of 1.9 ends in a piece
            // of 0.7.
            if (to - end < sliver) end = to;
            place(x, end);
            x = end;
            piece = lengths[next];
            next = (next + 1) % lengths.Length;
        }
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static void RequirePositive(float value, string name)
    {
        // The negated comparison also rejects NaN, which a plain test for zero or less would let
        // through.
        if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be positive and finite.");
    }

    private static void RequireCount(int value, string name)
    {
        if (value < 1) throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least 1.");
    }
}
