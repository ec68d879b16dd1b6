/*
 * Puts a bot gunner on a weapon stage with one enemy straight ahead and, after a second and a
 * half, reads whether it has raised the sights. The zoom flag, the field of view and the scope
 * flag must all tell the same story.
 */
using System.Numerics;
using Korvane.Game.Tests.Weapons;
using Korvane_World;

namespace Korvane.Game.Tests.Bot;

public sealed class BotAimTests
{
    // The player stands at the origin looking along +Z, one still enemy straight ahead.
    [Theory]
    [InlineData(5, 10f, true)]
    [InlineData(5, 25f, true)]
    [InlineData(8, 25f, true)]
    [InlineData(2, 10f, false)]
    public void The_bot_shoots_through_the_sights_within_reach_and_beyond_fifteen_metres(int weapon, float distance, bool aims)
    {
        using var stage = new WeaponStage([weapon], build: _ =>
        {
            new Korvane.Platform.SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
            BotGrenadeTests.Enemy(new Vector3(0f, 0f, distance));
        });
        var held = stage.Ready(weapon);
        stage.Rig.Player.AddComponent<BotGunner>(b => b.viewTransform = stage.Rig.MainCamera.Transform);
        stage.StepSeconds(1.5f);

        var sights = stage.Rig.Player.GetComponent<Ironsights>()!;
        Assert.Equal(aims, stage.Rig.Vitals.zoomed);
        // With the sights down the view is expected within 1 of 75; with them up, within 1 of the
        // weapon's own zoom value.
        Assert.Equal(aims ? held.zoomFOV : 75f, sights.newFov, 1f);
        Assert.Equal(aims && held.hasScope, sights.scoped);
    }
}
