/*
 * Drives the full weapon stage from behind the player and checks what the visible body shows: the
 * weapon model in its hand, the upper body's states during weapon actions, and the legs' states
 * during movement. A test readies a weapon first, then switches the camera with Behind, then
 * presses scripted buttons and steps time. Shown lists the models that are visible, while Watch
 * samples the animator frame by frame, so that short states are not missed between two checks. The
 * order matters, because the models appear only once the view is behind the player.
 */
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Weapons;

/// <summary>The visible body seen from behind: the weapon in its hand and what the weapons make it do.</summary>
public sealed class ThirdPersonModelTests
{
    /// <summary>
    /// The list is indexed by weapon number, which is why the tests can read entry 5 for weapon 5.
    /// </summary>
    private static List<MultiDimensionalWeapons> Models(WeaponStage stage) =>
        stage.Rig.Body.GetComponent<ThirdPersonWeapons>()!.thirdPersonWeaponModels;

    /// <summary>
    /// Returns the indices of models active through their whole parent chain. The pattern also
    /// skips entries that have no weapon object.
    /// </summary>
    private static int[] Shown(WeaponStage stage) =>
        [.. Models(stage).Select((m, i) => (m, i)).Where(x => x.m.weaponObject is { ActiveInHierarchy: true }).Select(x => x.i)];

    private static void Behind(WeaponStage stage)
    {
        stage.Press("Toggle Camera");
        // The switch takes time, so the view gets a second to settle before the flag and the
        // models are read.
        stage.StepSeconds(1f);
        Assert.True(stage.Rig.Camera.thirdPersonActive);
    }

    [Fact]
    public void Only_the_current_weapons_model_is_in_the_hand_and_only_behind_the_player()
    {
        using var stage = new WeaponStage([1, 5]);
        stage.Ready(5);
        Assert.Empty(Shown(stage));

        Behind(stage);
        Assert.Equal([5], Shown(stage));
        var grip = stage.Rig.Body.Transform.Find(SoldierFigure.Rifle)!;
        Assert.Same(grip, Models(stage)[5].weaponObject!.Transform.Parent);
        // The rifle's muzzle is out in front of the body, at about chest height.
        var body = stage.Rig.Body.Transform;
        // Measured in the body's own space, so the bounds hold wherever the body stands and
        // whichever way it faces.
        var muzzle = body.InverseTransformPoint(Models(stage)[5].muzzleSmokePos!.Position);
        Assert.True(muzzle.Z > 0.5f && muzzle.Y is > 1.1f and < 1.7f, "muzzle at " + muzzle + " of the body");

        stage.Ready(1);
        Assert.Equal([1], Shown(stage));
        // The weapon code's third-person flash must belong to the model now in the hand, or shots
        // would flash on a hidden weapon.
        Assert.Same(Models(stage)[1].muzzleFlashRenderer, stage.Current.TPmuzzleRenderer);

        // Holstered: empty hands hold no model.
        stage.Ready(0);
        Assert.Empty(Shown(stage));
    }

    /// <summary>The upper body's states seen while the action runs, in order.</summary>
    private static List<string> Watch(WeaponStage stage, Action act, float seconds)
    {
        var upper = stage.Rig.Body.GetComponent<PlayerCharacter>()!.AnimatorComponent!;
        var seen = new List<string>();
        act();
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            stage.StepFrames(1);
            // Both the current and the next state are sampled, so a state is noted as soon as its
            // fade begins.
            foreach (var info in new[] { upper.GetCurrentStateInfo(), upper.GetNextStateInfo() })
            {
                // Only a repeat of the last entry is dropped. During a fade from A to B the list
                // can therefore grow as A, B, A, B, and callers must look for states in order
                // rather than compare whole lists.
                if (info.Name.Length > 0 && (seen.Count == 0 || seen[^1] != info.Name)) seen.Add(info.Name);
            }
        }
        return seen;
    }

    /// <summary>
    /// The weapon, the action and the states that must appear in this order. Other states may come
    /// between them, so a row lists only the ones that matter.
    /// </summary>
    public static TheoryData<string, string, string[]> Actions => new()
    {
        { "Pistol", "fire", ["Carry 1", "Fire 1", "Carry 1"] },
        { "AK-47", "fire", ["Fire 2"] },
        { "Shotgun", "fire", ["Fire 3", "Pump", "Carry 3"] },
        { "Shotgun", "reload", ["Load Shell", "Load Last", "Pump"] },
        { "AK-47", "reload", ["Reload 2", "Carry 2"] },
        { "Pistol", "melee", ["Offhand 1"] },
        { "Knife", "fire twice", ["Swing Left", "Swing Right"] },
        { "Bow", "fire", ["Carry 6", "Bow Pull", "Bow Release", "Carry 6"] },
        { "Pistol", "grenade", ["Carry 7", "Throw", "Carry 1"] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Every_action_of_the_weapon_code_plays_on_the_body(string weapon, string action, string[] expected)
    {
        using var stage = new WeaponStage([1]);
        // Ready also marks the weapon as owned, so the rows may name weapons the stage did not
        // start with.
        var w = stage.Ready(WeaponRoster.ByName(weapon)!.Number);
        Behind(stage);
        var seen = Watch(stage, () =>
        {
            switch (action)
            {
                case "reload":
                    // Two shells short: one load step, then the last.
                    w.bulletsLeft = w.bulletsPerClip - 2;
                    stage.Press("Reload");
                    break;
                case "melee":
                    stage.Press("Melee Attack");
                    break;
                case "grenade":
                    // The grenade is owned but not selected: the pistol stays the chosen weapon,
                    // and the row expects its carry pose to return after the throw.
                    stage.Weapon("Grenade").haveWeapon = true;
                    stage.Hold("Throw Grenade", 0.6f);
                    break;
                case "fire twice":
                    // Only the first swing happens here. The second press comes after this watch
                    // has ended.
                    stage.Press("Fire");
                    break;
                default:
                    // Long enough for a pull to draw.
                    stage.Hold("Fire", 0.6f);
                    break;
            }
        }, weapon is "AK-47" && action == "reload" ? w.reloadTime + 0.5f : 2.5f);
        // The second swing gets its own watch, 2.5 s after the first, and its states are appended
        // to form one sequence.
        if (action == "fire twice") seen.AddRange(Watch(stage, () => stage.Press("Fire"), 1f));
        int at = 0;
        foreach (var state in seen)
        {
            // Moves on only when the next expected state turns up. For Carry 1, Fire 1, Carry 1, a
            // seen list of Carry 1, Fire 1, Carry 1, Fire 1, Carry 1 reaches 3 at its third entry
            // and ignores the rest.
            if (at < expected.Length && state == expected[at]) at++;
        }
        Assert.True(at == expected.Length, "expected " + string.Join(" > ", expected) + " in " + string.Join(" > ", seen));
    }

    [Fact]
    public void The_legs_walk_run_crouch_and_lie_down_with_the_player()
    {
        using var stage = new WeaponStage([1]);
        stage.Ready(1);
        Behind(stage);
        var legs = stage.Rig.Body.GetComponent<PlayerCharacter>()!.legsAnimatorComponent!;
        Assert.True(legs.GetCurrentStateInfo().IsName("Stand"));
        stage.Hold("Forward", 1f);
        // The button is held for 1 s, so after 0.8 s the speed is read while the player still
        // walks. The further second below lets the hold run out before crouching.
        stage.StepSeconds(0.8f);
        Assert.InRange(legs.GetFloat("Speed"), 2f, 6f);
        stage.StepSeconds(1f);
        stage.Press("Crouch");
        stage.StepSeconds(1f);
        Assert.True(legs.GetCurrentStateInfo().IsName("Crouch"));
        var head = stage.Rig.Body.Transform.Find(SoldierFigure.Head)!;
        // The head's height is taken relative to the body, so it shows the pose itself and not
        // where the body stands.
        Assert.InRange(stage.Rig.Body.Transform.InverseTransformPoint(head.Position).Y, 0.8f, 1.35f);
        // A second press stands the player up again, so that lying down starts from standing.
        stage.Press("Crouch");
        stage.StepSeconds(1f);
        stage.Press("Prone");
        stage.StepSeconds(1.5f);
        Assert.True(legs.GetCurrentStateInfo().IsName("Prone"));
        Assert.True(stage.Rig.Body.GetComponent<PlayerCharacter>()!.AnimatorComponent!.GetCurrentStateInfo().IsName("Prone"));
        Assert.InRange(stage.Rig.Body.Transform.InverseTransformPoint(head.Position).Y, -0.1f, 0.5f);
    }
}
