/*
 * Guards the weapon table against edits that compile but would break code relying on its order,
 * names or values. The first tests cover slots and names, which must not collide with stored keys.
 * The next ones compare the store's bars and prices across weapons, so changing one weapon can
 * fail a check against another. The last builds the mesh and icon of each weapon and looks for
 * plausible shapes, not exact output.
 */
using System.Reflection;
using Korvane_World;

namespace Korvane.Game.Tests.SceneData;

public sealed class WeaponRosterTests
{
    /// <summary>
    /// The values of GameConfiguration's public static string fields, plus three keys written out
    /// by hand. A key kept elsewhere has to be added to the list here to be guarded.
    /// </summary>
    private static readonly HashSet<string> FixedKeys = typeof(GameConfiguration)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(string))
        .Select(f => (string)f.GetValue(null)!)
        .Concat(["Default", "LastReward", "LastRewardTime"])
        .ToHashSet();

    [Fact]
    public void Every_weapon_sits_in_its_slot_with_a_unique_name_that_is_no_fixed_key()
    {
        var all = WeaponRoster.All;
        // The number must equal the array index, because code such as the slot test below picks
        // weapons by position.
        for (int i = 0; i < all.Length; i++) Assert.Equal(i, all[i].Number);
        Assert.Equal(all.Length, all.Select(w => w.Name).Distinct().Count());
        foreach (var w in all)
        {
            Assert.DoesNotContain(w.Name, FixedKeys);
            // A name ending in "unlock" would alias another weapon's reward progress key.
            Assert.DoesNotContain(all, o => o.Name == w.Name + "unlock");
            // The key set catches exact matches only, so names that merely begin like a level key
            // need this separate test.
            Assert.False(w.Name.StartsWith("gameLevel", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_fixed_slots_hold_what_the_arsenal_expects()
    {
        Assert.Equal(WeaponKind.EmptyHands, WeaponRoster.All[WeaponRoster.EmptyHands].Kind);
        var pistol = WeaponRoster.All[WeaponRoster.BackupWeapon];
        Assert.Equal(WeaponKind.Pistol, pistol.Kind);
        Assert.False(pistol.IsPurchaseable);
        // Slots 5, 6 and 7 must be rifles, so inserting a weapon before them breaks this even if
        // the new weapon is valid.
        Assert.All(WeaponRoster.All.Skip(5).Take(3), w => Assert.Equal(WeaponKind.Rifle, w.Kind));
        Assert.Equal("AK-47", WeaponRoster.All[5].Name);
        Assert.True(WeaponRoster.ByName("Sniper")!.Scoped);
        // The grenade alone keeps its supply between matches, in the stored grenade count.
        Assert.Equal([("Grenade", GameConfiguration.gameGrenade)], WeaponRoster.All.Where(w => w.AmmoStoreKey is not null).Select(w => (w.Name, w.AmmoStoreKey)));
        foreach (var kind in new[] { WeaponKind.SubmachineGun, WeaponKind.Shotgun, WeaponKind.MachineGun, WeaponKind.Bow, WeaponKind.Melee, WeaponKind.Thrown })
            Assert.Contains(WeaponRoster.All, w => w.Kind == kind);
    }

    [Fact]
    public void The_store_bars_follow_the_real_values()
    {
        foreach (var w in WeaponRoster.All)
        {
            // The bars are fractions of a full bar, so a value outside 0 to 1 could not be drawn
            // properly.
            var rec = w.ToStoreRecord(null, null);
            foreach (var f in new[] { rec.weaponDamage, rec.weaponClipSize, rec.weaponRange, rec.weaponAccuracy })
                Assert.InRange(f, 0f, 1f);
        }
        var store = WeaponRoster.Store;
        var sniper = WeaponRoster.ByName("Sniper")!;
        Assert.Equal(store.Max(w => w.RangeFraction), sniper.RangeFraction);
        // Weapons without a clip are left out, as the sniper need only be the most accurate of
        // those that fire from one.
        Assert.Equal(store.Where(w => w.BulletsPerClip > 0).Max(w => w.AccuracyFraction), sniper.AccuracyFraction);
        Assert.Equal(store.Max(w => w.ClipFraction), WeaponRoster.ByName("LMG")!.ClipFraction);
        // A bar never ranks two weapons the other way round from the value it shows.
        foreach (var a in store)
        {
            foreach (var b in store)
            {
                // Damage counts all pellets of a shot: 8 pellets of 10 rank as 80. The values are
                // compared strictly but the bars may tie, which leaves room for bars that are
                // capped or rounded.
                if (a.Damage * a.Pellets < b.Damage * b.Pellets) Assert.True(a.DamageFraction <= b.DamageFraction);
                if (a.BulletsPerClip < b.BulletsPerClip) Assert.True(a.ClipFraction <= b.ClipFraction);
                if (a.Range < b.Range) Assert.True(a.RangeFraction <= b.RangeFraction);
                // The comparison is reversed because a smaller spread means a more accurate
                // weapon.
                if (a.Spread < b.Spread) Assert.True(a.AccuracyFraction >= b.AccuracyFraction);
            }
        }
    }

    [Fact]
    public void Prices_make_a_ladder_from_a_first_buy_to_long_goals()
    {
        // Store weapons that can't be bought are dropped, so their cost takes no part in the
        // ladder.
        var bought = WeaponRoster.Store.Where(w => w.IsPurchaseable).ToList();
        Assert.Contains(bought, w => w.Currency == PurchaseType.Cash && w.Cost <= 1500);
        Assert.Contains(bought, w => w.Currency == PurchaseType.Gold);
        Assert.All(WeaponRoster.Store, w => Assert.True(w.Parts.Length > 0));
        // Within a currency a dearer weapon is never weaker on every bar.
        foreach (var a in bought)
            foreach (var b in bought.Where(b => b.Currency == a.Currency && b.Cost > a.Cost))
                Assert.False(b.DamageFraction < a.DamageFraction && b.ClipFraction < a.ClipFraction && b.RangeFraction < a.RangeFraction && b.AccuracyFraction < a.AccuracyFraction, b.Name + " vs " + a.Name);
    }

    [Fact]
    public void Every_weapon_has_a_model_and_an_icon_that_show_it()
    {
        foreach (var w in WeaponRoster.All)
        {
            var mesh = WeaponModelBuilder.BuildMesh(w);
            // Asks for at least 6 triangles per part, half of a box's 12, so a weapon of 5 parts
            // needs 30.
            Assert.True(mesh.TriangleCount >= 12 * w.Parts.Length / 2, w.Name);
            Assert.True(mesh.HasColors, w.Name);
            var size = mesh.Bounds.Size;
            // Z is the axis along the weapon, so a model built sideways fails here.
            Assert.True(size.Z >= size.X, w.Name + " should be longer than it is wide");

            var icon = WeaponIconPainter.Paint(w).Texture!;
            int opaque = 0;
            for (int y = 0; y < icon.Height; y++)
                for (int x = 0; x < icon.Width; x++)
                    if (icon.GetPixel(x, y).A > 0.5f) opaque++;
            float share = opaque / (float)(icon.Width * icon.Height);
            // Catches an icon left nearly blank or filled almost edge to edge. At 100 by 100
            // pixels, between 200 and 8000 must be more than half opaque.
            Assert.InRange(share, 0.02f, 0.8f);
        }
    }
}
