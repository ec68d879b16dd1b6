/*
 * Maps each Scenes value to the name its scene is loaded by; undefined values give "Scene Not
 * Found".
 */
namespace Korvane_World;

public static class ScenesExtensions
{
    public static string Name(this Scenes scene) => scene switch
    {
        Scenes.Start => "InitialScene",
        Scenes.UI => "MainMenu",
        Scenes.GamePlay_1 => "Gameplay 1",
        Scenes.Gameplay_2 => "Gameplay 2",
        _ => "Scene Not Found",
    };
}
