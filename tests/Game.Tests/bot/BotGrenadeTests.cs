using System.Numerics;
using Korvane.Game.Tests.Weapons;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Bot;

public sealed class BotGrenadeTests
{
    /// <summary>A still enemy the bot can see: a registered soldier with a body on the character layer.</summary>
    internal static void Enemy(Vector3 at)
    {
        var root = new SceneObject("Enemy") { Layer = GameLayers.Characters };
        root.Transform.Position = at;
        var ai = root.AddComponent<AI>(a => a.Enabled = false);
        var body = new SceneObject("Body", root.Transform) { Layer = GameLayers.Characters };
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 2f, 0.4f));
        ai.Enabled = true;
    }

    // The player stands at the origin looking along +Z.
    [Theory]
    [InlineData(new[] { -1.5f, 0f, 1.5f }, 14f, true)] // a group in throwing range
    [InlineData(new[] { 0f }, 14f, false)] // one alone is shot, not bombed
    [InlineData(new[] { -1.5f, 0f, 1.5f }, 4f, false)] // too close: the blast would reach the bot
    [InlineData(new[] { -1.5f, 0f, 1.5f }, 40f, false)] // beyond a throw
    public void The_bot_throws_a_grenade_at_a_group_in_reach_through_the_grenade_button(float[] xs, float distance, bool throws)
    {
        using var stage = new WeaponStage([1, 11], build: _ =>
        {
            new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
            foreach (float x in xs) Enemy(new Vector3(x, 0f, distance));
        });
        stage.Ready(1);
        var grenade = stage.Weapon(11);
        // No renderer runs here to name the main camera; the bot is shown the eye it would find.
        stage.Rig.Player.AddComponent<BotGunner>(b => b.viewTransform = stage.Rig.MainCamera.Transform);
        stage.StepSeconds(4f);

        Assert.Equal(throws ? 4 : 5, grenade.ammo);
        Assert.Equal(throws ? 1 : 0, stage.Pool.objRegistry[grenade.projectilePoolIndex].pooledObjs.Count(o => o.ActiveSelf));
        if (!throws) return;
        Assert.Equal(1, stage.Inventory.currentWeapon); // the pistol again
        var thrown = stage.Pool.objRegistry[grenade.projectilePoolIndex].pooledObjs.First(o => o.ActiveSelf);
        var blast = thrown.GetComponent<ExplosiveObject>()!;
        stage.Host.AssertEventually(() => blast.audioPlayed, 3f, "the blast");
        var landed = thrown.Transform.Position;
        Assert.True(new Vector2(landed.X, landed.Z - distance).Length() < 4f, $"the grenade lands among them, not at {landed}");
    }
}
