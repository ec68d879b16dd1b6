/*
 * Fires real shots at targets placed 6 m ahead and checks what a hit does: damage, impact
 * particles, bullet holes and the push on loose bodies. Targets are created in the build callback
 * of the stage, then Aimed gives the weapon pointed at them, and a short hold followed by a few
 * frames lets the shot land. Bullet holes are taken from the object pool of the stage, which the
 * shots' spent cases share, so the tests that count holes go through ActiveMarks. One test drives
 * the pool directly, without a shot.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Weapons;

public sealed class HitTests
{
    private const float Eye = WeaponStage.Eye;

    /// <summary>A soldier's body part 6 m ahead at eye height.</summary>
    private static WeaponStage.HeadTarget Soldier(float multiplier, float hitPoints = 100f) => WeaponStage.SoldierHead(new Vector3(0f, 0f, 6f), multiplier, hitPoints);

    [Fact]
    public void A_head_shot_scales_the_damage_by_the_body_part_and_counts_for_the_level()
    {
        // Both locals are filled by the build callback while the stage is being constructed, so
        // they may be used only after that.
        WeaponStage.HeadTarget target = null!;
        GameController match = null!;
        using var stage = new WeaponStage([5], build: _ =>
        {
            match = new SceneObject("Match").AddComponent<GameController>();
            target = Soldier(2f, hitPoints: 140f);
        });
        var ak = stage.Aimed(5);
        // Semi-automatic fire makes each 0.1 s press exactly one bullet; automatic fire could add
        // a second and spoil the damage sum.
        ak.semiAuto = true;
        int headShots = match.totalHeadShotsCount;
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.2f);
        Assert.Equal(140f - 2f * ak.damage, target.Body.hitPoints, 3);
        Assert.True(stage.Rig.Vitals.hitTime > 0f); // the hit marker
        // The first hit reaches the head but does not kill, and the count stays put. Only the
        // second, which brings the hit points to 0, raises it.
        Assert.Equal(headShots, match.totalHeadShotsCount);

        stage.StepFrames(2);
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.2f);
        Assert.Equal(0f, target.Body.hitPoints);
        Assert.Equal(headShots + 1, match.totalHeadShotsCount);
    }

    [Fact]
    public void Every_pellet_damages_but_flesh_shows_at_most_three_impacts()
    {
        WeaponStage.HeadTarget target = null!;
        // Multiplier 1 keeps the sum to pellets times damage, and 1000 hit points let the body
        // survive all of them, so no pellet's damage is lost at zero.
        using var stage = new WeaponStage([4], build: _ => target = Soldier(1f, hitPoints: 1000f));
        var shotgun = stage.Aimed(4);
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.2f);
        Assert.Equal(1000f - shotgun.projectileCount * shotgun.damage, target.Body.hitPoints, 3);
        Assert.Equal(shotgun.projectileCount, shotgun.hitCount);
        var flesh = stage.Effects.fleshImpact!.GetComponentInChildren<ParticleEmitter>()!;
        // One shown impact emits RateOverTime particles, so three times that number means three
        // impacts, although hitCount above has counted all the pellets.
        Assert.Equal(3 * (int)flesh.RateOverTime, flesh.ParticleCount);
    }

    /// <summary>
    /// Counts the pooled objects that are active and carry no ShellEjection, starting at registry
    /// entry 1. A mark that has faded but is still active would count, so a result of 0 means the
    /// marks were switched off, not just made transparent.
    /// </summary>
    private static int ActiveMarks(WeaponStage stage)
    {
        int n = 0;
        for (int i = 1; i < stage.Pool.objRegistry.Count; i++)
        {
            // Marks only: the spent cases of the shots share the pool.
            foreach (var mark in stage.Pool.objRegistry[i].pooledObjs) n += mark.ActiveSelf && mark.GetComponent<ShellEjection>() is null ? 1 : 0;
        }
        return n;
    }

    /// <summary>
    /// The rows isolate what blocks a hole. Untagged is marked, so a surface needs no known tag;
    /// and Dirt is marked on the Default layer but not on NoHitMarks, so there the layer alone
    /// decides.
    /// </summary>
    [Theory]
    [InlineData("Dirt", GameLayers.Default, false, true)]
    [InlineData("Metal", GameLayers.Ground, false, true)]
    [InlineData("Untagged", GameLayers.Default, false, true)]
    [InlineData("NoHitMark", GameLayers.Default, false, false)]
    [InlineData("Usable", GameLayers.Default, false, false)]
    [InlineData("PickUp", GameLayers.Default, false, false)]
    [InlineData("Dirt", GameLayers.NoHitMarks, false, false)]
    [InlineData("Stone", GameLayers.Default, true, false)] // a trigger: the impact shows, no hole
    public void Bullet_holes_stay_off_excluded_tags_layers_and_triggers(string tag, int layer, bool trigger, bool marked)
    {
        using var stage = new WeaponStage([1], build: _ =>
        {
            var wall = new SceneObject("Wall") { Tag = tag, Layer = layer };
            wall.Transform.Position = new Vector3(0f, Eye, 6f);
            wall.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(4f, 4f, 0.2f);
                c.IsTrigger = trigger;
            });
        });
        var pistol = stage.Aimed(1);
        // Switched off beforehand, so that finding it active after the shot proves this shot
        // played the impact.
        stage.Effects.stoneImpact!.SetActive(false);
        if (trigger) pistol.bulletMask = Physics.DefaultRaycastLayers;
        stage.Hold("Fire", 0.1f);
        stage.StepFrames(3);
        Assert.Equal(marked ? 1 : 0, ActiveMarks(stage));
        if (trigger) Assert.True(stage.Effects.stoneImpact.ActiveSelf);
    }

    [Fact]
    public void A_hole_in_a_moving_scaled_object_follows_it_at_its_own_size()
    {
        SceneObject crate = null!;
        using var stage = new WeaponStage([1], build: _ =>
        {
            crate = new SceneObject("Crate") { Tag = SurfaceTags.Wood };
            crate.Transform.Position = new Vector3(0f, Eye, 6f);
            crate.Transform.LocalScale = new Vector3(3f, 3f, 0.5f);
            crate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        });
        stage.Aimed(1);
        stage.Hold("Fire", 0.1f);
        stage.StepFrames(3);
        var mark = crate.GetComponentInChildren<FadeOutDecals>()!;
        var scale = mark.Transform.LossyScale;
        // A plain child of the crate would be stretched to 3 times its size. Staying near 1 shows
        // the crate's scale is cancelled out; the width may vary by about a quarter, the height
        // may not.
        Assert.InRange(scale.X, 0.74f, 1.26f);
        Assert.InRange(scale.Y, 0.99f, 1.01f);
        var before = mark.Transform.Position;
        // No frame is stepped after the move, so the hole can follow only because it hangs below
        // the crate in the hierarchy, not through a later update.
        crate.Transform.Position += new Vector3(2f, 0f, 0f);
        Assert.Equal(before.X + 2f, mark.Transform.Position.X, 3);
    }

    [Fact]
    public void Holes_fade_out_and_go_back_to_the_pool()
    {
        using var stage = new WeaponStage([1], build: _ =>
            SceneryBuilder.Block("Wall", new Vector3(0f, Eye, 6f), new Vector3(4f, 4f, 0.2f), Color.Gray, SurfaceTags.Stone));
        stage.Aimed(1);
        stage.Hold("Fire", 0.1f);
        stage.StepFrames(3);
        var decal = SceneLoader.FindComponent<FadeOutDecals>()!;
        stage.StepSeconds(decal.markDuration + 0.5f);
        // Half a second after markDuration the alpha is about 0.5, so the fade starts when
        // markDuration ends and takes about a second. The second wait outlasts the rest of it.
        Assert.InRange(decal.RendererComponent!.Color.A, 0.4f, 0.6f);
        stage.StepSeconds(decal.markDuration);
        Assert.Equal(0, ActiveMarks(stage));
    }

    [Fact]
    public void The_pool_hands_its_objects_out_in_turn_and_takes_over_the_oldest()
    {
        using var stage = new WeaponStage([1]);
        var entry = stage.Pool.objRegistry[1];
        var first = stage.Pool.SpawnPooledObj(1, Vector3.Zero, Quaternion.Identity);
        // Starting at 1 counts the spawn above, so the pool has now handed out poolSize objects.
        // With a size of 3 that is calls one to three, and the fourth call gets the first object
        // back, moved to its new position.
        for (int i = 1; i < entry.poolSize; i++) stage.Pool.SpawnPooledObj(1, Vector3.Zero, Quaternion.Identity);
        var again = stage.Pool.SpawnPooledObj(1, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(5f, 0f, 0f), again!.Transform.Position);
        Assert.Null(stage.Pool.SpawnPooledObj(99, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_shot_pushes_a_loose_body()
    {
        Rigidbody box = null!;
        using var stage = new WeaponStage([1], build: _ =>
        {
            // A tall post standing on the floor, so it is still where the shot goes.
            var o = new SceneObject("Post");
            o.Transform.Position = new Vector3(0f, 2f, 6f);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 4f, 0.5f));
            box = o.AddComponent<Rigidbody>(b =>
            {
                b.Mass = 5f;
                b.UseGravity = true;
            });
        });
        stage.Aimed(1);
        stage.Hold("Fire", 0.1f);
        stage.StepFrames(4);
        // The post stands at positive Z from the shooter, so a positive Z velocity is a push away
        // from the gun.
        Assert.True(box.Velocity.Z > 0.1f, "pushed along the shot: " + box.Velocity);
    }
}
