/*
 * Sets the body's vertical motion on ladders and in water, and times the player's breath.
 * VerticalSpeedOnLadderOrWater writes vertical velocity from the look angle, while ApplyGravity
 * switches the body's own gravity and pushes the swimmer by swimmingVerticalSpeed, which carries
 * over between calls. UpdateDrowning compares the time since diveStartTime with the breath limit.
 * Both motion methods rely on FloorBelow, which sweeps a capsule between p1 and p2, so those
 * points must be current beforehand.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>Ladders and water: climbing and swimming speeds, breath and drowning, gravity by medium.</summary>
public sealed partial class FPSRigidBodyWalker
{
    private void VerticalSpeedOnLadderOrWater(Rigidbody body, float moveY, float look, float r)
    {
        // Without forward input the vertical speed is zeroed, so the body holds its height.
        if (moveY <= 0.1f)
        {
            body.Velocity = new Vector3(velocity.X, 0f, velocity.Z);
            return;
        }
        if (climbing)
        {
            // With climbSpeed 4, a look of 48 gives 1.2 upward; the added 0.2 keeps a level look
            // climbing slowly.
            verticalSpeedAmt = Math.Clamp(climbSpeed * 0.25f * look / 48f + 0.2f, -climbSpeed, climbSpeed);
        }
        else if (!belowWater)
        {
            verticalSpeedAmt = look < -55f ? 1f - swimSpeed * MathF.Abs(look / 48f) : 0f;
        }
        else
        {
            bool bottom = look <= -15f && FloorBelow(r);
            // With swimSpeed 4, a level look rises at 1, a look of -12 holds depth and -48 sinks
            // at 3.
            verticalSpeedAmt = bottom ? 0f : swimSpeed * look / 48f + 1f;
        }
        body.Velocity = new Vector3(velocity.X, verticalSpeedAmt, velocity.Z);
    }

    /// <summary>Something solid just under the swimmer's body.</summary>
    private bool FloorBelow(float r) => Physics.CapsuleCast(p1, p2, 0.9f * r, -upVec, out _, capsuleCastHeight, clipMask, QueryTriggers.Ignore);

    private void UpdateDrowning(float now)
    {
        var player = FPSPlayerComponent;
        if (player is null || player.invulnerable) return;
        if (holdingBreath)
        {
            // With 15 seconds of breath, the flag is set after 10, damage starts after 15 and
            // repeats about every 1.75 seconds.
            if (now - diveStartTime > holdBreathDuration / 1.5f) drowning = true;
            if (now - diveStartTime > holdBreathDuration && now > drownStartTime)
            {
                player.TakeDamage(new DamageInfo { Amount = drownDamage, Source = DamageSource.Drowning, WeaponNumber = -1 });
                drownStartTime = now + 1.75f;
            }
        }
        else if (drowning)
        {
            PlayClip(player.gasp, 0.75f);
            drowning = false;
        }
    }

    private void ApplyGravity(Rigidbody body, InputControl? input, float now, float r)
    {
        if (climbing)
        {
            body.UseGravity = false;
            return;
        }
        if (!swimming)
        {
            // Adds to the body's own gravity, and is left out for a low posture on the ground.
            if (!((crouched || prone) && grounded)) body.AddForce(new Vector3(0f, Physics.Gravity.Y * body.Mass, 0f));
            if (!body.UseGravity) body.UseGravity = true;
            return;
        }

        if (body.UseGravity) body.UseGravity = false;
        float step = Clock.PhysicsStep;
        bool jumpHeld = input is { jumpHold: true };
        bool crouchHeld = input is { crouchHold: true };
        if (now > swimStartTime + 0.2f)
        {
            if (jumpHeld)
            {
                if (belowWater)
                {
                    swimmingVerticalSpeed = Damping.MoveTowards(swimmingVerticalSpeed, 3f, 4f * step);
                    // Stays off until jump is released at the surface.
                    if (holdingBreath) canWaterJump = false;
                }
                else
                {
                    swimmingVerticalSpeed = 0f;
                }
            }
            else if (crouchHeld)
            {
                swimmingVerticalSpeed = Damping.MoveTowards(swimmingVerticalSpeed, -3f, 4f * step);
            }
            else
            {
                swimmingVerticalSpeed = belowWater ? Damping.MoveTowards(swimmingVerticalSpeed, -0.2f, 4f * step) : 0f;
            }
            if (!jumpHeld && !belowWater) canWaterJump = true;
            body.AddForce(new Vector3(0f, swimmingVerticalSpeed, 0f), ForceMode.VelocityChange);
        }
        else if (now < landStartTime + 0.3f && !FloorBelow(r))
        {
            // Just after entering the water, a recent landing keeps the last swim speed going
            // unless a floor is close.
            body.AddForce(new Vector3(0f, swimmingVerticalSpeed, 0f), ForceMode.VelocityChange);
        }
    }
}
