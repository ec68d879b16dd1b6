/*
 * Builds decorative props from DecorProps, steps the engine, and checks both what they do and what
 * they must leave alone. The first test compares navigation, colliders and ray casts with the
 * props in place against a surface baked without them. The others each follow one behaviour over
 * time: a bush shaking as the player passes, a street lamp answering to the sun, a bulb
 * flickering. At builds the placements, and Materials is shared by the whole class. Tests with
 * lights or particles add a RenderWorld to the engine before they step it.
 */
using System.Numerics;
using Korvane.Game.Tests.Player;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.SceneData;

/// <summary>Bushes, lights, turning props and particles: they move and glow, but nothing walks or shoots into them.</summary>
public sealed class DecorTests
{
    private static readonly MapMaterials Materials = new(MapThemes.Snow.Palette);

    /// <summary>
    /// At takes X and Z first and the height afterwards as an optional value, so At("ceiling-fan",
    /// 2f, 2f, 3f) stands at X 2, Z 2 and 3 m up.
    /// </summary>
    private static PropPlacement At(string template, float x, float z, float y = 0f, int variant = 0) =>
        new() { Template = template, At = [x, z], Y = y, Variant = variant };

    [Fact]
    public void Foliage_lights_and_particles_add_nothing_solid_and_leave_the_walkable_surface_as_it_was()
    {
        using var stage = new SoldierStage();
        // Particles move with the render world's step.
        stage.Host.Engine.AddSystem(new RenderWorld());
        // The wall covers X -4 to 4 around Z 6. The straight line between the path's ends crosses
        // Z 5.5 to 6.5 at X 0.6 to 1.8, so the route has to bend round the wall and has corners
        // worth comparing.
        stage.Block("Wall", new Vector3(0f, 1.5f, 6f), new Vector3(8f, 3f, 1f));
        stage.Bake();
        var surface = NavigationWorld.Current.Surface!;
        var path = new NavigationPath();
        Assert.True(surface.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 10f), NavigationAreas.All, path));
        // The same path object is filled again after the second bake, so the corners are copied
        // out here; otherwise the comparison would set the new path against itself.
        var corners = path.Corners.ToArray();

        // The bush stands on the path's line; the rest hang over it.
        var pieces = new[]
        {
            DecorProps.Bush(At("bush", 0f, 3f), Materials),
            DecorProps.FlickeringBulb(At("flickering-bulb", -2f, 2f, 3f), Materials),
            DecorProps.CeilingFan(At("ceiling-fan", 2f, 2f, 3f), Materials),
            DecorProps.ChimneySmoke(At("chimney-smoke", 0f, 8f, 4f), Materials),
            DecorProps.Weather(At("weather", 0f, 0f), Materials),
            DecorProps.Weather(At("weather", 0f, 0f, variant: 1), Materials),
        };
        // Trigger colliders are allowed, since a prop may need one to notice bodies; solid ones
        // are not.
        foreach (var piece in pieces) Assert.All(piece.GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger, piece.Name + " has a solid collider"));
        // Long enough for leaves, bulbs, fan blades and particles all to be on the move.
        stage.Host.StepSeconds(3f);
        // Index 3 is the chimney smoke, so the order of the array above matters here. Live
        // particles prove that the second bake sees the props at work.
        Assert.True(pieces[3].GetComponent<ParticleEmitter>()!.ParticleCount > 0);

        // Baking again with the props present would pick up anything solid; cell count, region
        // count and route must all match the first bake.
        stage.Bake();
        var after = NavigationWorld.Current.Surface!;
        Assert.Equal(surface.CellCount, after.CellCount);
        Assert.Equal(surface.RegionCount, after.RegionCount);
        Assert.True(after.CalculatePath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 10f), NavigationAreas.All, path));
        Assert.Equal(corners, path.Corners.ToArray());
        // Shots and sight pass through the bush and under the bulb and fan.
        Assert.False(Physics.Raycast(new Vector3(-5f, 0.6f, 3f), Vector3.UnitX, out _, 10f, GameLayers.ShotMask, QueryTriggers.Ignore));
        // This ray runs from X 0 to 4 at a height of 2.5, half a metre below where the fan is
        // placed at X 2.
        Assert.False(Physics.Raycast(new Vector3(0f, 2.5f, 2f), Vector3.UnitX, out _, 4f, GameLayers.ShotMask, QueryTriggers.Ignore));
    }

    [Fact]
    public void A_bush_shakes_and_rustles_as_the_player_walks_straight_through_it()
    {
        SceneObject? bush = null;
        using var s = new PlayerStage(_ => bush = DecorProps.Bush(At("bush", 0f, 3f), Materials));
        var foliage = bush!.GetComponentInChildren<RustlingFoliage>()!;
        var leaves = foliage.leaves!;
        // The resting rotation is taken before the player moves; it serves both to detect the
        // shaking and to check that the leaves come back to exactly this pose.
        var rest = leaves.LocalRotation;
        bool shook = false;
        s.Hold("Forward");
        for (int i = 0; i < 120; i++)
        {
            s.StepFrames(1);
            // Gathered over all frames, because the leaves may pass through their rest pose on any
            // single one.
            shook |= leaves.LocalRotation != rest;
        }
        s.Release("Forward");
        Assert.True(shook);
        // The bush stands at Z 3, so passing Z 4.5 means the player went through it and out on the
        // far side.
        Assert.True(s.Position.Z > 4.5f, "the bush held the player back");
        Assert.Contains(AudioSystem.Of(s.Host.Engine).Recorder!.Records, r => r.ClipName == "Rustle");
        s.StepSeconds(1.5f);
        Assert.False(foliage.Shaking);
        Assert.Equal(rest, leaves.LocalRotation);
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(36f, false)]
    [InlineData(30f, true)]
    [InlineData(5f, true)]
    [InlineData(-20f, true)]
    public void Street_lamps_light_once_the_sun_is_lower_than_their_dusk(float sunElevation, bool lit)
    {
        // The sunlight travels down at the sun's elevation (positive pitch looks down).
        var sunlight = Vector3.Transform(Vector3.UnitZ, Angles.ToQuaternion(sunElevation, 330f, 0f));
        // The threshold is tried first on its own: with a dusk of 35, a sun at 36 leaves the lamp
        // dark and one at 30 lights it, and a sun below the horizon counts as low too.
        Assert.Equal(lit, DuskLamp.IsDusk(sunlight, 35f));

        using var host = new GameTestHost();
        host.Engine.AddSystem(new RenderWorld());
        // The scene's sun gets the same angles as the vector above, so the built lamp must come to
        // the same answer as the bare calculation.
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Angles.ToQuaternion(sunElevation, 330f, 0f);
        sun.AddComponent<Light>(l => l.Type = LightType.Directional);
        var lamp = DecorProps.StreetLamp(At("street-lamp", 0f, 0f), Materials).GetComponent<DuskLamp>()!;
        host.StepFrames(2);
        Assert.Equal(lit, lamp.Lit);
        Assert.Equal(lit, lamp.glow!.Enabled);
        Assert.Equal(lit, lamp.lamp!.Intensity > 0f);
    }

    [Fact]
    public void The_bulb_is_mostly_lit_with_short_dark_flickers()
    {
        using var host = new GameTestHost();
        var bulb = DecorProps.FlickeringBulb(At("flickering-bulb", 0f, 0f, 3f), Materials).GetComponent<FlickeringLight>()!;
        int lit = 0, frames = 60 * 30;
        for (int i = 0; i < frames; i++)
        {
            host.StepFrames(1);
            if (bulb.Lit) lit++;
            // The visible glow must agree with the state on each frame, not just at the end.
            Assert.Equal(bulb.Lit, bulb.glow!.Enabled);
        }
        // Of 1800 frames, 1350 to 1795 must be lit: at least three quarters, yet with five or more
        // dark ones, so a bulb that never flickers fails as well.
        Assert.InRange(lit, frames * 3 / 4, frames - 5);
    }
}
