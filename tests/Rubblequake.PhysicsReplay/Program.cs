using System.Globalization;
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;

// A second process for the physics tests: replays one blast in the deterministic mode (one thread, the
// deterministic solver) and prints where every chunk ended up, so that two processes can be compared.
// Usage:
//   blast FRAMES   a brick wall with a bomb at its foot; prints "chunk i x y z" (float bits in hex) per chunk, then "pieces N" and "hits N"
var invariant = CultureInfo.InvariantCulture;
if (args.Length != 2 || args[0] != "blast" || !int.TryParse(args[1], invariant, out var frames) || frames < 0)
{
    Console.Error.WriteLine("usage: Rubblequake.PhysicsReplay blast FRAMES");
    return 2;
}

var log = new CaptureLogSink();
var engine = new Engine(new SceneCatalog(), new MemoryStore(), log);
var scene = engine.Scenes.CreateScene("replay");
scene.Physics.Threading = PhysicsThreading.SingleThreaded;
scene.Physics.Deterministic = true;

var ground = scene.CreateObject("ground");
ground.Transform.Position = new Vector3(0, -0.5f, 0);
ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(100, 1, 100));
var counter = ground.AddComponent<HitCounter>();

var blueprint = new Blueprint();
const float tall = 10;
BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 6, tall, 0.5f, new Vector2(0.5f, 0.5f), BondPattern.Running, ChunkMaterials.Brick);
BlueprintShapes.Wall(blueprint, new Vector3(0, 0, 1.5f), 0, 4, tall, 0.5f, new Vector2(0.5f, 0.5f), BondPattern.Stack, ChunkMaterials.Concrete);
var building = scene.CreateObject("building").AddComponent<BreakableBuilding>(b => b.Blueprint = blueprint);
var bombObject = scene.CreateObject("bomb");
bombObject.Transform.Position = new Vector3(0.3f, 1.2f, 0.7f);
var bomb = bombObject.AddComponent<FractureBomb>(b => { b.Radius = 1.8f; b.PushSpeed = 9f; });

var input = new InputSnapshot();
engine.RunFrame(1 / 60f, input);
bomb.Detonate();
for (var i = 0; i < frames; i++) engine.RunFrame(1 / 60f, input);

for (var c = 0; c < building.ChunkCount; c++)
{
    var p = building.ChunkObject(c)?.Transform.Position ?? new Vector3(float.NaN);
    Console.WriteLine(string.Create(invariant, $"chunk {c} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)}"));
}
Console.WriteLine(string.Create(invariant, $"pieces {building.LivePieces.Count + building.Rubble.Count}"));
Console.WriteLine(string.Create(invariant, $"hits {counter.Hits}"));
foreach (var line in log.Errors) Console.Error.WriteLine(line);
return 0;

static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

/// <summary>Counts the pieces that land on the ground, so a replay shows its contact events were delivered.</summary>
internal sealed class HitCounter : Behaviour
{
    public int Hits { get; private set; }

    protected override void CollisionBegin(Collision collision) => Hits++;
}
