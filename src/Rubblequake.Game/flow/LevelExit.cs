namespace Rubblequake.Game.Flow;

/// <summary>What a next-level step stored: the level count the next level shows, and its build index.</summary>
public readonly record struct LevelExit(int LevelNr, int NextScene);
