namespace Rubblequake.Game.Scenes.Levels;

/// <summary>The level table can't be used; the message names the file, the entry and the field, and what to change.</summary>
public sealed class LevelTableException : Exception
{
    public LevelTableException() { }

    public LevelTableException(string message) : base(message) { }

    public LevelTableException(string message, Exception inner) : base(message, inner) { }
}
