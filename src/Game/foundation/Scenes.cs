namespace Korvane_World;

/// <summary>The program's scenes; the values are their build order.</summary>
public enum Scenes
{
    Start = 0,
    UI = 1,
    GamePlay_1 = 2,
    Gameplay_2 = 3,
}
