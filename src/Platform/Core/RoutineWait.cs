/*
 * Selects a wait by frame, game seconds, unscaled seconds or another routine.
 */
namespace Korvane.Platform;

internal enum RoutineWait
{
    Frame,
    GameSeconds,
    UnscaledSeconds,
    Routine,
}
