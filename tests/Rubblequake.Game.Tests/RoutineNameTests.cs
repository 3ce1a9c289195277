using System.Reflection;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Tests;

public sealed class RoutineNameTests
{
    /// <summary>
    /// Routines and delayed calls are known by their method's name. Game code starts, stops, schedules
    /// and cancels them through the method itself, so a renamed or mistyped name fails to compile
    /// instead of silently stopping nothing; the forms that take the name as text are for the engine.
    /// </summary>
    [Fact]
    public void Game_code_names_routines_and_delayed_calls_by_their_methods_never_by_text()
    {
        var byText = typeof(Behaviour).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name is nameof(Behaviour.StartRoutine) or nameof(Behaviour.StopRoutine) or nameof(Behaviour.Schedule) or nameof(Behaviour.CancelScheduled))
            .Where(m => m.GetParameters()[0].ParameterType == typeof(string))
            .ToList();
        Assert.NotEmpty(byText);

        var callers = CompiledCode.Of(typeof(LevelRig).Assembly).Callers;
        var offenders = byText
            .SelectMany(m => callers.GetValueOrDefault(m) ?? [])
            .Select(c => $"{c.DeclaringType!.FullName}.{c.Name}")
            .Distinct();
        Assert.Empty(offenders);
    }
}
