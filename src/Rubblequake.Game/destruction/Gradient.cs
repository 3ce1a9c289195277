using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Destruction;

/// <summary>A two-key colour ramp for the beam lines, worked on before it is given to them.</summary>
public sealed class Gradient
{
    public Rgba Start { get; set; } = Rgba.White;
    public Rgba End { get; set; } = Rgba.White;

    public void ApplyTo(LineRenderer line)
    {
        line.StartColour = Start;
        line.EndColour = End;
    }
}
