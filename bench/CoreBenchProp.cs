using Korvane.Platform;

namespace Korvane.Bench;

/// <summary>An idle prop: set up once when created, nothing per frame.</summary>
internal sealed class CoreBenchProp : Component
{
    public int Seen;

    public override void OnCreated() => Seen++;
}
