using System.Numerics;
using Korvane.Platform;

public sealed partial class WeaponPivot
{
    public override void OnFrame()
    {
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        float dt = Clock.FrameTime;
        if (Clock.TimeScale <= 0f || dt <= 0f || Clock.SmoothedFrameTime <= 0f) return;
        var weapon = WeaponBehaviorComponent;
        var look = SmoothMouseLookComponent;
        var input = InputComponent;
        var sights = IronsightsComponent;
        bool thirdPerson = look is { thirdPerson: true };
        bool aiming = FPSPlayerComponent is { zoomed: true };

        UpdateFreeAimState(weapon, aiming, thirdPerson);
        rotateAmtNeutral = new Vector3(Angles.Wrap180(-sumY), Angles.Wrap180(-sumX), 0f);
        cameraParentYaw = Angles.Wrap180(sumX);

        bool freeAim = deadzoneLooking && weapon is { unarmed: false } && !thirdPerson;
        // A share of the way back per 60th of a second, whatever the frame rate.
        float back = 1f - MathF.Pow(1f - neutralSpeed, dt * 60f);
        float lookX = input?.lookX ?? 0f, lookY = input?.lookY ?? 0f;
        if (!freeAim)
        {
            if (freeAimWas || !init)
            {
                // Free aim has ended: behind the sights the view takes over where the weapon pointed.
                if (aiming && look is not null && freeAimWas)
                {
                    look.rotationX += cameraParentYaw;
                    look.rotationY += rotateAmtNeutral.X;
                    sumX = sumY = 0f;
                }
                if (look is not null) look.dzAiming = false;
                if (GunSwayComponent is { } sway) sway.dzAiming = false;
                init = true;
            }
            float bobYaw = aiming ? 0f : -(sights?.CamAndWeapAnimsComponent?.weapAngleAnim.X ?? 0f) * (sights?.weapAngleBobAmt.X ?? 0f);
            bool leading = swayLeadingMode && !aiming && FPSWalkerComponent is not { canRun: true };
            if (FPSPlayerComponent is { } vitals) vitals.raycastCrosshair = swayLeadingMode && swayLeadingFollowCrosshair && !thirdPerson;
            if (GunSwayComponent is { } gunSway) gunSway.swayAmount = leading ? 0f : swayAmt;
            x = (bobYaw + rotateAmtNeutral.Y) * back + (leading ? lookX * swayAmount : 0f);
            y = rotateAmtNeutral.X * back - (leading ? lookY * swayAmount : 0f);
        }
        else
        {
            if (!freeAimWas)
            {
                if (look is not null) look.dzAiming = true;
                if (GunSwayComponent is { } sway)
                {
                    sway.dzAiming = true;
                    sway.swayAmount = swayAmt;
                }
            }
            x = lookX * horizontalSpeed;
            y = -lookY * verticalSpeed;
        }
        freeAimWas = freeAim;
        if (FPSPlayerComponent is { } player) player.dzAiming = freeAim;

        LimitToDeadZone(weapon, freeAim);
        // Through a scope the view itself takes the pitch, so the shot stays under the reticle.
        Compose(sights is { scoped: false } ? sights.pivotAmt : 0f);
    }

    /// <summary>
    /// The weapon's turn is held inside the dead zone; in free aim, pushing past its edge turns the view
    /// instead, so the weapon turns first and the view follows.
    /// </summary>
    private void LimitToDeadZone(WeaponBehavior? weapon, bool freeAim)
    {
        float h = weapon?.horizontalDZ ?? 12f, up = weapon?.verticalDZUpper ?? 8f, down = weapon?.verticalDZLower ?? 8f;
        if (sumX + x > h || sumX + x < -h)
        {
            x = Math.Clamp(sumX + x, -h, h) - sumX;
            if (freeAim) HorizontalLook();
        }
        if (sumY + y > down || sumY + y < -up)
        {
            y = Math.Clamp(sumY + y, -up, down) - sumY;
            if (freeAim) VerticalLook();
        }
        sumX += x;
        sumY += y;
    }

    /// <summary>Yaw on this object and pitch (free aim's, with the aiming component's) on its child, both about <see cref="pivot"/>.</summary>
    private void Compose(float pitch)
    {
        var about = pivot?.LocalPosition ?? Vector3.Zero;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sumX * Angles.Deg2Rad);
        myTransform.LocalRotation = yaw;
        myTransform.LocalPosition = about - Vector3.Transform(about, yaw);
        if (childTransform is null) return;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (sumY + pitch) * Angles.Deg2Rad);
        childTransform.LocalRotation = tilt;
        childTransform.LocalPosition = about - Vector3.Transform(about, tilt);
    }

    /// <summary>The toggle, the suspensions around sprints, prone moves, climbs and aiming, and free aim while zooming.</summary>
    private void UpdateFreeAimState(WeaponBehavior? weapon, bool aiming, bool thirdPerson)
    {
        var sights = IronsightsComponent;
        if (noDeadzoneAiming || thirdPerson)
        {
            deadzoneLooking = false;
            return;
        }
        var walker = FPSWalkerComponent;
        float now = Clock.Time;
        bool suspended = dzSprintState || dzProneState || dzClimbState || dzAimState;
        if (InputComponent is { deadzonePress: true } && !aiming)
        {
            if (!deadzoneLooking && !suspended)
            {
                deadzoneLooking = true;
                deadzoneZooming = false;
            }
            else
            {
                deadzoneLooking = false;
                dzSprintState = dzProneState = dzClimbState = dzAimState = false;
                if (wasDeadzoneZooming)
                {
                    deadzoneZooming = true;
                    HideCrosshair();
                }
            }
        }

        if (walker is not null)
        {
            float recovered = (weapon?.recoveryTime ?? 0f) + (weapon?.recoveryTimeAmt ?? 0f);
            // The weapon is out of the sprint pose again (it resets its recovery clock then) and its recovery is over.
            bool weaponBack = weapon is null || (weapon.sprintState && now > recovered + 0.1f);
            Suspend(ref dzSprintState, walker.canRun, !walker.canRun && weaponBack);
            Suspend(ref dzProneState, walker.proneMove, !walker.proneMove && (!walker.prone || now > recovered));
            Suspend(ref dzClimbState, walker.climbing, !walker.climbing);
        }

        if (!deadzoneZooming)
        {
            if (sights is not null) sights.dzAiming = false;
            if (deadzoneLooking && aiming)
            {
                deadzoneLooking = false;
                dzAimState = true;
            }
            else if (dzAimState && !aiming)
            {
                if (!dzZoomState) deadzoneLooking = true;
                dzAimState = dzZoomState = false;
            }
        }
        else
        {
            bool wide = aiming && weapon is { unarmed: false, meleeSwingDelay: 0f, zoomIsBlock: false } && weapon.zoomFOV > maxFreeAimFOV;
            deadzoneLooking = wide;
            if (sights is not null) sights.dzAiming = wide;
            if (wide) wasDeadzoneZooming = dzZoomState = true;
        }
    }

    /// <summary>Free aim goes off while <paramref name="active"/> and comes back once <paramref name="over"/>.</summary>
    private void Suspend(ref bool state, bool active, bool over)
    {
        if (deadzoneLooking && active)
        {
            deadzoneLooking = false;
            state = true;
        }
        else if (state && over)
        {
            state = false;
            deadzoneLooking = true;
        }
    }
}
