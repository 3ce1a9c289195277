using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>
/// Round-topped openings for walls laid in courses: a straight-sided opening up to the springing,
/// then one opening per course whose width follows the half circle, so the bricks step round the arch.
/// </summary>
internal static class ArchOpenings
{
    public static void Add(List<WallOpening> openings, float centre, float span, float springing, float courseHeight, float wallHeight)
    {
        var radius = span / 2f;
        var springCourses = (int)MathF.Round(springing / courseHeight);
        var spring = springCourses * courseHeight;
        if (spring > 0) openings.Add(new WallOpening(centre - radius, 0, span, spring));
        for (var y = spring; y < spring + radius && y < wallHeight - courseHeight * 0.5f; y += courseHeight)
        {
            var mid = y + courseHeight / 2f - spring;
            if (mid >= radius) break;
            var half = MathF.Sqrt(radius * radius - mid * mid);
            if (half < courseHeight * 0.4f) break;
            openings.Add(new WallOpening(centre - half, y, 2f * half, courseHeight));
        }
    }
}
