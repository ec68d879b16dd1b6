/*
 * How a show ended; Completed makes the network unload and reload the placement, while Skipped
 * leaves it loaded.
 */
namespace Korvane.Platform.Services;

public enum ShowCompletionState
{
    Completed,
    Skipped,
    Unknown,
}
