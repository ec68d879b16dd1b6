using Korvane.Platform;
using Korvane.Platform.Animation;

namespace Korvane_World;

/// <summary>
/// Cycles the showcase's first-person weapon and view bob: draw, a burst of shots, a reload, a walk,
/// a sprint with the weapon lowered, and a holster, every ten seconds.
/// </summary>
public sealed class ShowcaseWeapon : Component
{
    /// <summary>Scene data.</summary>
    public Animator? weapon;
    public Animator? bob;

    //  t(s)  0     0.6    1.2    2.0        4.5    6.5          8.5     9.4
    //        draw  fire×5        reload     walk   sprint       holster
    private float cycleStart;
    private int step;

    public override void OnFirstRun() => cycleStart = Clock.Time;

    public override void OnFrame()
    {
        if (weapon is null || bob is null) return;
        float t = Clock.Time - cycleStart;
        if (t > 10f)
        {
            cycleStart = Clock.Time;
            step = 0;
            t = 0f;
        }
        switch (step)
        {
            case 0: weapon.SetTrigger("Ready"); Bob("Idle"); step++; break;
            case >= 1 and <= 5 when t > 0.6f + (step - 1) * 0.12f: weapon.SetTrigger("Fire"); step++; break;
            case 6 when t > 2f: weapon.SetTrigger("Reload"); step++; break;
            case 7 when t > 4.5f: Bob("Walking"); step++; break;
            case 8 when t > 6.5f: Bob("Sprinting"); weapon.SetTrigger("Sprinting"); step++; break;
            case 9 when t > 8.5f: Bob("Idle"); weapon.SetTrigger("SprintingReverse"); step++; break;
            case 10 when t > 9.4f: weapon.SetTrigger("Switch"); step++; break;
        }
    }

    private void Bob(string which)
    {
        bob!.SetBool("Idle", which == "Idle");
        bob.SetBool("Walking", which == "Walking");
        bob.SetBool("Sprinting", which == "Sprinting");
    }
}
