using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// A push button the player uses (on a "Usable" collider): at a landing it calls the car to that
/// landing's stop; in the car (<see cref="stop"/> below 0) it sends the car to the other end.
/// </summary>
public sealed class ElevatorButton : Component
{
    public Elevator? elevator;

    /// <summary>The stop this button calls the car to; below 0 for the button in the car.</summary>
    public int stop = -1;

    /// <summary>Called by the player's use action.</summary>
    public void ActivateObject()
    {
        if (elevator is null) return;
        if (stop < 0) elevator.CallOther();
        else elevator.Call(stop);
    }
}
