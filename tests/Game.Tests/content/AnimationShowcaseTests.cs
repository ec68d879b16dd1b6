/*
 * Plays the animation showcase scene for 600 frames, a little more than one cycle of its weapon
 * timeline, and checks what was seen on the way. Weapon states and the lowest camera offset are
 * gathered frame by frame, because each lasts only a short time. The squad is checked once at the
 * end, since its members should keep to their roles throughout.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Content;

public class AnimationShowcaseTests
{
    [Fact]
    public void TheShowcaseCyclesTheWeaponAndBobAndKeepsTheSquadInRole()
    {
        using var host = new GameTestHost();
        // The game's setup goes first, so that the scene can be loaded by name.
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.LoadNow(AnimationShowcaseBuilder.SceneName);
        var eye = host.Engine.Scenes.FindComponent<ShowcaseWeapon>(includeInactive: false)!;
        var weapon = eye.weapon!;
        var bob = eye.GetComponent<ShowcaseViewBob>()!;
        var offsets = eye.GetComponent<CamAndWeapAnims>()!;

        //  t(s)  0     0.6    2.0      4.5    6.5      8.5    9.4
        //        draw  fire   reload   walk   sprint   idle   holster
        var seen = new HashSet<string>();
        float lowest = 0f;
        for (int f = 0; f < 600; f++)
        {
            host.StepFrames(1);
            seen.Add(weapon.GetCurrentStateInfo().Name);
            lowest = MathF.Min(lowest, offsets.camPosAnim.Y);
        }
        // The first set must be contained in the states seen; further states, such as a walking
        // one, are allowed.
        Assert.Superset(new HashSet<string> { "Draw", "Fire", "Reload", "Sprint", "Holster", "Idle" }, seen);
        // That makes 2 * 2 + 2 * 3 = 10 steps, and the range leaves room for blending and for the
        // cycle starting again.
        Assert.InRange(bob.footsteps, 8, 16);   // 2 s of walking at two steps a second, 2 s of sprinting at three
        Assert.True(lowest < -0.02f, "the walk and sprint bob dip the view");

        var squad = host.Engine.Scenes.FindComponent<ShowcaseSquad>(includeInactive: false)!;
        foreach (var (animator, role) in squad.members)
        {
            string state = animator.GetCurrentStateInfo().Name;
            // The remaining role changes between aiming, firing and flinching, so the last frame
            // can catch it in any of the three.
            var expected = role switch
            {
                ShowcaseSquad.Role.Idle => new[] { "Idle" },
                ShowcaseSquad.Role.Walk => ["Move"],
                ShowcaseSquad.Role.Run => ["Run"],
                _ => ["Aim", "Fire", "Hit"],
            };
            Assert.Contains(state, expected);
        }
        Assert.Equal(2, RenderWorld.Of(host.Engine)!.Billboards.Count);   // the leader's flag and a marker
        Assert.Empty(host.Engine.Log.Errors);
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Contains("warning", StringComparison.Ordinal));
    }
}
