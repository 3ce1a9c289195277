namespace Rubblequake.Desktop.Tests;

/// <summary>A test that needs a private Xvfb: reported as skipped, not passed, where Xvfb is not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.FindXvfb() == null) Skip = "Xvfb is not on PATH, so no virtual display can be made here (CI installs it)";
    }
}
