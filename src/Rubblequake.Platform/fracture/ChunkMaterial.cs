namespace Rubblequake.Platform.Fracture;

/// <summary>What a chunk is made of: its look, how much damage it takes before it breaks, and its weight per volume.</summary>
public sealed record ChunkMaterial
{
    public ChunkMaterial(string name, ChunkColor color, float health, float density)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(health > 0) || float.IsInfinity(health)) throw new ArgumentOutOfRangeException(nameof(health), health, $"Material \"{name}\" needs a positive, finite health.");
        if (!(density > 0) || float.IsInfinity(density)) throw new ArgumentOutOfRangeException(nameof(density), density, $"Material \"{name}\" needs a positive, finite density.");
        Name = name;
        Color = color;
        Health = health;
        Density = density;
    }

    public string Name { get; }
    public ChunkColor Color { get; }
    public float Health { get; }

    /// <summary>Kilograms per cubic metre.</summary>
    public float Density { get; }
}
