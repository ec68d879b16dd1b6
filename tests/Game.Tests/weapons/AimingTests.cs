/*
 * Tests aiming down the sights on a full player rig: fields of view, walking and look speed,
 * sounds, the scope picture and how the weapon moves between hip and sights. Each test builds a
 * WeaponStage with the weapons it needs, readies one, holds or releases the "Zoom" input and steps
 * time before reading Ironsights, the cameras or the audio recorder. How long it steps is part of
 * the test: a second or more to let a transition finish, a few frames to catch it on the way.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.Weapons;

public sealed class AimingTests
{
    /// <summary>
    /// Places in the inventory's weaponOrder, also used to name the weapons a stage is built with.
    /// </summary>
    private const int Hands = 0, Knife = 2, Shotgun = 4, Rifle = 5, Sniper = 8;

    private static Camera MainLens(WeaponStage s) => s.Rig.MainCamera.GetComponent<Camera>()!;

    private static Camera WeaponLens(WeaponStage s) => s.Rig.MainCamera.Transform.Find("Weapon Camera")!.SceneObject.GetComponent<Camera>()!;

    private static Ironsights Sights(WeaponStage s) => s.Rig.Player.GetComponent<Ironsights>()!;

    /// <summary>
    /// Counts from the start of the stage, so a test of repeated transitions compares with a
    /// running total.
    /// </summary>
    private static int Played(WeaponStage s, string clip) => AudioSystem.Of(s.Host.Engine).Recorder!.Records.Count(r => r.ClipName == clip);

    /// <summary>
    /// In the first three rows the weapon's camera is 20 degrees narrower than the world's: 75 and
    /// 55, 85 and 65, 55 and 35. Under the scope that would give 20 - 20 = 0, no usable lens, so 5
    /// is expected there.
    /// </summary>
    [Theory]
    [InlineData(Rifle, "hip", 75f, 55f)]
    [InlineData(Rifle, "sprint", 85f, 65f)]
    [InlineData(Rifle, "aim", 55f, 35f)]
    // The scope narrows the world to 20 degrees; its hidden weapon's camera keeps a lens of its own.
    [InlineData(Sniper, "aim", 20f, 5f)]
    public void The_fields_of_view_follow_the_stance_and_the_weapon_camera_draws_20_degrees_under_the_world(int weapon, string stance, float world, float held)
    {
        using var s = new WeaponStage([weapon]);
        s.Ready(weapon);
        if (stance == "sprint")
        {
            s.Hold("Forward");
            s.Hold("Sprint");
        }
        if (stance == "aim") s.Hold("Zoom");
        s.StepSeconds(1.5f);

        Assert.Equal(world, MainLens(s).FieldOfView, 0.5f);
        Assert.Equal(held, WeaponLens(s).FieldOfView, 0.5f);
    }

    [Fact]
    public void Aiming_slows_the_walk_and_the_look()
    {
        using var s = new WeaponStage([Rifle]);
        var look = s.Rig.Look;
        s.Ready(Rifle);
        s.Hold("Forward");
        s.StepSeconds(1.5f);
        float hipSpeed = Speed(s);
        float hipLook = look.sensitivityAmt;
        // "Forward" is still held, so both speeds are taken at a steady walk and differ only by
        // the aiming.
        s.Hold("Zoom");
        s.StepSeconds(1.5f);

        Assert.True(s.Rig.Walker.zoomSpeed);
        Assert.Equal(hipSpeed * s.Rig.Walker.zoomSpeedPercentage, Speed(s), hipSpeed * 0.05f);
        // The look turns as much of the narrower picture per unit of input as at the hip.
        Assert.Equal(hipLook * MathF.Tan(27.5f * Angles.Deg2Rad) / MathF.Tan(37.5f * Angles.Deg2Rad), look.sensitivityAmt, 0.01f);
    }

    /// <summary>
    /// Only the speed over the ground counts; the vertical part would add the small movements of
    /// standing on it.
    /// </summary>
    private static float Speed(WeaponStage s)
    {
        var v = s.Rig.Walker.RigidbodyComponent!.Velocity;
        return new Vector2(v.X, v.Z).Length();
    }

    [Theory]
    [InlineData("draw")]
    [InlineData("reload")]
    [InlineData("last shell")]
    public void Aiming_keeps_the_hip_pose_while_the_weapon_is_not_ready(string busy)
    {
        using var s = new WeaponStage([Rifle, Shotgun]);
        var weapon = s.Ready(busy == "last shell" ? Shotgun : Rifle);
        var sights = Sights(s);
        if (busy == "draw")
        {
            // Starts a change to the shotgun and stops a quarter of a second in, while it is still
            // being drawn.
            s.Inventory.StartRoutine(s.Inventory.SelectWeapon(Shotgun, false, false));
            s.StepSeconds(0.25f);
        }
        else
        {
            // Leaves room in the magazine, so the reload has something to do.
            weapon.bulletsLeft = 1;
            s.Press("Reload");
            s.StepFrames(2);
            if (busy == "last shell")
            {
                // The shells' closing move: the tube is loaded, the pump is worked.
                s.Host.AssertEventually(() => weapon.lastReload, 4f, "the closing move starts");
            }
        }
        s.Hold("Zoom");
        s.StepSeconds(0.2f);

        // "Zoom" is held, yet the sights still aim for the hip: 75 degrees, no raising sound and
        // the unzoomed depth.
        Assert.Equal(75f, sights.newFov, 1f);
        Assert.False(sights.scoped);
        Assert.Equal(0, Played(s, "SightsUp"));
        Assert.Equal(sights.WeaponBehaviorComponent!.unzoomZPosition, sights.nextPos.Z, 0.01f);
    }

    [Theory]
    [InlineData(Rifle, 1)]
    [InlineData(Knife, 0)]
    [InlineData(Hands, 0)]
    public void The_sights_sounds_play_once_per_transition_and_never_for_a_blade_or_bare_hands(int weapon, int perTransition)
    {
        using var s = new WeaponStage([weapon]);
        // Zooming is allowed even for the knife and the bare hands, so their silence comes from
        // the kind of weapon and not from a transition that never took place. The zoomed check
        // below confirms that it did.
        s.Ready(weapon).canZoom = true;
        for (int round = 1; round <= 2; round++)
        {
            s.Hold("Zoom");
            s.StepSeconds(1f);
            Assert.True(s.Rig.Vitals.zoomed);
            Assert.Equal(round * perTransition, Played(s, "SightsUp"));
            // While aiming, the lowering sound is one transition behind: in the rifle's second
            // round "SightsUp" has played twice and "SightsDown" once.
            Assert.Equal((round - 1) * perTransition, Played(s, "SightsDown"));
            s.Release("Zoom");
            s.StepSeconds(1f);
            Assert.Equal(round * perTransition, Played(s, "SightsDown"));
        }
    }

    [Fact]
    public void The_weapon_holds_still_for_the_levels_first_three_tenths_of_a_second()
    {
        using var s = new WeaponStage([Rifle], selected: Rifle);
        var gun = s.Inventory.weaponOrder[Rifle].Transform;
        var rest = gun.LocalPosition;
        // Walking from the start: the bob would move a placed weapon at once.
        s.Hold("Forward");
        // The check runs after each step, so the limit stays short of 0.3 to leave room for the
        // last one: at 60 frames a second it ends no later than about 0.297 s.
        while (Clock.TimeSinceSceneLoad < 0.28f)
        {
            s.StepFrames(1);
            Assert.Equal(rest, gun.LocalPosition);
        }
        s.StepSeconds(1f);
        Assert.NotEqual(rest, gun.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teleport_snaps_the_weapon_to_its_place_instead_of_gliding(bool teleported)
    {
        using var s = new WeaponStage([Rifle]);
        s.Ready(Rifle);
        var sights = Sights(s);
        s.Hold("Zoom");
        s.StepSeconds(1f);
        s.Release("Zoom");
        s.StepFrames(1);
        // Marks the player as moved at this very moment, just after the release, when the weapon
        // is still near the sights and its target is back at the hip.
        if (teleported) s.Rig.Look.playerMovedTime = Clock.Time;
        s.StepFrames(2);

        // The gap between where the weapon is placed and where it should end up. Two frames close
        // it only by a snap; a glide still has more than 2 cm to go.
        float off = Vector3.Distance(sights.nextPos, sights.newPos);
        if (teleported) Assert.True(off < 1e-4f, "snapped, " + off + " m off");
        else Assert.True(off > 0.02f, "gliding, " + off + " m off");
    }

    [Fact]
    public void Through_the_scope_the_weapon_is_hidden_the_picture_drawn_over_the_faded_hints_and_the_sway_turns_the_view()
    {
        using var s = new WeaponStage([Sniper]);
        var sniper = s.Ready(Sniper);
        var sights = Sights(s);
        var picture = s.Rig.Hud.Transform.Find("Scope")!.SceneObject;
        var hints = s.Rig.Hud.Transform.Find("Help")!;
        var mesh = sniper.weaponMesh!;
        var size = mesh.LocalScale;
        s.Hold("Zoom");
        s.StepSeconds(1f);
        Assert.True(sights.scoped);
        Assert.True(picture.ActiveSelf);
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(hints));
        // The weapon is hidden by shrinking its mesh, not by switching it off, so its size is kept
        // beforehand and must come back exactly.
        Assert.True(mesh.LocalScale.X < 0.01f);

        // A quick turn: the weapon lags and the picture through it with it.
        s.Axis("Mouse X", 2f, 0.2f);
        // The turn lasts 0.2 s and is looked at halfway, while the weapon still lags behind; once
        // the scope is lowered the sway must be exactly zero.
        s.StepSeconds(0.1f);
        Assert.True(MathF.Abs(s.Rig.View.sway.Y) > 0.1f, "sway " + s.Rig.View.sway);

        s.Release("Zoom");
        s.StepSeconds(0.5f);
        Assert.False(picture.ActiveSelf);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(hints));
        Assert.Equal(size, mesh.LocalScale);
        Assert.Equal(Vector3.Zero, s.Rig.View.sway);
    }
}
