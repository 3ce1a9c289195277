using Rubblequake.Game.Flow;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Tests.Scenes;

/// <summary>A building stands until the player breaks it: nothing may come loose in a level nobody fires at.</summary>
public sealed class LevelsStandUntilFiredTests
{
    /// <summary>Levels known to lose chunks on their own, with why; empty when every level stands.</summary>
    private static readonly Dictionary<int, string> Known = new();

    [Theory]
    [MemberData(nameof(LevelFixture.EveryLevel), MemberType = typeof(LevelFixture))]
    public void Building_stands_through_the_shop_and_after_play_with_nothing_fired(int level)
    {
        var f = LevelFixture.AtLevel(level);
        var building = f.Driver.Component<BreakableBuilding>();
        f.Driver.StepSeconds(3f);
        var inShop = Loose(building);
        f.Shop.startGame();
        f.Driver.StepSeconds(3f);
        var afterPlay = Loose(building);

        var failure = inShop ?? afterPlay;
        if (Known.TryGetValue(level, out var reason))
            Assert.True(failure is not null, $"level {level} now stands; drop it from the known ones ({reason})");
        else
            Assert.True(failure is null, $"level {level}: {(inShop is not null ? "in the shop" : "after play")}, {failure}");
    }

    private static string? Loose(BreakableBuilding building)
    {
        var pieces = building.LivePieces.Count + building.Rubble.Count;
        return building.Integrity < 100f || pieces > 0 || building.WaitingChunkCount > 0
            ? $"integrity {building.Integrity:0.###}, {pieces} loose pieces, {building.WaitingChunkCount} chunks waiting"
            : null;
    }
}
