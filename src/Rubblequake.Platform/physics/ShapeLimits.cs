namespace Rubblequake.Platform.Physics;

internal static class ShapeLimits
{
    /// <summary>Jitter rejects zero-sized shapes; a flattened object still gets a thin one.</summary>
    public const float MinExtent = 1e-3f;
}
