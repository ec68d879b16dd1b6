/*
 * Checks that WorldHash.Of agrees for two worlds built alike and differs after each listed change.
 * World builds the same small scene from a fixed seed, Changes supplies the named mutations, and
 * the theory applies one of them to the second world while the first stays as the baseline.
 */
using System.Numerics;
using Korvane.Platform.Diagnostics;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Diagnostics;

public class WorldHashTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The caller must dispose the engine. The child is handed back because most changes act on it.
    /// </summary>
    private static (TestEngine Engine, SceneObject Child) World()
    {
        var t = new TestEngine(seed: 5);
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        child.AddComponent<Marker>();
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        t.Engine.Prefs.SetInt("gameCash", 1500);
        return (t, child);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with a change to make. The first row adds one
    /// to the bit pattern of 1f, giving the next float, about 1.00000012, so a hash of rounded
    /// positions would miss it.
    /// </summary>
    public static TheoryData<string, Action<Engine, SceneObject>> Changes => new()
    {
        { "a position by one bit", (_, c) => c.Transform.LocalPosition = new Vector3(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1), 2f, 3f) },
        { "a rotation", (_, c) => c.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.001f, 0f, 0f) },
        { "a scale", (_, c) => c.Transform.LocalScale = new Vector3(1f, 1f, 2f) },
        { "an active flag", (_, c) => c.SetActive(false) },
        { "a component's enabled flag", (_, c) => c.GetComponent<Marker>()!.Enabled = false },
        { "a layer", (_, c) => c.Layer = 3 },
        { "a name", (_, c) => c.Name = "renamed" },
        { "a kept object", (e, _) => e.Scenes.Kept.RootObjects[0].Transform.LocalPosition = Vector3.UnitY },
        { "a stored value", (e, _) => e.Prefs.SetInt("gameCash", 1501) },
        { "a gameplay draw", (e, _) => e.Random.NextUInt() },
        { "a cosmetic draw", (e, _) => e.CosmeticRandom.NextUInt() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheHashIsTheSameForTheSameWorldAndMovesWithAnyChange(string what, Action<Engine, SceneObject> change)
    {
        var (a, _) = World();
        var (b, child) = World();
        using (a)
        using (b)
        {
            // Equality is checked before the change, so a later difference can only come from the
            // change itself.
            Assert.Equal(WorldHash.Of(a.Engine), WorldHash.Of(b.Engine));
            change(b.Engine, child);
            Assert.True(WorldHash.Of(a.Engine) != WorldHash.Of(b.Engine), what + " left the hash unchanged");
        }
    }
}
