namespace RagDude.Server.Cli;

/// <summary>A command line that cannot be run as given; the program prints the message and exits with 2.</summary>
public sealed class UsageException(string message) : Exception(message);
