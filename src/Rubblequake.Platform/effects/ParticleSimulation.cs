using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Effects;

/// <summary>Steps every live particle effect once a frame with the scaled frame time.</summary>
public sealed class ParticleSimulation(RenderRegistry registry) : IFrameSystem
{
    public int Order => 300;

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        foreach (var effect in registry.Particles.ToArray()) effect.Step(deltaTime);
    }
}
