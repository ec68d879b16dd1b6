using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Drives the showcase squad's controllers by role: idle, walking, running, aiming, firing bursts,
/// flinching; the walkers and runners move back and forth across the yard. The flincher flashes red
/// through its own material copies, leaving the others' shared materials alone.
/// </summary>
public sealed class ShowcaseSquad : Component
{
    public enum Role { Idle, Walk, Run, Aim, Fire, Flinch }

    /// <summary>Scene data: each soldier's controller and role.</summary>
    public List<(Animator Animator, Role Role)> members = new();

    private float lastShot;
    private float lastFlinch;

    public override void OnFrame()
    {
        float now = Clock.Time;
        bool shoot = now - lastShot > 0.25f;
        if (shoot) lastShot = now;
        bool flinch = now - lastFlinch > 2f;
        if (flinch) lastFlinch = now;
        foreach (var (a, role) in members)
        {
            switch (role)
            {
                case Role.Idle:
                    a.SetInteger("AnimState", 0);
                    break;
                case Role.Walk:
                    Move(a, 1, SoldierAnimations.WalkSpeed);
                    break;
                case Role.Run:
                    Move(a, 2, SoldierAnimations.RunSpeed);
                    break;
                case Role.Aim:
                    a.SetInteger("AnimState", 3);
                    break;
                case Role.Fire:
                    a.SetInteger("AnimState", 3);
                    if (shoot) a.SetTrigger("Shot");
                    break;
                default:
                    a.SetInteger("AnimState", 3);
                    if (flinch)
                    {
                        a.SetTrigger("Hit");
                        RendererColors.SetTint(a.SceneObject, new Color(1f, 0.45f, 0.45f));
                    }
                    else if (now - lastFlinch > 0.2f) RendererColors.SetTint(a.SceneObject, Color.White);
                    break;
            }
        }
    }

    // Paces along x, turning at the ends of an 8 m track.
    private static void Move(Animator a, int state, float speed)
    {
        a.SetInteger("AnimState", state);
        a.SetFloat("Speed", speed);
        var t = a.Transform;
        var p = t.Position;
        float heading = t.Forward.X >= 0f ? 1f : -1f;
        p.X += heading * speed * Clock.FrameTime;
        if (p.X > 4f && heading > 0f) t.EulerAngles = new Vector3(0f, -90f, 0f);
        if (p.X < -4f && heading < 0f) t.EulerAngles = new Vector3(0f, 90f, 0f);
        t.Position = p;
    }
}
