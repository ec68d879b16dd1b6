using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The player's weapons as the visible body holds them: one entry per roster weapon (slot = roster
/// number), its model in the right hand's grip with the muzzle's flash, smoke and shell points on it.
/// Empty hands hold nothing. All start hidden; the body shows the current weapon's.
/// </summary>
public static class ThirdPersonWeaponsBuilder
{
    public static ThirdPersonWeapons AddTo(SceneObject body)
    {
        var grip = body.Transform.Find(SoldierFigure.Rifle)!;
        var models = new List<MultiDimensionalWeapons>();
        foreach (var definition in WeaponRoster.All) models.Add(Build(definition, grip));
        return body.AddComponent<ThirdPersonWeapons>(t => t.thirdPersonWeaponModels = models);
    }

    private static MultiDimensionalWeapons Build(WeaponDefinition definition, Transform grip)
    {
        var entry = new MultiDimensionalWeapons();
        if (definition.Kind == WeaponKind.EmptyHands) return entry;
        // The models are true to size, as the figure is: no scale in the hand.
        var model = WeaponModelBuilder.Build(definition, grip, GameLayers.Player);
        model.SetActive(false);
        entry.weaponObject = model;
        if (!definition.IsGun) return entry;

        var muzzle = new SceneObject("Muzzle", model.Transform) { Layer = GameLayers.Player };
        muzzle.Transform.LocalPosition = PlayerWeaponsBuilder.MuzzleOf(definition);
        var flash = new SceneObject("Muzzle Flash", muzzle.Transform) { Layer = GameLayers.Player };
        // Seen from metres away, a flash of the first-person size would be a spark.
        flash.Transform.LocalScale = new Vector3(0.8f + 0.6f * Math.Clamp(definition.Damage * definition.Pellets / 60f, 0f, 1f));
        entry.muzzleFlashRenderer = flash.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PlayerWeaponsBuilder.FlashMesh;
            r.Material = new Material(new Color(1f, 0.78f, 0.4f)) { Name = "Body Muzzle Flash", Unlit = true, Additive = true, DoubleSided = true };
            r.CastShadows = false;
            r.Enabled = false;
        });
        entry.muzzleSmokePos = muzzle.Transform;
        var shell = new SceneObject("Shell Eject", model.Transform) { Layer = GameLayers.Player };
        // On the right of the receiver, just ahead of the grip.
        shell.Transform.LocalPosition = new Vector3(0.035f, 0.04f, 0.06f);
        entry.shellEjectPos = shell.Transform;
        return entry;
    }
}
