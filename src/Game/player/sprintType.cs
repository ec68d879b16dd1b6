/// <summary>How the sprint input runs: while held, toggled per press, or a tap toggles and a hold runs until release.</summary>
public enum sprintType
{
    hold = 0,
    toggle = 1,
    both = 2,
}
