using Rubblequake.Game.Destruction;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests;

/// <summary>The real game catalog under the headless driver, with recorded haptics, opened on a level scene.</summary>
public sealed class LevelFixture
{
    public LevelFixture(MemoryStore? store = null, int seed = 7)
    {
        Haptics = new RecordingHaptics();
        Driver = new GameDriver(GameCatalog.Create(), e => e.SetService<IHaptics>(Haptics), store, seed);
    }

    /// <summary>Any store, for instance one that records the order of its writes.</summary>
    public LevelFixture(IStore store, int seed = 7)
    {
        Haptics = new RecordingHaptics();
        Driver = new GameDriver(GameCatalog.Create(), e => e.SetService<IHaptics>(Haptics), store, seed);
    }

    public GameDriver Driver { get; }
    public RecordingHaptics Haptics { get; }
    public IStore Store => Driver.Store;

    public MainPlayerControl Turret => Driver.Component<MainPlayerControl>();
    public LaserDestSphereControl Sphere => Driver.Component<LaserDestSphereControl>();
    public BuyControlRubblequake Shop => Driver.Component<BuyControlRubblequake>();
    public DamageAmountCheckerRubblequake Meter => Driver.Component<DamageAmountCheckerRubblequake>();
    public Scene Scene => Driver.Scene!;

    /// <summary>Every level's build index, for a theory over all of them.</summary>
    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        for (var level = LevelCycle.FirstLevel; level <= LevelCycle.LastLevel; level++) data.Add(level);
        return data;
    }

    public static LevelFixture AtLevel(int buildIndex, MemoryStore? store = null)
    {
        var f = new LevelFixture(store);
        f.Driver.Open(buildIndex);
        return f;
    }

    /// <summary>A level whose shop phase is over: the play button was pressed.</summary>
    public static LevelFixture Playing(int buildIndex = 1, MemoryStore? store = null)
    {
        var f = AtLevel(buildIndex, store);
        f.Shop.startGame();
        f.Driver.Step();
        return f;
    }

    /// <summary>A store that has been through a first run, with some keys set as a later run finds them.</summary>
    public static MemoryStore UsedStore(params (string Key, int Value)[] ints)
    {
        var store = new MemoryStore();
        store.SetInt("OnceLvl", 1);
        store.SetInt("onceInit", 1);
        store.SetInt("Haptic", 1);
        store.SetInt("FirstTime", 1);
        store.SetFloat("fillRedFreq", 0.25f);
        store.SetFloat("FeverTime", 8f);
        foreach (var (key, value) in ints) store.SetInt(key, value);
        return store;
    }
}
