using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane_World;

/// <summary>
/// Poses a soldier figure from its behaviour's integer state and its speed: idle breathing, a walk
/// and a run cycle blended by the agent's speed, the rifle raised to aim while shooting, and a
/// recoil kick on "Attack". Disabled, it leaves the parts to the ragdoll.
/// </summary>
public sealed class SoldierPoser : Component, ISoldierAnimator
{
    // Metres covered by one full stride (two steps) at a walk; running lengthens it.
    private const float StrideLength = 1.5f;
    private const float RecoilTime = 0.1f;

    public int animState;

    private NavigationAgent? _agent;
    private Transform? _pelvis, _chest, _head, _upperArmL, _lowerArmL, _upperArmR, _lowerArmR, _upperLegL, _lowerLegL, _upperLegR, _lowerLegR;
    private float _phase;
    private float _attackTime = -10f;
    private float _aim;

    public void SetInteger(string name, int value)
    {
        if (name == "AnimState") animState = value;
    }

    public void SetTrigger(string name)
    {
        if (name == "Attack") _attackTime = Clock.Time;
    }

    public override void OnFirstRun()
    {
        _agent = GetComponent<NavigationAgent>();
        var t = Transform;
        _pelvis = t.Find("Pelvis");
        _chest = t.Find("Pelvis/Chest");
        _head = t.Find("Pelvis/Chest/Head");
        _upperArmL = t.Find("Pelvis/Chest/UpperArm.L");
        _lowerArmL = t.Find("Pelvis/Chest/UpperArm.L/LowerArm.L");
        _upperArmR = t.Find("Pelvis/Chest/UpperArm.R");
        _lowerArmR = t.Find("Pelvis/Chest/UpperArm.R/LowerArm.R");
        _upperLegL = t.Find("Pelvis/UpperLeg.L");
        _lowerLegL = t.Find("Pelvis/UpperLeg.L/LowerLeg.L");
        _upperLegR = t.Find("Pelvis/UpperLeg.R");
        _lowerLegR = t.Find("Pelvis/UpperLeg.R/LowerLeg.R");
    }

    public override void OnFrame()
    {
        if (_pelvis is null) return;
        float dt = Clock.FrameTime;
        float speed = _agent is { IsActiveAndEnabled: true } ? _agent.Velocity.Length() : 0f;
        float run = Math.Clamp((speed - 1.5f) / 3f, 0f, 1f);
        float stride = StrideLength * (1f + run);
        _phase += dt * speed / stride * MathF.Tau;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        float gait = Math.Clamp(speed / 1.2f, 0f, 1f);
        float swing = MathF.Sin(_phase) * (25f + 20f * run) * gait;
        float kneeL = MathF.Max(0f, MathF.Sin(_phase + 1.2f)) * (35f + 45f * run) * gait;
        float kneeR = MathF.Max(0f, MathF.Sin(_phase + 1.2f + MathF.PI)) * (35f + 45f * run) * gait;

        // The rifle comes up while the soldier shoots, and stays a moment after.
        float aimGoal = animState == 3 ? 1f : 0f;
        _aim += Math.Clamp(aimGoal - _aim, -6f * dt, 6f * dt);
        float recoil = Clock.Time - _attackTime < RecoilTime ? 1f - (Clock.Time - _attackTime) / RecoilTime : 0f;
        float breathe = MathF.Sin(Clock.Time * 1.7f) * 1.5f * (1f - gait);

        float bob = MathF.Abs(MathF.Sin(_phase)) * 0.04f * gait;
        _pelvis.LocalPosition = new System.Numerics.Vector3(0f, SoldierFigure.HipHeight - 0.02f * run + bob, 0f);
        _pelvis.LocalRotation = Angles.ToQuaternion(0f, MathF.Sin(_phase) * 6f * gait, 0f);
        Set(_chest, 4f + 10f * run + breathe - 4f * recoil, -MathF.Sin(_phase) * 8f * gait, 0f);
        Set(_head, -4f - 8f * run * (1f - _aim), 0f, 0f);

        // Legs swing opposite each other; a positive pitch swings a hanging limb backward.
        Set(_upperLegL, swing, 0f, 0f);
        Set(_upperLegR, -swing, 0f, 0f);
        Set(_lowerLegL, kneeL, 0f, 0f);
        Set(_lowerLegR, kneeR, 0f, 0f);

        // Low ready when moving, shouldered when aiming: the right hand holds the grip, the left the fore-end.
        float armSwing = swing * 0.3f * (1f - _aim);
        Set(_upperArmR, Lerp(-35f, -85f, _aim) + armSwing - 6f * recoil, Lerp(5f, 0f, _aim), Lerp(-8f, 0f, _aim));
        Set(_lowerArmR, Lerp(-55f, -5f, _aim), 0f, 0f);
        Set(_upperArmL, Lerp(-45f, -80f, _aim) - armSwing, Lerp(25f, 30f, _aim), Lerp(10f, 0f, _aim));
        Set(_lowerArmL, Lerp(-60f, -25f, _aim), Lerp(-20f, -35f, _aim), 0f);
    }

    private static void Set(Transform? part, float pitch, float yaw, float roll)
    {
        if (part is not null) part.LocalRotation = Angles.ToQuaternion(pitch, yaw, roll);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
