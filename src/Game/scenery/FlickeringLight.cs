using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// A bare bulb on a failing contact: mostly lit, it drops out for a few short flickers now and then.
/// The pattern is drawn from the cosmetic random source, so it never shifts a seeded match.
/// </summary>
public sealed class FlickeringLight : Component
{
    public MeshRenderer? glow;
    public Light? bulb;

    /// <summary>Seconds lit between bursts of flicker, drawn from this range.</summary>
    public FloatRange steadyTime = new(1.5f, 5f);

    /// <summary>How many dark blinks a burst has.</summary>
    public int blinks = 3;

    private float intensity;
    private float switchAt;
    private int blinksLeft;
    private bool lit = true;

    public bool Lit => lit;

    public override void OnFirstRun()
    {
        if (bulb is not null) intensity = bulb.Intensity;
        switchAt = Clock.Time + steadyTime.Sample(Rng.Cosmetic);
    }

    public override void OnFrame()
    {
        float now = Clock.Time;
        if (now < switchAt) return;
        if (lit)
        {
            if (blinksLeft == 0) blinksLeft = 1 + (int)(Rng.Cosmetic.Value * blinks);
            blinksLeft--;
            Set(false);
            switchAt = now + Rng.Cosmetic.Range(0.04f, 0.12f);
        }
        else
        {
            Set(true);
            switchAt = now + (blinksLeft > 0 ? Rng.Cosmetic.Range(0.05f, 0.15f) : steadyTime.Sample(Rng.Cosmetic));
        }
    }

    private void Set(bool on)
    {
        lit = on;
        if (glow is not null) glow.Enabled = on;
        if (bulb is not null) bulb.Intensity = on ? intensity : intensity * 0.08f;
    }
}
