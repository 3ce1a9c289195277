namespace Rubblequake.Platform.Rendering;

/// <summary>The built-in shapes; a renderer with <see cref="Custom"/> draws its own <see cref="Mesh"/>.</summary>
public enum PrimitiveKind { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Custom }
