/*
 * Carries the message explaining why the command line was refused.
 */
namespace Korvane.App;

internal sealed class CommandLineException(string message) : Exception(message);
