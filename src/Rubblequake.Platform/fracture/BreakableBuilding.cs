using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// A building of breakable chunks in a scene. When it first becomes live it makes one child object
/// per chunk with a static box collider (so tags, fires and behaviours can sit on chunks, and triggers
/// and rays meet them); standing chunks have no hooks and cost nothing per frame. Damage and blasts
/// break chunks at once and whatever lost the world becomes loose pieces (<see cref="LoosePieceMaker"/>):
/// an island that holds together is one body of its chunks' boxes, a broken chunk a small body of its
/// own. Pieces split again on hard hits (<see cref="PieceSplitter"/>), and a debris budget
/// (<see cref="DebrisBudget"/>) keeps the number of simulated pieces bounded.
/// </summary>
public sealed class BreakableBuilding : Behaviour, IBoxRegionSource, IMovingPieceSource
{
    private FractureModel? _model;
    private GameObject? _chunkRoot;
    private GameObject? _copiedChunkRoot;
    private GameObject?[] _chunkObjects = [];
    private BoxCollider?[] _colliders = [];
    private LoosePiece?[] _pieceOf = [];
    private Rgba[] _colours = [];
    private int[] _regionOf = [];
    private int[] _regionStart = [];
    private int[] _regionChunks = [];
    private int[] _regionVersion = [];
    private int[] _bordersStart = [];
    private int[] _borders = [];
    private IslandList _islands = new();
    private DebrisBudget _debris;
    private LoosePieceMaker? _maker;
    private PieceSplitter? _splitter;
    private List<LoosePiece> _damagedPieces = [];
    private List<ConnectivityCluster> _clusters = [];
    private bool _changed;
    private DustPuff _dust;
    private float _overhangFactor = 1f;
    private float _overhangSlack = 3f;

    public BreakableBuilding()
    {
        _debris = new DebrisBudget(this);
        _dust = new DustPuff(this);
    }

    /// <summary>The chunks to build. Either this or <see cref="Spec"/> is set in the scene data.</summary>
    public Blueprint? Blueprint { get; set; }

    /// <summary>A building kind and its parameters, as named in the level data.</summary>
    public BuildingSpec? Spec { get; set; }

    /// <summary>The kinds <see cref="Spec"/> may name; the engine's own kinds when unset.</summary>
    public BuildingKinds? Kinds { get; set; }

    /// <summary>How far apart two faces may be and still bond, in building units.</summary>
    public float BondTolerance { get; set; } = 0.01f;

    /// <summary>Edge of the cubes the building is cut into for drawing; a change rebuilds only its region's mesh.</summary>
    public float RegionSize { get; set; } = 4f;

    /// <summary>A loose piece splits when a contact's impulse exceeds this many newton-seconds per kilogram of the piece.</summary>
    public float SplitImpulsePerKilogram { get; set; } = 3f;

    /// <summary>Bonds within this distance of a hard hit break.</summary>
    public float SplitRadius { get; set; } = 1f;

    /// <summary>
    /// A chunk whose load path to the ground grew past this many times its length in the intact
    /// building, plus <see cref="OverhangSlack"/>, comes down; see <see cref="StructuralSupport"/>.
    /// </summary>
    public float OverhangFactor
    {
        get => _overhangFactor;
        set
        {
            _overhangFactor = value;
            _model?.Support.Factor = value;
        }
    }

    /// <summary>Building units of detour a load path may take before its chunk overhangs; infinity turns the rule off.</summary>
    public float OverhangSlack
    {
        get => _overhangSlack;
        set
        {
            _overhangSlack = value;
            _model?.Support.Slack = value;
        }
    }

    /// <summary>Beyond this many simulated pieces, those that have come to rest settle into rubble.</summary>
    public int MaxLivePieces { get; set; } = 150;
    public int MaxRubblePieces { get; set; } = 300;

    /// <summary>
    /// Most pieces ever simulated at once: past it, the lighter of a new piece and the lightest flying
    /// one vanishes in a puff of dust, so a blast of hundreds of chunks keeps the frame time flat.
    /// </summary>
    public int LivePieceCeiling { get; set; } = 300;

    /// <summary>How many pieces may settle or vanish per physics step, so that removals never come in one heap.</summary>
    public int RetirePerStep { get; set; } = 6;

    /// <summary>A piece is still when no point of it moves faster than this, in metres per second, and it touches something.</summary>
    public float SettleSpeed { get; set; } = 0.5f;

    /// <summary>Physics steps in a row a piece must be still (or asleep) before it may settle; free fall never stays still that long.</summary>
    public int SettleSteps { get; set; } = 12;

    /// <summary>Dust shown where debris vanishes; when unset the building makes a plain dust puff of its own.</summary>
    public ParticleEffect? VanishPuff { get; set; }

    /// <summary>
    /// How many chunks may become bodies per physics step. Islands beyond it wait, still static and in
    /// place, for the next steps, so that a storey coming down never lands in one frame; one island
    /// always goes whole.
    /// </summary>
    public int PieceChunksPerStep { get; set; } = 400;

    /// <summary>Chunks that came loose and wait for their body, drawn where they stand.</summary>
    public int WaitingChunkCount => _maker?.WaitingChunkCount ?? 0;

    /// <summary>When off, retired pieces vanish instead of settling into rubble.</summary>
    public bool SettleRubble { get; set; } = true;

    public int ChunkLayer { get; set; }
    public string? ChunkTag { get; set; }

    public FractureModel? Model => _model;
    public ConnectivityCluster? Cluster { get; private set; }
    public float Integrity => _model?.Integrity ?? 100f;
    public int ChunkCount => _model?.ChunkCount ?? 0;

    /// <summary>Pieces still simulated, oldest first.</summary>
    public IReadOnlyList<LoosePiece> LivePieces => _debris.Live;

    /// <summary>Pieces that settled into kinematic rubble, oldest first.</summary>
    public IReadOnlyList<LoosePiece> Rubble => _debris.Rubble;

    /// <summary>The scene object of a chunk, or null once it vanished.</summary>
    public GameObject? ChunkObject(int chunk) => _chunkObjects[chunk];

    public LoosePiece? PieceOf(int chunk) => _pieceOf[chunk];

    /// <summary>True while the chunk came loose but waits, static, for the step that makes its body.</summary>
    public bool IsWaiting(int chunk) => _maker?.IsWaiting(chunk) ?? false;

    internal DebrisBudget Debris => _debris;

    internal LoosePieceMaker Maker => _maker ?? throw new InvalidOperationException("The building has no chunks yet.");

    internal BoxCollider? ColliderOf(int chunk) => _colliders[chunk];

    internal void SetPieceOf(int chunk, LoosePiece piece) => _pieceOf[chunk] = piece;

    protected override void Created()
    {
        var blueprint = Blueprint ?? (Spec != null ? (Kinds ?? new BuildingKinds()).Create(GameObject.Name, Spec) : null)
            ?? throw new InvalidOperationException($"Breakable building \"{GameObject.Name}\" has neither a blueprint nor a building spec.");
        Blueprint = blueprint;
        _model = new FractureModel(blueprint, BondTolerance);
        _model.Support.Factor = OverhangFactor;
        _model.Support.Slack = OverhangSlack;
        Cluster = _clusters.Count > 0 ? _clusters[0] : GameObject.GetComponent<ConnectivityCluster>() ?? GameObject.AddComponent<ConnectivityCluster>();
        Cluster.Building ??= this;
        BuildRegions(blueprint);
        SpawnChunks(blueprint);
        if (_model.HasPendingBreaks) ResolveNow();
    }

    protected override void Activated() => FractureRegistry.Of(GameObject.Scene).Buildings.Add(this);

    protected override void Deactivated() => FractureRegistry.Of(GameObject.Scene).Buildings.Remove(this);

    /// <summary>Loose pieces are scene roots of their own; they go with the building.</summary>
    protected override void Destroyed()
    {
        foreach (var list in (ReadOnlySpan<List<LoosePiece>>)[_debris.Live, _debris.Rubble])
        {
            foreach (var piece in list)
                if (!piece.GameObject.IsDestroyed) Engine.Destroy(piece.GameObject);
            list.Clear();
        }
        _dust.Destroy();
    }

    private void SpawnChunks(Blueprint blueprint)
    {
        var n = blueprint.Count;
        _chunkObjects = new GameObject?[n];
        _colliders = new BoxCollider?[n];
        _pieceOf = new LoosePiece?[n];
        _colours = new Rgba[n];
        _maker = new LoosePieceMaker(this, n);
        _splitter = new PieceSplitter(this, n);
        _chunkRoot = GameObject.CreateChild("Chunks");
        // One holder per region keeps child lists short, so a chunk leaving for a piece is a short removal.
        var holders = new Transform[_regionVersion.Length];
        for (var r = 0; r < holders.Length; r++) holders[r] = _chunkRoot.CreateChild("Region").Transform;
        var tag = ChunkTag;
        for (var i = 0; i < n; i++)
        {
            var chunk = blueprint.Chunks[i];
            var go = new GameObject(GameObject.Scene, "Chunk", holders[_regionOf[i]]) { Layer = ChunkLayer };
            if (tag != null) go.Tag = tag;
            go.Transform.SetLocal(chunk.Center, chunk.Rotation, Vector3.One);
            var index = i;
            go.AddComponent<BuildingChunk>(c => { c.Building = this; c.Index = index; });
            _colliders[i] = go.AddComponent<BoxCollider>(c => c.Size = chunk.HalfSize * 2f);
            _chunkObjects[i] = go;
            var colour = blueprint.Materials[chunk.Material].Color;
            // A little shade per chunk so that a wall of one material still shows its bricks.
            var shade = 0.88f + 0.12f * (((uint)i * 2654435761u) >> 24) / 255f;
            _colours[i] = new Rgba(colour.R, colour.G, colour.B, colour.A).Shade(shade);
        }
    }

    private void BuildRegions(Blueprint blueprint)
    {
        var n = blueprint.Count;
        var size = RegionSize > 0 && float.IsFinite(RegionSize) ? RegionSize : 4f;
        var ids = new Dictionary<(int, int, int), int>();
        _regionOf = new int[n];
        var counts = new List<int>();
        for (var i = 0; i < n; i++)
        {
            var c = blueprint.Chunks[i].Center / size;
            var key = ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
            if (!ids.TryGetValue(key, out var region))
            {
                region = ids.Count;
                ids[key] = region;
                counts.Add(0);
            }
            _regionOf[i] = region;
            counts[region]++;
        }
        _regionStart = new int[counts.Count + 1];
        for (var r = 0; r < counts.Count; r++) _regionStart[r + 1] = _regionStart[r] + counts[r];
        _regionChunks = new int[n];
        var fill = new int[counts.Count];
        for (var i = 0; i < n; i++) _regionChunks[_regionStart[_regionOf[i]] + fill[_regionOf[i]]++] = i;
        _regionVersion = new int[counts.Count];
        FindBorders(counts.Count);
    }

    /// <summary>
    /// Per region, the axis-aligned chunks of other regions bonded to one of its own: only those may hide
    /// its faces across the border, and any of them coming loose changes this region's version too.
    /// </summary>
    private void FindBorders(int regions)
    {
        var graph = _model!.Graph;
        var chunks = _model.Blueprint.Chunks;
        var seenIn = new int[graph.ChunkCount];
        Array.Fill(seenIn, -1);
        var borders = new List<int>();
        _bordersStart = new int[regions + 1];
        for (var r = 0; r < regions; r++)
        {
            for (var i = _regionStart[r]; i < _regionStart[r + 1]; i++)
                foreach (var nb in graph.NeighborsOf(_regionChunks[i]))
                {
                    if (_regionOf[nb] == r || seenIn[nb] == r || !chunks[nb].IsAxisAligned) continue;
                    seenIn[nb] = r;
                    borders.Add(nb);
                }
            _bordersStart[r + 1] = borders.Count;
        }
        _borders = [.. borders];
    }

    /// <summary>A chunk stopped standing: its region and every region whose faces it may have hidden mesh again.</summary>
    private void ChunkLeft(int chunk)
    {
        var region = _regionOf[chunk];
        _regionVersion[region]++;
        // A turned chunk hides no faces, so only its own region changed.
        if (!_model!.Blueprint.Chunks[chunk].IsAxisAligned) return;
        foreach (var nb in _model.Graph.NeighborsOf(chunk))
            if (_regionOf[nb] != region) _regionVersion[_regionOf[nb]]++;
    }

    /// <summary>
    /// Damage at a world point: every standing chunk the sphere touches loses <paramref name="amount"/>
    /// health, and so do the chunks of loose pieces in reach; chunks at zero break. Returns how many broke.
    /// </summary>
    public int ApplyDamage(float amount, Vector3 worldPoint, float radius)
    {
        if (_model == null || !(amount > 0) || !(radius >= 0) || !float.IsFinite(radius)) return 0;
        var local = Transform.InverseTransformPoint(worldPoint);
        var broke = _model.ApplyDamage(amount, local, radius / Scale);
        broke += DamagePieces(amount, worldPoint, radius, breakAll: false);
        ResolveNow(localCentre: local);
        return broke;
    }

    /// <summary>Breaks every chunk in a world sphere, standing or loose. Returns how many broke.</summary>
    public int BreakInSphere(Vector3 worldPoint, float radius)
    {
        if (_model == null || !(radius >= 0) || !float.IsFinite(radius)) return 0;
        var local = Transform.InverseTransformPoint(worldPoint);
        var broke = _model.BreakInSphere(local, radius / Scale);
        broke += DamagePieces(float.PositiveInfinity, worldPoint, radius, breakAll: true);
        ResolveNow(localCentre: local);
        return broke;
    }

    internal float Scale
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(1e-6f, MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))));
        }
    }

    private int DamagePieces(float amount, Vector3 worldPoint, float radius, bool breakAll)
    {
        if (_model == null) return 0;
        var broke = 0;
        _damagedPieces.Clear();
        foreach (var list in (ReadOnlySpan<List<LoosePiece>>)[_debris.Live, _debris.Rubble])
            foreach (var piece in list)
            {
                if (!piece.MayReach(worldPoint, radius)) continue;
                var hit = false;
                foreach (var c in piece.Chunks)
                {
                    if (_model.Broken[c] || !ChunkTouches(c, worldPoint, radius)) continue;
                    _model.Health[c] -= amount;
                    if (!breakAll && _model.Health[c] > 0) continue;
                    _model.BreakChunk(c);
                    broke++;
                    hit = true;
                }
                if (hit && piece.Chunks.Count > 1) _damagedPieces.Add(piece);
            }
        foreach (var piece in _damagedPieces) _splitter!.SplitByBonds(piece);
        return broke;
    }

    internal bool ChunkTouches(int chunk, Vector3 worldPoint, float radius)
    {
        var go = _chunkObjects[chunk];
        if (go == null || _model == null) return false;
        var box = _model.Blueprint.Chunks[chunk];
        var local = go.Transform.InverseTransformPoint(worldPoint);
        var closest = Vector3.Clamp(local, -box.HalfSize, box.HalfSize);
        var r = radius / Scale;
        return Vector3.DistanceSquared(closest, local) <= r * r;
    }

    /// <summary>
    /// Queues the loose pieces for everything that came loose since the last resolve and makes as many
    /// as this step's budget allows. Damage resolves connectivity at once; the support rule runs once
    /// per physics step in which something broke. Integrity counts what came loose, made or waiting.
    /// </summary>
    private void ResolveNow(bool support = false, Vector3? localCentre = null)
    {
        if (_model == null) return;
        _islands.Clear();
        if (!(support ? _model.ResolveSupport(_islands) : _model.Resolve(_islands))) return;
        var batch = new List<List<int>>(_islands.Count);
        for (var i = 0; i < _islands.Count; i++)
        {
            var island = _islands[i];
            var chunks = new List<int>(island.Length);
            foreach (var c in island)
            {
                ChunkLeft(c);
                chunks.Add(c);
            }
            batch.Add(chunks);
        }
        _maker!.Enqueue(batch, localCentre);
        _maker.MakeWaiting();
        _changed = true;
    }

    internal void PieceHit(LoosePiece piece, float impulsePerKilogram, Vector3 point) => _splitter?.Hit(piece, impulsePerKilogram, point);

    /// <summary>A hard hit: the bonds between the piece's chunks near the point break and the piece falls apart along them.</summary>
    internal void SplitAt(LoosePiece piece, Vector3 worldPoint) => _splitter?.SplitAt(piece, worldPoint);

    protected override void PhysicsStep()
    {
        if (_maker == null) return;
        _splitter!.SplitPending();
        _maker.BeginStep();
        _maker.MakeWaiting();
        if (_model is { HasPendingSupportCheck: true }) ResolveNow(support: true);
        _debris.Step();
        // The change is heard once everything that came loose has its body.
        if (!_changed || _maker.HasWaiting) return;
        _changed = false;
        foreach (var cluster in _clusters.ToArray()) cluster.RaiseChanged();
    }

    internal void Watch(ConnectivityCluster cluster)
    {
        if (!_clusters.Contains(cluster)) _clusters.Add(cluster);
    }

    internal void Unwatch(ConnectivityCluster cluster) => _clusters.Remove(cluster);

    /// <summary>True while pieces are waiting to settle or vanish.</summary>
    public bool IsOverBudget => _debris.IsOverBudget;

    /// <summary>The piece and its chunks leave the scene for good, in a puff of dust.</summary>
    internal void Vanish(LoosePiece piece)
    {
        _dust.Puff(piece.Transform.Position, piece.Chunks.Count);
        ReleaseChunks(piece.Chunks);
        piece.Chunks = [];
        Engine.Destroy(piece.GameObject);
    }

    /// <summary>Loose chunks that never got a body go up in dust where they stand.</summary>
    internal void VanishChunks(List<int> chunks)
    {
        var gone = new List<GameObject>(chunks.Count);
        var centre = Vector3.Zero;
        foreach (var c in chunks)
        {
            if (_chunkObjects[c] is not { } go) continue;
            centre += go.Transform.Position;
            _colliders[c]!.Enabled = false;
            gone.Add(go);
        }
        if (gone.Count > 0) _dust.Puff(centre / gone.Count, gone.Count);
        ReleaseChunks(chunks);
        foreach (var go in gone) Engine.Destroy(go);
    }

    private void ReleaseChunks(List<int> chunks)
    {
        foreach (var c in chunks)
        {
            // Whatever the game hung on a chunk (a pooled fire, say) is let go rather than destroyed with it.
            if (_chunkObjects[c] is { } go)
                foreach (var child in go.Transform.Children.ToArray()) child.SetParent(null, keepWorldPose: true);
            _chunkObjects[c] = null;
            _colliders[c] = null;
            _pieceOf[c] = null;
        }
    }

    public int RegionCount => _regionVersion.Length;

    public int RegionVersion(int region) => _regionVersion[region];

    /// <summary>The standing chunks of a region, in the building's own space, for the merged mesh of outward faces.</summary>
    public void CollectBoxes(int region, List<BoxInstance> into)
    {
        if (_model == null) return;
        var chunks = _model.Blueprint.Chunks;
        for (var i = _regionStart[region]; i < _regionStart[region + 1]; i++)
        {
            var c = _regionChunks[i];
            if (!_model.Connectivity.IsStanding(c)) continue;
            var box = chunks[c];
            into.Add(new BoxInstance(box.Center, box.HalfSize, box.Rotation, _colours[c]));
        }
    }

    /// <summary>The standing chunks of other regions bonded to this one's, which hide the faces of its own they touch.</summary>
    public void CollectNeighbours(int region, List<BoxInstance> into)
    {
        if (_model == null) return;
        var chunks = _model.Blueprint.Chunks;
        for (var i = _bordersStart[region]; i < _bordersStart[region + 1]; i++)
        {
            var c = _borders[i];
            if (!_model.Connectivity.IsStanding(c)) continue;
            var box = chunks[c];
            into.Add(new BoxInstance(box.Center, box.HalfSize, box.Rotation, _colours[c]));
        }
    }

    /// <summary>Every chunk of the loose pieces and the rubble, in world space, for instanced drawing.</summary>
    public void CollectPieces(List<MovingPiece> into)
    {
        if (_model == null) return;
        var scale = Scale;
        foreach (var list in (ReadOnlySpan<List<LoosePiece>>)[_debris.Live, _debris.Rubble])
            foreach (var piece in list)
                foreach (var c in piece.Chunks)
                    AddMoving(c, scale, into);
        // Waiting chunks have left the merged mesh of standing ones but not yet their place.
        if (_maker == null) return;
        foreach (var island in _maker.WaitingIslands)
            foreach (var c in island)
                AddMoving(c, scale, into);
    }

    private void AddMoving(int chunk, float scale, List<MovingPiece> into)
    {
        if (_chunkObjects[chunk] is not { } go || _model == null) return;
        into.Add(new MovingPiece(go.Transform.Position, go.Transform.Rotation, _model.Blueprint.Chunks[chunk].HalfSize * scale, _colours[chunk]));
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        // A copy builds its own chunks; the copied chunk objects of a live template are dropped after the copy.
        _copiedChunkRoot = _chunkRoot;
        _model = null;
        _chunkRoot = null;
        _chunkObjects = [];
        _colliders = [];
        _pieceOf = [];
        _maker = null;
        _splitter = null;
        _debris = new DebrisBudget(this);
        if (_dust.IsOwn(VanishPuff)) VanishPuff = null;
        _dust = new DustPuff(this);
        Cluster = null;
        _changed = false;
        _damagedPieces = [];
        _islands = new IslandList();
        _clusters = [];
    }

    protected internal override void AfterCopy(CopyMap map)
    {
        // The field was remapped with the others, so it now names the copy's duplicate of the chunk holder.
        var duplicate = map.Remap(_copiedChunkRoot);
        _copiedChunkRoot = null;
        if (duplicate != null && duplicate.Transform.Parent == Transform) Engine.DestroyImmediate(duplicate);
    }
}
