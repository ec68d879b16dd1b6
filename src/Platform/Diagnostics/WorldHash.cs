using System.Globalization;
using System.Numerics;
using System.Text;

namespace Korvane.Platform.Diagnostics;

/// <summary>
/// A fingerprint of a run's state: every object of the kept and the active scene in tree order (name,
/// tag, layer, active flag, the exact bits of its local position, rotation and scale, its components'
/// classes and enabled flags), every stored preference, the clocks and both random sources' states.
/// Two runs that agree on it agree on everything the world shows and on what happens next.
/// </summary>
public static class WorldHash
{
    public static ulong Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var h = new Fnv();
        h.Add(engine.Time.FrameCount);
        h.Add(engine.Time.Time);
        foreach (var scene in new[] { engine.Scenes.Kept, engine.Scenes.Active })
        {
            h.Add(scene.Name);
            foreach (var root in scene.RootObjects) AddTree(ref h, root);
        }
        foreach (var (key, value) in engine.Prefs.Snapshot())
        {
            h.Add(key);
            h.Add(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }
        AddState(ref h, engine.Random.State);
        AddState(ref h, engine.CosmeticRandom.State);
        return h.Value;
    }

    /// <summary>The hash as 16 hexadecimal digits (the run report's form).</summary>
    public static string Text(Engine engine) => Of(engine).ToString("x16", CultureInfo.InvariantCulture);

    private static void AddTree(ref Fnv h, SceneObject obj)
    {
        h.Add(obj.Name);
        h.Add(obj.Tag);
        h.Add(obj.Layer);
        h.Add(obj.ActiveSelf ? 1 : 0);
        var t = obj.Transform;
        Add(ref h, t.LocalPosition);
        var r = t.LocalRotation;
        h.Add(r.X);
        h.Add(r.Y);
        h.Add(r.Z);
        h.Add(r.W);
        Add(ref h, t.LocalScale);
        foreach (var c in obj.Components)
        {
            h.Add(c.GetType().FullName ?? c.GetType().Name);
            h.Add(c.Enabled ? 1 : 0);
        }
        h.Add(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) AddTree(ref h, t.GetChild(i).SceneObject);
    }

    private static void Add(ref Fnv h, Vector3 v)
    {
        h.Add(v.X);
        h.Add(v.Y);
        h.Add(v.Z);
    }

    private static void AddState(ref Fnv h, (uint A, uint B, uint C, uint D) s)
    {
        h.Add((int)s.A);
        h.Add((int)s.B);
        h.Add((int)s.C);
        h.Add((int)s.D);
    }

    /// <summary>64-bit FNV-1a: small, and the same on every machine.</summary>
    private struct Fnv
    {
        private ulong _value = 14695981039346656037UL;

        public Fnv()
        {
        }

        public readonly ulong Value => _value;

        public void Add(int v)
        {
            for (int i = 0; i < 4; i++) Byte((byte)(v >> (8 * i)));
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(string s)
        {
            Add(s.Length);
            foreach (byte b in Encoding.UTF8.GetBytes(s)) Byte(b);
        }

        private void Byte(byte b) => _value = (_value ^ b) * 1099511628211UL;
    }
}
