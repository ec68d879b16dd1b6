using System.Runtime.CompilerServices;
using Korvane.Platform;

namespace Korvane.Bench;

/// <summary>The receiver of the message figures: one float message and one without an argument.</summary>
internal sealed class CoreBenchReceiver : Component
{
    public float Total;
    public int Ticks;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void ApplyDamage(float amount) => Total += amount;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Tick() => Ticks++;
}
