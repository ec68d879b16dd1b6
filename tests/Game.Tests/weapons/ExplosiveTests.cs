/*
 * Checks what explosions do to props, the player, a soldier and a pooled grenade. Each test builds
 * its objects in a WeaponStage, sets one off by damage or by fuse, then steps game time and reads
 * the result. The first two compare lost hit points with 200 * (1 - distance / 7). A blast follows
 * its detonation by 0.2 s, so every assertion depends on how much time was stepped before it.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Weapons;

public sealed class ExplosiveTests
{
    // Far enough from the player at the origin that the yard's blasts leave the player alone.
    private static readonly Vector3 Site = new(40f, 1f, 0f);

    private static SceneObject Block(string name, Vector3 at, Vector3 size, bool body = false)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Default, Tag = SurfaceTags.Stone };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        // Without gravity the body stays at rest until something pushes it, so a velocity read
        // later comes from the blast.
        if (body) obj.AddComponent<Rigidbody>(b => b.UseGravity = false);
        return obj;
    }

    /// <summary>
    /// Goes off once damage uses up its hit points: 1000 lets a target survive and show its loss,
    /// 50 makes it a link in the chain.
    /// </summary>
    private static ExplosiveObject Prop(string name, Vector3 at, float hitPoints, bool body = false) =>
        Block(name, at, new Vector3(0.5f), body).AddComponent<ExplosiveObject>(x => x.hitPoints = hitPoints);

    private static int Explosions(WeaponStage stage) =>
        AudioSystem.Of(stage.Host.Engine).Recorder!.Records.Count(r => r.ClipName == "Explosion");

    /// <summary>
    /// Hit points and velocities are read at 0.25 s, between the blasts at 0.2 and 0.4 s. Later
    /// would be too late: the chained prop is 6.5 m from Near and has a clear line behind the wall
    /// to Hidden, so its own blast would reach both.
    /// </summary>
    [Fact]
    public void A_blast_falls_off_with_distance_stops_at_walls_and_sets_off_what_it_breaks()
    {
        ExplosiveObject source = null!, near = null!, edge = null!, beyond = null!, hidden = null!, chained = null!;
        Rigidbody open = null!, covered = null!;
        using var stage = new WeaponStage([], build: _ =>
        {
            source = Prop("Source", Site, 100f);
            near = Prop("Near", Site + new Vector3(3.5f, 0f, 0f), 1000f);
            edge = Prop("Edge", Site + new Vector3(0f, 0f, 6.9f), 1000f);
            beyond = Prop("Beyond", Site + new Vector3(4.94f, 0f, -4.94f), 1000f); // 6.986 m: under 1 point
            // Spans z from -1.5 to 1.5, which screens Hidden straight behind it, while the
            // diagonal to Chained passes the edge at about z = 1.85.
            Block("Wall", Site + new Vector3(-2f, 0f, 0f), new Vector3(0.3f, 3f, 3f));
            hidden = Prop("Hidden", Site + new Vector3(-4f, 0f, 0f), 1000f, body: true);
            covered = hidden.GetComponent<Rigidbody>()!;
            open = Block("Crate", Site + new Vector3(0f, 0f, -3f), new Vector3(0.5f), body: true).GetComponent<Rigidbody>()!;
            // 3.49 m away, so it takes about 100 points, twice what it has.
            chained = Prop("Chained", Site + new Vector3(-2.47f, 0f, 2.47f), 50f);
        });
        stage.StepFrames(1);

        //  t(s)   0           0.2                 0.4
        //  source detonated   blast (chained hit)  chained's blast
        source.ApplyDamage(150f);
        Assert.True(source.detonated);
        stage.StepSeconds(0.1f);
        Assert.Equal(1000f, near.hitPoints);
        stage.StepSeconds(0.15f);

        Assert.Equal(900f, near.hitPoints, 2);
        // Just inside the 7 m radius: a loss of 2.86 points.
        Assert.Equal(1000f - 200f * (1f - 6.9f / 7f), edge.hitPoints, 2);
        // The formula gives 0.4 points here, and a loss below one point is dropped.
        Assert.Equal(1000f, beyond.hitPoints);
        Assert.Equal(1000f, hidden.hitPoints);
        Assert.Equal(Vector3.Zero, covered.Velocity);
        Assert.True(open.Velocity.Z < -0.5f, "the crate in the open is blown away from the blast");
        Assert.True(source.IsDestroyed || source.SceneObject.IsDestroyed, "a prop without a sound is gone after its blast");

        Assert.True(chained.detonated);
        Assert.False(chained.audioPlayed);
        stage.StepSeconds(0.2f);
        Assert.True(chained.audioPlayed);
        // A late hit on the destroyed prop has only to return without throwing.
        source.ApplyDamage(500f);
        Assert.Equal(0, Explosions(stage)); // the props carry no sound source
    }

    /// <summary>
    /// At 5 m the player loses 57.14 points; at 3.5 m the chest takes 100. Its multiplier of 3
    /// would make that 300 and use up the soldier's hit points, so 200 left shows that a blast
    /// ignores the multiplier.
    /// </summary>
    [Fact]
    public void A_blast_hurts_the_player_and_reaches_a_soldier_through_its_body_part_unscaled()
    {
        ExplosiveObject source = null!;
        CharacterDamage soldier = null!;
        using var stage = new WeaponStage([], build: s =>
        {
            var player = s.Rig.Player.Transform.Position;
            source = Prop("Barrel", player + new Vector3(5f, 0f, 0f), 10f);
            var root = new SceneObject("Soldier") { Layer = GameLayers.Characters };
            // One metre down here and one metre up for the chest put the chest level with the
            // barrel.
            root.Transform.Position = player + new Vector3(8.5f, -1f, 0f);
            var ai = root.AddComponent<AI>(a => a.Enabled = false);
            soldier = root.AddComponent<CharacterDamage>(c => c.hitPoints = 300f);
            var chest = new SceneObject("Chest", root.Transform) { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
            chest.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            chest.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.6f, 0.3f));
            chest.AddComponent<LocationDamage>(l =>
            {
                l.AIComponent = ai;
                l.damageMultiplier = 3f;
            });
            ai.Enabled = true;
        });
        stage.StepFrames(1);
        float before = stage.Rig.Vitals.hitPoints;
        source.ApplyDamage(10f);
        stage.StepSeconds(0.3f);

        // Once, from the body capsule only (the player settles a centimetre onto the floor meanwhile).
        Assert.Equal(before - 200f * (1f - 5f / 7f), stage.Rig.Vitals.hitPoints, 1);
        Assert.Equal(300f - 100f, soldier.hitPoints, 2);
        Assert.True(soldier.explosionCheck);
    }

    [Fact]
    public void A_grenade_goes_off_once_when_its_fuse_runs_out_and_returns_to_its_pool_reset()
    {
        using var stage = new WeaponStage([11]);
        stage.StepSeconds(0.5f);
        int entry = stage.Weapon("Grenade").projectilePoolIndex;
        Assert.NotEqual(0, entry);
        var obj = stage.Pool.SpawnPooledObj(entry, Site, Quaternion.Identity)!;
        var grenade = obj.GetComponent<GrenadeObject>()!;
        var explosive = obj.GetComponent<ExplosiveObject>()!;
        grenade.fuseTimeAmt = 1f;

        //  t(s)   0        1           1.2             sound ends
        //         handed   detonated   blast, hidden   back in the pool, reset
        stage.StepSeconds(0.95f);
        Assert.False(explosive.detonated);
        stage.StepSeconds(0.1f);
        Assert.True(explosive.detonated);
        Assert.False(explosive.audioPlayed);
        stage.StepSeconds(0.2f);
        Assert.True(explosive.audioPlayed);
        // Only the mesh is hidden; the object stays active until its sound has ended.
        Assert.False(obj.GetComponent<MeshRenderer>()!.Enabled);
        // Damage after the blast must not start another: 0.3 s is longer than the delay, and the
        // count is still one.
        explosive.ApplyDamage(500f);
        stage.StepSeconds(0.3f);
        Assert.Equal(1, Explosions(stage));

        stage.Host.AssertEventually(() => !obj.ActiveSelf, 5f, "the grenade back in the pool");
        Assert.Same(stage.Pool.Transform, obj.Transform.Parent);
        // The same object is handed out again, so a leftover flag, spent hit points or a hidden
        // mesh would spoil the next throw.
        Assert.False(explosive.detonated);
        Assert.Equal(explosive.initialHitPoints, explosive.hitPoints);
        Assert.True(obj.GetComponent<MeshRenderer>()!.Enabled);
    }
}
