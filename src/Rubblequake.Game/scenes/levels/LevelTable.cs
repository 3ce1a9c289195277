/*
 * Loads the level table, checks it and hands out its entries by build index. Default triggers
 * LoadEmbedded once, which passes the resource text to Parse; Parse sends each entry through
 * ReadEntry and its helpers for building, look, pickups and actors, then makes sure that no level
 * is missing. Every helper reports through the entry's LevelEntryReader, and the first error
 * thrown ends the load, so a LevelTable exists only when the whole table passed. Buildings are
 * built once during the load purely as a check; the level keeps the spec and builds its own
 * blueprint later.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Buildings;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>
/// The 28 level entries, read from levels.json (embedded in the game) and checked as a whole when the
/// game starts: one entry per build index 1..28, every field in range, every building buildable and
/// inside the space the level rig leaves for it. The first problem stops the load with one message
/// naming the file, the level and the field.
/// </summary>
public sealed class LevelTable
{
    public const string FileName = "levels.json";
    /// <summary>One entry per level of the build's cycle.</summary>
    public const int LevelCount = LevelCycle.LevelCount;

    /// <summary>Chunks one building may have before a level no longer keeps 60 frames per second here.</summary>
    public const int MaxChunks = 6000;

    /// <summary>The building stands centred at the origin: within ±7 m in x (the hole is at x ≈ +9..+12), ±5 m in z and 25 m up.</summary>
    public static readonly Vector3 BuildingLimit = new(7f, 25f, 5f);

    /// <summary>
    /// Must match the name under which the project embeds the file, or LoadEmbedded finds no
    /// stream.
    /// </summary>
    private const string ResourceName = "Rubblequake.Game.levels.json";
    /// <summary>
    /// Being lazy, the load runs after the static field lists below are set; a direct call here
    /// would find them still null. If the load fails, Lazy keeps the exception and throws it again
    /// on later reads.
    /// </summary>
    private static readonly Lazy<LevelTable> Embedded = new(LoadEmbedded);
    /// <summary>
    /// These lists decide which names are accepted and are printed in the error for an unknown one.
    /// A new field needs its name here as well as the code that reads it, or tables using it are
    /// refused.
    /// </summary>
    private static readonly string[] RootFields = ["levels"];
    private static readonly string[] EntryFields = ["index", "name", "mode", "building", "look", "pickups", "actors", "tuning"];
    private static readonly string[] LookFields = ["sky", "ground", "fog", "fogDensity"];
    private static readonly string[] PickupFields = ["victoryBonus", "keyHelicopter", "contactBombs", "damageZones", "hole"];
    private static readonly string[] HoleFields = ["position", "radius"];
    private static readonly string[] BombFields = ["position", "radius"];
    private static readonly string[] ZoneFields = ["position", "size", "damage", "period", "radius"];
    private static readonly string[] ActorFields = ["cars", "crowd"];
    private static readonly string[] CarFields = ["count", "roadHeight", "roadLength", "laneOffset", "speed"];
    private static readonly string[] CrowdFields = ["position", "heading", "deviation", "cap", "walkLength", "walkSpeed"];

    private readonly LevelDefinition[] _levels;

    /// <summary>
    /// Private, and called by Parse alone after all slots are filled, so Get and Levels never meet
    /// a null entry.
    /// </summary>
    private LevelTable(LevelDefinition[] levels) => _levels = levels;

    /// <summary>The game's own table, read once on first use.</summary>
    public static LevelTable Default => Embedded.Value;

    /// <summary>The entries in build-index order: Levels[0] is level 1.</summary>
    public IReadOnlyList<LevelDefinition> Levels => _levels;

    /// <summary>
    /// Build indexes start at 1 and slots at 0, so level 1 is slot 0. An index outside the range
    /// throws rather than wrapping round to another level.
    /// </summary>
    public LevelDefinition Get(int buildIndex) =>
        buildIndex is >= 1 and <= LevelCount
            ? _levels[buildIndex - 1]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"Levels have build indexes 1..{LevelCount}.");

    /// <summary>
    /// Reads and checks the resource afresh on each call; Default is the cached way in.
    /// </summary>
    public static LevelTable LoadEmbedded()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new LevelTableException($"{FileName}: not found in the game's resources (expected \"{ResourceName}\"); check the EmbeddedResource line of Rubblequake.Game.csproj.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>
    /// The file name is used in messages and nothing is opened by it, so a table from any source
    /// can be parsed under its own name.
    /// </summary>
    public static LevelTable Parse(string json, string fileName = FileName)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are allowed because the table is edited by hand.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from zero, so one is added to match what an
            // editor shows.
            throw new LevelTableException($"{fileName}: not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {e.Message}", e);
        }
        // JSON elements become invalid once the document is disposed, so whatever the entries keep
        // must be copied into strings, numbers and records inside this block.
        using (document)
        {
            var root = document.RootElement;
            var top = new LevelEntryReader(fileName, "the table");
            // The shape is tested before the field names, because listing the properties of a root
            // that is not an object would throw an exception without the file's name.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new LevelTableException($"{fileName}: the file must be an object {{ \"levels\": [ ... ] }} holding the {LevelCount} level entries.");
            top.RequireKnownFields(root, "", RootFields);
            var kinds = GameBuildings.CreateKinds();
            // Slots follow the build index, not the order in the file, so entries may be written
            // in any order.
            var levels = new LevelDefinition?[LevelCount];
            var position = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // Counts from 1 in file order. It names the entry in messages until its index has
                // been read.
                position++;
                var level = ReadEntry(entry, new LevelEntryReader(fileName, $"entry {position} of \"levels\""), levels, kinds);
                // ReadEntry has already checked that the index is in range and the slot is free,
                // so this neither overruns the array nor replaces an entry.
                levels[level.BuildIndex - 1] = level;
            }
            // Repeats were refused above, so an empty slot means a missing level, and the lowest
            // one is reported. Surplus entries never get this far: their index would be a repeat
            // or out of range.
            for (var i = 0; i < LevelCount; i++)
                if (levels[i] == null)
                    throw new LevelTableException($"{fileName}: there is no entry for level {i + 1}; the table needs exactly one entry for each of the levels 1..{LevelCount}.");
            return new LevelTable(levels!);
        }
    }

    /// <summary>
    /// Reads one entry in full or throws. The levels read so far are passed in to detect a repeated
    /// index; Parse does the storing.
    /// </summary>
    private static LevelDefinition ReadEntry(JsonElement entry, LevelEntryReader r, LevelDefinition?[] levels, BuildingKinds kinds)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw r.EntryError($"must be an object {{ \"index\": ..., \"name\": ..., ... }}, got {LevelEntryReader.Describe(entry)}");
        // Index and name come before the check for unknown fields, so that even a misspelt field
        // is reported with the level's number and name.
        var index = r.Int(entry, "", "index", 1, LevelCount);
        r.Label = $"level {index}";
        var name = r.String(entry, "", "name");
        r.Label = $"level {index} (\"{name}\")";
        // Checked before the building is read, so a copied entry with its old index is reported as
        // such and no building is made for it.
        if (levels[index - 1] is { } earlier)
            throw r.Error("index", $"repeats level {index}, already given to \"{earlier.Name}\"; each level 1..{LevelCount} needs exactly one entry");
        r.RequireKnownFields(entry, "", EntryFields);
        // Building and pickups are read first, then the initializer reads mode, look, actors and
        // tuning from top to bottom. With several mistakes in one entry, this order decides which
        // is reported.
        var building = ReadBuilding(entry, r, kinds);
        var pickups = r.TryGet(entry, "pickups", out var p) ? ReadPickups(r.RequireObject(p, "pickups"), r) : new LevelPickups();
        return new LevelDefinition
        {
            BuildIndex = index,
            Name = name,
            Mode = ReadMode(entry, r),
            Building = building,
            Look = r.TryGet(entry, "look", out var look) ? ReadLook(r.RequireObject(look, "look"), r) : new LevelLook(),
            Pickups = pickups,
            Actors = r.TryGet(entry, "actors", out var actors) ? ReadActors(r.RequireObject(actors, "actors"), r) : new LevelActors(),
            Tuning = r.TryGet(entry, "tuning", out var tuning) ? TuningOverrides.Apply(r.RequireObject(tuning, "tuning"), r, "tuning") : new LevelTuning(),
        };
    }

    private static TurretMode ReadMode(JsonElement entry, LevelEntryReader r)
    {
        // A missing or null mode means laser; a mode that is present but wrong is an error, not a
        // fallback.
        if (!r.TryGet(entry, "mode", out var value)) return TurretMode.Laser;
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // Enum.TryParse also accepts numbers, so "1" would pass as a mode; the test of the first
        // character turns it away. That character can be read without a length check because empty
        // text has already failed to parse.
        if (text != null && Enum.TryParse<TurretMode>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !char.IsDigit(text[0])) return mode;
        throw r.Error("mode", $"must be one of \"laser\", \"minigun\", \"cannon\", got {LevelEntryReader.Describe(value)}");
    }

    /// <summary>
    /// The "building" object holds "kind" and the kind's parameters as numbers or names. Building it once
    /// here finds a bad parameter at start rather than when the level opens.
    /// </summary>
    private static BuildingSpec ReadBuilding(JsonElement entry, LevelEntryReader r, BuildingKinds kinds)
    {
        if (!r.TryGet(entry, "building", out var value)) throw r.Error("building", $"is missing; give {{ \"kind\": ..., parameters }} (kinds: {KindList(kinds)})");
        var obj = r.RequireObject(value, "building");
        var kind = r.String(obj, "building", "kind");
        // Tested before anything is built, so a wrong kind gets a message listing the kinds that
        // exist.
        if (!kinds.Contains(kind))
            throw r.Error("building.kind", $"names no building, got \"{kind}\" (kinds: {KindList(kinds)})");
        // Parameters stay as text here, and their names are not checked against a list as other
        // fields are; the kind's own builder interprets them.
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var field in obj.EnumerateObject())
        {
            if (field.Name == "kind") continue;
            var path = $"building.{field.Name}";
            // A number keeps the exact text from the file, so 9.5 is passed on as "9.5" with no
            // rounding or local decimal comma. Null is an error here, unlike in the optional
            // fields elsewhere.
            var text = field.Value.ValueKind switch
            {
                JsonValueKind.Number => field.Value.GetRawText(),
                JsonValueKind.String => field.Value.GetString()!,
                _ => throw r.Error(path, $"must be a number or a name in quotes, got {LevelEntryReader.Describe(field.Value)}"),
            };
            if (!parameters.TryAdd(field.Name, text)) throw r.Error(path, "is given twice; keep one");
        }
        var spec = new BuildingSpec(kind, parameters);
        Blueprint blueprint;
        try
        {
            // The label, such as level 5 ("church"), is passed as the entry's name, so it returns
            // as e.Entry if the build fails.
            blueprint = kinds.Create(r.Label, spec);
        }
        catch (BuildingDataException e)
        {
            // The building's message may open with its own entry and field. That opening is cut
            // off because r.Error adds the file, level and field again; a message that starts
            // differently is kept whole.
            var prefix = $"Building \"{e.Entry}\", field \"{e.Field}\": ";
            var problem = e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message;
            // r.Error is used just for its text. A new exception is made so that the building's
            // own one is kept as the inner exception.
            throw new LevelTableException(r.Error($"building.{e.Field}", $"is wrong: {problem}").Message, e);
        }
        // The blueprint is used for this check and then dropped. What the level keeps is the spec,
        // from which CreateBlueprint builds a fresh one.
        CheckFits(blueprint, r);
        return spec;
    }

    /// <summary>
    /// Sorted so that the message lists the kinds in the same order each time.
    /// </summary>
    private static string KindList(BuildingKinds kinds) => string.Join(", ", kinds.Names.Order(StringComparer.Ordinal));

    private static void CheckFits(Blueprint blueprint, LevelEntryReader r)
    {
        // Exactly MaxChunks is still allowed. The count is tested before the bounds, so a building
        // that breaks both limits is reported for its chunks.
        if (blueprint.Count > MaxChunks)
            throw r.Error("building", $"makes {blueprint.Count} chunks, more than the {MaxChunks} a level can draw and simulate at 60 frames per second; make it smaller or its pieces larger");
        var (min, max) = blueprint.Bounds();
        var limit = BuildingLimit;
        // Takes the greater distance from the origin on each axis: a building from x = -6.35 to
        // 6.5 reaches 6.5, within the 7 allowed. This catches a building that is small enough but
        // stands off centre.
        var reach = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max));
        // The 0.01 m of slack lets rounding pass for a building made exactly to the limit. Height
        // is tested on both sides separately, because the building must start at the ground and
        // not below it.
        if (reach.X > limit.X + 0.01f || reach.Z > limit.Z + 0.01f || max.Y > limit.Y + 0.01f || min.Y < -0.01f)
            throw r.Error("building", string.Create(CultureInfo.InvariantCulture,
                $"spans x {min.X:0.##}..{max.X:0.##}, y {min.Y:0.##}..{max.Y:0.##}, z {min.Z:0.##}..{max.Z:0.##}, outside the space the level leaves it (x and z within ±{limit.X} and ±{limit.Z}, y 0..{limit.Y}); make it smaller"));
    }

    private static LevelLook ReadLook(JsonElement look, LevelEntryReader r)
    {
        r.RequireKnownFields(look, "look", LookFields);
        // Defaults are taken from a fresh LevelLook, so they are written in one place and a partly
        // filled "look" keeps the rest.
        var fallback = new LevelLook();
        return new LevelLook
        {
            Sky = r.Colour(look, "look", "sky", fallback.Sky),
            Ground = r.Colour(look, "look", "ground", fallback.Ground),
            Fog = r.Colour(look, "look", "fog", fallback.Fog),
            FogDensity = r.Float(look, "look", "fogDensity", 0f, 0.2f, fallback.FogDensity),
        };
    }

    private static LevelPickups ReadPickups(JsonElement pickups, LevelEntryReader r)
    {
        r.RequireKnownFields(pickups, "pickups", PickupFields);
        int? bonus = null;
        // Null and a missing field both leave the bonus null, which means the level has none.
        if (r.TryGet(pickups, "victoryBonus", out var b))
        {
            // Only bonuses 1 and 2 pay, and only 1..3 are cleared each level: anything else pays nothing or only once per device.
            if (b.ValueKind != JsonValueKind.Number || !b.TryGetInt32(out var number) || number is not (1 or 2))
                throw r.Error("pickups.victoryBonus", $"must be 1 (pays 500), 2 (pays 1000) or null for none, got {LevelEntryReader.Describe(b)}");
            bonus = number;
        }
        // Bombs and zones may stand up to a metre outside the building's space: x within ±8, z
        // within ±6 and y from 0 to 26.
        var limit = BuildingLimit + new Vector3(1f, 1f, 1f);
        var bombs = ReadList(pickups, "contactBombs", r, (o, path) =>
        {
            r.RequireKnownFields(o, path, BombFields);
            // The position has no default and must be given; a missing radius becomes 2.5.
            return new ContactBomb(r.Vector(o, path, "position", new Vector3(-limit.X, 0, -limit.Z), limit), r.Float(o, path, "radius", 0.5f, 8f, 2.5f));
        });
        var zones = ReadList(pickups, "damageZones", r, (o, path) =>
        {
            r.RequireKnownFields(o, path, ZoneFields);
            // Position and size are both required, with each side of the box between 0.1 and 20 m.
            // Damage, period and radius have defaults, and the lower limit on the period keeps it
            // above zero.
            return new DamageZone(
                r.Vector(o, path, "position", new Vector3(-limit.X, 0, -limit.Z), limit),
                r.Vector(o, path, "size", new Vector3(0.1f), new Vector3(20f)),
                r.Float(o, path, "damage", 0.1f, 10000f, 30f),
                r.Float(o, path, "period", 0.02f, 10f, 0.25f),
                r.Float(o, path, "radius", 0.1f, 10f, 1.5f));
        });
        Hole? hole = null;
        if (r.TryGet(pickups, "hole", out var h))
        {
            r.RequireObject(h, "pickups.hole");
            r.RequireKnownFields(h, "pickups.hole", HoleFields);
            // Both limits for y are 0, so the hole must lie at ground level. The extra 12 m lets
            // it stand beside the building, with x within ±20 and z within ±18.
            hole = new Hole(r.Vector(h, "pickups.hole", "position", new Vector3(-limit.X - 12f, 0, -limit.Z - 12f), new Vector3(limit.X + 12f, 0, limit.Z + 12f)),
                r.Float(h, "pickups.hole", "radius", 0.5f, 12f, 3f));
        }
        return new LevelPickups
        {
            Hole = hole,
            VictoryBonus = bonus,
            KeyHelicopter = r.Bool(pickups, "pickups", "keyHelicopter", false),
            ContactBombs = bombs,
            DamageZones = zones,
        };
    }

    /// <summary>
    /// Cars and crowd are independent: either may be missing or null, and it then stays null in the
    /// result.
    /// </summary>
    private static LevelActors ReadActors(JsonElement actors, LevelEntryReader r)
    {
        r.RequireKnownFields(actors, "actors", ActorFields);
        BridgeTraffic? cars = null;
        if (r.TryGet(actors, "cars", out var c))
        {
            const string path = "actors.cars";
            var o = r.RequireObject(c, path);
            r.RequireKnownFields(o, path, CarFields);
            // The car count is the one required field, since Int gets no fallback for it. The
            // other limits follow BuildingLimit, which keeps the road within the building's space:
            // at most 14 m long, with lanes up to 5 m from the middle.
            cars = new BridgeTraffic(
                r.Int(o, path, "count", 1, 8),
                r.Float(o, path, "roadHeight", 0f, BuildingLimit.Y, 0f),
                r.Float(o, path, "roadLength", 2f, 2 * BuildingLimit.X, 14f),
                r.Float(o, path, "laneOffset", 0f, BuildingLimit.Z, 1.2f),
                r.Float(o, path, "speed", 0.1f, 10f, 0.7f));
        }
        CrowdSpot? crowd = null;
        if (r.TryGet(actors, "crowd", out var w))
        {
            const string path = "actors.crowd";
            var o = r.RequireObject(w, path);
            r.RequireKnownFields(o, path, CrowdFields);
            // The zero in y makes both limits 0, so people start on the ground, up to 40 m from
            // the origin in x and in z.
            var reach = new Vector3(40f, 0f, 40f);
            crowd = new CrowdSpot(
                r.Vector(o, path, "position", -reach, reach),
                r.Float(o, path, "heading", -360f, 360f, 90f),
                r.Float(o, path, "deviation", 0f, 90f, 8f),
                r.Int(o, path, "cap", 1, 64, 12),
                r.Float(o, path, "walkLength", 1f, 80f, 24f),
                r.Float(o, path, "walkSpeed", 0.2f, 4f, 1.2f));
        }
        return new LevelActors { Cars = cars, Crowd = crowd };
    }

    /// <summary>
    /// Reads an optional list in file order; a missing or null one gives an empty list, so callers
    /// need no null check. The read callback gets an item already known to be an object, and its
    /// path for messages.
    /// </summary>
    private static List<T> ReadList<T>(JsonElement parent, string name, LevelEntryReader r, Func<JsonElement, string, T> read)
    {
        var result = new List<T>();
        if (!r.TryGet(parent, name, out var list)) return result;
        // The path is fixed to "pickups", so a list in another object would be reported under the
        // wrong name unless this is changed.
        var field = $"pickups.{name}";
        if (list.ValueKind != JsonValueKind.Array) throw r.Error(field, $"must be a list [ ... ], got {LevelEntryReader.Describe(list)}");
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Indexes in messages count from 0, so the second bomb is "pickups.contactBombs[1]".
            var path = $"{field}[{i++}]";
            result.Add(read(r.RequireObject(item, path), path));
        }
        return result;
    }
}
