using System.Text.Json.Nodes;
using Rubblequake.Game.Scenes.Levels;

namespace Rubblequake.Game.Tests.Scenes.Levels;

/// <summary>The game's real levels.json, and copies of it with one change, for the table's error cases.</summary>
internal static class LevelTableJson
{
    public static string Real()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream("Rubblequake.Game.levels.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static string With(Action<JsonNode> change)
    {
        var root = JsonNode.Parse(Real())!;
        change(root);
        return root.ToJsonString();
    }

    /// <summary>The entry of the given build index (entries are stored in index order).</summary>
    public static JsonNode Level(JsonNode root, int index) => root["levels"]![index - 1]!;
}
