/*
 * Holds the outcome PairTable.Decide gives a collider pair each step.
 */
namespace Korvane.Platform.Physics;

internal enum PairEvent
{
    None,
    Begin,
    Persist,
    End,
}
