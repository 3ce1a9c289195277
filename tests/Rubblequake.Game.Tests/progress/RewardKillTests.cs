using Rubblequake.Game.Flow;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Tests.Storage;

namespace Rubblequake.Game.Tests.Progress;

/// <summary>
/// The game killed (SIGKILL) at random moments while it pays rewards in a real level scene, over and
/// over: three chests, a won level with its bonus, star reward and key, and a daily claim. The save
/// must be the one some whole number of rewards leaves, never money without its flag, key, charge or the chests it opened.
/// Each kill waits for a reward picked at random over two rounds, then lands a moment later, so the kills
/// spread over the rewards however fast or loaded the machine is.
/// </summary>
public sealed class RewardKillTests
{
    private const int Kills = 12;

    [Fact]
    public async Task A_kill_right_after_any_reward_keeps_the_reward_whole_or_not_at_all()
    {
        var random = new Random(31);
        var seen = new List<int>();
        for (var kill = 0; kill < Kills; kill++)
        {
            using var dir = new TempDirectory();
            using (var probe = StoreProbeProcess.Start(["rewards", dir.Path]))
            {
                await probe.SkipTo(FormattableString.Invariant($"rewarded {random.Next(1, 11)}"));
                await Task.Delay(random.Next(0, 4));
                await probe.Kill();
            }

            var log = new CaptureLogSink();
            using var store = Assert.IsType<SqliteStore>(SqliteStore.Open(dir.Path, new Log(log)));
            Assert.Empty(log.Lines);
            var saved = (store.GetInt(StoredKeys.MoneyLaser), store.GetInt(StoredKeys.KeysAmount), store.GetInt(StoredKeys.Nuke),
                store.GetInt(StoredKeys.OnceFakeChest), store.GetInt(StoredKeys.OpenedChests), store.GetInt(StoredKeys.Boni(1)), store.GetInt(StoredKeys.CurrentRewardNr));
            var step = Array.IndexOf(RewardSave.After, saved);
            Assert.True(step >= 0, $"the save {saved} is no whole number of rewards");
            seen.Add(step);
        }
        Assert.True(seen.Distinct().Count() > 2, "rewards reached: " + string.Join(", ", seen));
    }
}
