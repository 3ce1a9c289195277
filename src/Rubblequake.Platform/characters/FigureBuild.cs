namespace Rubblequake.Platform.Characters;

/// <summary>The two body builds of the kit; each has its own proportions, clothes and hair styles.</summary>
public enum FigureBuild { Female, Male }
