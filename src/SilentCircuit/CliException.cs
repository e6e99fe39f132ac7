namespace SilentCircuit;

/// <summary>A bad command line or unusable input: its message is printed as one line and the process exits with code 2.</summary>
internal sealed class CliException(string message) : Exception(message)
{
}
