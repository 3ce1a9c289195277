namespace Rubblequake.Desktop;

/// <summary>A command line the program cannot run with; the message says what was wrong.</summary>
public sealed class UsageException(string message) : Exception(message);
