namespace Rubblequake.Platform.Fracture;

/// <summary>How the bricks of a wall are laid course over course.</summary>
public enum BondPattern
{
    /// <summary>Joints line up from course to course.</summary>
    Stack,

    /// <summary>Each course shifted by half a brick.</summary>
    Running,

    /// <summary>Courses of long bricks alternate with courses of half-length ends.</summary>
    English,

    /// <summary>Long and half-length bricks alternate within a course, shifted course to course.</summary>
    Flemish,
}
