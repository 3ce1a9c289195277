/*
 * Opens all 28 levels and looks by reflection for public reference fields left unset on the game's
 * behaviours. Only fields that the compiled game code reads are reported, so an unused field may
 * stay null. Findings are collected across levels and listed together.
 */
using System.Reflection;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class LevelWiringTests
{
    private static readonly Assembly GameAssembly = typeof(LevelRig).Assembly;

    [Fact]
    public void Every_reference_the_game_reads_is_set_in_every_level_scene()
    {
        var read = CompiledCode.Of(GameAssembly).FieldsRead;
        var catalog = GameCatalog.Create();
        var missing = new List<string>();
        for (var index = 1; index <= 28; index++)
        {
            var driver = new GameDriver(catalog, store: new MemoryStore()).Open(index);
            foreach (var behaviour in driver.Scene!.Objects.SelectMany(o => o.Components).OfType<Behaviour>())
                foreach (var field in ReferenceFields(behaviour.GetType()).Where(read.Contains))
                    if (Unset(field.GetValue(behaviour)) is { } what)
                        missing.Add($"level {index}: {behaviour.GameObject.Name}/{behaviour.GetType().Name}.{field.Name} is {what}");
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Behaviours from other assemblies yield nothing, and value types are left out because they
    /// cannot be null.
    /// </summary>
    private static IEnumerable<FieldInfo> ReferenceFields(Type type) =>
        type.Assembly != GameAssembly ? [] : type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.FieldType.IsValueType);

    /// <summary>
    /// Returns a description of the problem, or null when the value is fine. An array such as [a,
    /// null] is reported; an empty array passes.
    /// </summary>
    private static string? Unset(object? value) => value switch
    {
        null => "null",
        Array items when items.Cast<object?>().Any(i => i is null) => "an array with a null entry",
        _ => null,
    };
}
