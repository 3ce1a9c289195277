namespace Rubblequake.Desktop;

/// <summary>
/// Hands what has been drawn so far to the GL to get on with. A software GL sets up every triangle on
/// the drawing thread as it is drawn but shades nothing until the commands are flushed: left alone,
/// its shading threads wait through the whole draw and the present then waits for all of the shading
/// (and a frame's worth of triangles overfills its bins, which stalls the draw halfway). A flush every
/// so many vertices lets the shading of the first part run while the rest is set up, and a flush
/// at the end lets the next game update run while the last part is shaded. On a GPU a flush only
/// sends the commands a little sooner.
/// </summary>
internal sealed unsafe class RasterHandOff
{
    /// <summary>About a third of a large level's building: each flush also costs a load and store of the screen's tiles.</summary>
    public const int VerticesPerHandOff = 20_000;

    private readonly delegate* unmanaged<void> _glFlush = (delegate* unmanaged<void>)GlLibrary.Find("glFlush");
    private int _since;

    /// <summary>Off, the GL is left to flush when it will (the benches compare both).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Notes vertices just drawn; hands off once enough have gathered.</summary>
    public void Drew(int vertices)
    {
        _since += vertices;
        if (_since >= VerticesPerHandOff) Now();
    }

    public void Now()
    {
        _since = 0;
        if (_glFlush == null || !Enabled) return;
        _glFlush();
    }
}
