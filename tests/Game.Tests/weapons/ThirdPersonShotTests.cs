using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Weapons;

/// <summary>
/// Shots seen from behind: the camera stands well behind and to the left of the player (its shoulder
/// offset set wide), so the camera's line and the chest's line part far enough to tell them apart.
/// </summary>
public sealed class ThirdPersonShotTests
{
    private sealed record Yard(CharacterDamage Target, SceneObject? Wall);

    /// <summary>A wide soldier-like target at <paramref name="targetZ"/>; a wall across the chest's line (not the camera's) at <paramref name="wallZ"/>.</summary>
    private static Yard Build(WeaponStage stage, float targetZ, float? wallZ, float wallLeft)
    {
        // A camera far out to the left, whatever the rig's own shoulder view: the yard is drawn for it.
        var camera = stage.Rig.MainCamera.GetComponent<CameraControl>()!;
        (camera.offset, camera.maxZoom) = (new Vector2(1.5f, 0.35f), 10f);
        var root = new SceneObject("Target") { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
        root.Transform.Position = new Vector3(0f, 0f, targetZ);
        var ai = root.AddComponent<AI>(a => a.Enabled = false);
        var body = root.AddComponent<CharacterDamage>(c => c.hitPoints = 1000f);
        var part = new SceneObject("Chest", root.Transform) { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
        part.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        part.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 3f, 0.3f));
        part.AddComponent<LocationDamage>(l => l.AIComponent = ai);
        ai.Enabled = true;
        SceneObject? wall = null;
        if (wallZ is { } z)
        {
            float right = 3f;
            wall = SceneryBuilder.Block("Wall", new Vector3((wallLeft + right) / 2f, 1.5f, z), new Vector3(right - wallLeft, 3f, 0.2f), Color.Gray, "Stone");
        }
        return new Yard(body, wall);
    }

    /// <summary>The weapon drawn and steady, the view switched behind the player and settled there.</summary>
    private static WeaponBehavior FromBehind(WeaponStage stage, int weapon)
    {
        var w = stage.Ready(weapon);
        w.shotSpread = 0f;
        stage.Press("Toggle Camera");
        stage.StepSeconds(2f);
        var control = stage.Rig.MainCamera.GetComponent<CameraControl>()!;
        Assert.True(control.thirdPersonActive);
        return w;
    }

    //  top view (z up the page)          target  z = 8, 4 m wide
    //    chest ray  .   | wall z = 1 blocks it within 1.5 m; at z = 3 it is past the chest's reach
    //    camera ray |   .  passes left of either wall
    //    camera ~ (-1.5, 1.4, -6.5)      player at the origin
    [Theory]
    [InlineData(null, 0f, true)]
    [InlineData(1f, -0.6f, false)]
    [InlineData(3f, -1f, true)]
    public void The_shot_leaves_the_chest_for_the_cameras_aim_point_unless_the_chest_is_blocked_close_by(float? wallZ, float wallLeft, bool targetHit)
    {
        Yard yard = null!;
        using var stage = new WeaponStage([1], build: s => yard = Build(s, 8f, wallZ, wallLeft));
        var pistol = FromBehind(stage, 1);
        var cam = stage.Rig.MainCamera.Transform.Position;
        Assert.True(cam.X < -1.2f && cam.Z < -3f, "camera at " + cam);

        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.3f);

        Assert.Equal(targetHit ? 1000f - pistol.damage : 1000f, yard.Target.hitPoints, 3);
        Assert.Equal(!targetHit, yard.Wall?.GetComponentInChildren<FadeOutDecals>() is not null);
        // The aim runs from the chest towards where the camera's line met the target.
        var chest = stage.Rig.Player.Transform.Position + 0.8f * Vector3.UnitY;
        var aimPoint = chest + pistol.lookDirection * ((8f - 0.15f - chest.Z) / pistol.lookDirection.Z);
        Assert.InRange(aimPoint.X, cam.X - 0.2f, cam.X + 0.2f);
    }

    [Fact]
    public void From_behind_the_model_is_hidden_the_draw_is_quicker_and_the_flash_and_tracers_leave_the_body()
    {
        using var stage = new WeaponStage([1], build: s => Build(s, 8f, null, 0f));
        var pistol = FromBehind(stage, 1);
        var mesh = pistol.weaponMesh!;
        Assert.Equal(0.001f, mesh.LocalScale.X, 6);
        Assert.Equal(pistol.readyTime * 0.2f, pistol.readyTimeAmt, 5);

        // The flash is the held pistol's, at its muzzle; the tracer leaves from where the muzzle was as the shot left.
        var held = stage.Rig.Body.GetComponent<ThirdPersonWeapons>()!.thirdPersonWeaponModels[1];
        Assert.Same(held.muzzleFlashRenderer, pistol.TPmuzzleRenderer);
        Assert.Same(held.muzzleSmokePos, pistol.thirdPersonSmokePos);
        Assert.False(pistol.TPmuzzleRenderer!.Enabled, "no flash before a shot, though the body shows");
        stage.Hold("Fire", 0.1f);
        var muzzle = pistol.thirdPersonSmokePos!.Position;
        for (int i = 0; i < 10 && !pistol.TPmuzzleRenderer!.Enabled; i++)
        {
            muzzle = pistol.thirdPersonSmokePos.Position;
            stage.StepFrames(1);
        }
        Assert.True(pistol.TPmuzzleRenderer!.Enabled);
        Assert.False(pistol.FPmuzzleRenderer!.Enabled);
        Assert.True(pistol.TPmuzzleRenderer.SceneObject.ActiveInHierarchy, "the flash's model is in the hand");
        var tracer = stage.Effects.npcTracerParticles!.Transform.Position;
        var expected = muzzle + Vector3.Normalize(pistol.lookDirection + Vector3.UnitZ) * pistol.tracerDistTp;
        Assert.True(Vector3.Distance(expected, tracer) < 0.1f, "tracer at " + tracer + ", expected " + expected);

        // A tap of the toggle brings the view back, and the model with it.
        stage.StepSeconds(0.5f);
        stage.Press("Toggle Camera");
        stage.StepSeconds(2f);
        Assert.False(stage.Rig.MainCamera.GetComponent<CameraControl>()!.thirdPersonActive);
        Assert.Equal(1f, mesh.LocalScale.X, 5);
    }

    [Fact]
    public void A_knife_swung_from_behind_reaches_from_the_camera_past_the_player()
    {
        Yard yard = null!;
        using var stage = new WeaponStage([2], build: s => yard = Build(s, 1.2f, null, 0f));
        var knife = FromBehind(stage, 2);
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(knife.tpMeleeSwingDelay + 0.3f);
        Assert.Equal(1000f - knife.damage, yard.Target.hitPoints, 3);
    }
}
