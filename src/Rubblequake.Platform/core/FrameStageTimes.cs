namespace Rubblequake.Platform.Core;

/// <summary>
/// Milliseconds each stage of one frame took (benchmarks and profiling read it). The physics stages add
/// up over the frame's steps: the hooks and routines of a step, then the worlds' own steps.
/// </summary>
internal readonly record struct FrameStageTimes(
    double StepHooks, double WorldSteps, double FrameHooks, double Routines, double AfterFrame, double Systems, double Cleanup);
