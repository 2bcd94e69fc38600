using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.AnimalAI;
using Marksman.Packages.FirstPerson;
using Marksman.Packages.TouchInput;
using Marksman.Scenes.Models;
using Marksman.Scenes.Weapons;

namespace Marksman.Scenes.Autopilot;

/// <summary>
/// The autopilot's hands and eyes during play: it picks a live target, the zone of it in plain view, leads
/// it when it moves, turns the view onto it with pointer motion, zooms as far as the range asks and fires
/// with the left button once the marker is green and the crosshair rests on the zone.
/// </summary>
internal sealed class Shooter
{
    /// <summary>The aim ray's layers (it ignores 2, 4, 26, 27 and 29).</summary>
    const int AimMask = unchecked((int)0xd3ffffeb);
    /// <summary>Zones in the order they are aimed at when in view.</summary>
    static readonly string[] ZoneOrder = [HitZoneTags.Brain, HitZoneTags.Heart, HitZoneTags.Lungs, HitZoneTags.Head, HitZoneTags.Tank, HitZoneTags.Body];
    /// <summary>For an animal that charges: the big vital zones first, a kill that is hard to miss.</summary>
    static readonly string[] ChargeOrder = [HitZoneTags.Heart, HitZoneTags.Lungs, HitZoneTags.Brain, HitZoneTags.Head, HitZoneTags.Body];
    /// <summary>Closer than this the guard dog is the first thing to shoot.</summary>
    const float DogDanger = 32f;

    DamageManager? target;
    Collider? zone;
    Vector3 lastZonePos;
    float lastZoneTime = -1f;
    Vector3 velocity;
    float lastShot = -10f;
    float lastRangeRead = -10f;
    float lastZoomAction = -10f;
    float nextVisibilityCheck;
    float nextLeadCheck;
    int settled;
    /// <summary>Shots fired at the current target; a mover that keeps slipping past small zones gets a bigger one.</summary>
    int shotsAtTarget;
    const int ShotsBeforeSurerZone = 3;
    float heldFor;
    Vector2 lastWant;
    float lastWantTime = -1f;
    Vector2 wantRate;

    /// <summary>Writes what the autopilot aims at and when it fires to the log.</summary>
    public bool Trace;

    /// <summary>The zone the mission asks for, aimed at first when in view (the hunting briefings name one).</summary>
    public string? PreferredZone
    {
        get => preferredZone;
        set
        {
            preferredZone = value;
            zoneOrder = value is null ? ZoneOrder : [value, .. ZoneOrder.Where(z => z != value)];
        }
    }

    string? preferredZone;
    string[] zoneOrder = ZoneOrder;

    /// <summary>
    /// Play at a watchable pace (in the window, as a demo): turn no faster than a hand would and hold the
    /// aim a moment before the shot. Headless runs go as fast as the aim settles.
    /// </summary>
    public bool Paced;
    public float PacedTurnSpeed = 110f;
    public float PacedHoldSeconds = 0.8f;

    /// <summary>From this range on the autopilot holds its breath while it lines up the shot.</summary>
    public const float LongShot = 150f;
    public bool HoldingBreath { get; private set; }

    public void Reset()
    {
        // The breath key is left as it is: the next step lets it go unless the new shot is a long one.
        target = null;
        zone = null;
        lastZoneTime = -1f;
        velocity = Vector3.Zero;
        lastShot = -10f;
        lastRangeRead = -10f;
        lastZoomAction = -10f;
        settled = 0;
    }

    public void Step(ScriptedInput input, Gun? gun, GameObject? player)
    {
        if (gun == null || player == null || gun.NormalCamera == null) return;
        Camera scope = gun.NormalCamera;
        // The bullet camera is showing a shot: hands off until the scope view is back.
        if (!scope.Enabled) return;
        FPSController? controller = gun.FPSmotor;
        if (controller == null) return;
        Vector3 eye = scope.Transform.Position;

        if (target == null || target.isDead || !target.GameObject.ActiveInHierarchy || Time.UnscaledTime >= nextVisibilityCheck)
        {
            Choose(eye, player.Transform.Position, scope.Transform.Forward);
            nextVisibilityCheck = Time.UnscaledTime + 0.25f;
        }
        if (target == null || zone == null) return;

        Vector3 zonePos = ZoneCenter(zone);
        // Lead by how the whole target moves: a zone on a swinging arm or leg would mislead it.
        Vector3 rootPos = target.Transform.Position;
        float now = Time.GameTime;
        if (lastZoneTime >= 0f && now > lastZoneTime + 1e-5f)
        {
            Vector3 v = (rootPos - lastZonePos) / (now - lastZoneTime);
            velocity = Vector3.Lerp(velocity, v, 0.5f);
        }
        lastZonePos = rootPos;
        lastZoneTime = now;
        BulletFlight? flight = Ballistics.ForShot();
        float coefficient = BulletTemplates.CoefficientOf(gun.BulletTemplate?.Name);
        float distance = Vector3.Distance(eye, zonePos);
        Vector3 aimPoint = AimPoint(eye, zonePos, velocity, flight, coefficient);
        // Leading puts the crosshair ahead of the zone; a zone further back on a long target keeps it
        // on the target, so the marker stays green and the shot can still be followed.
        if ((aimPoint - zonePos).Length() > ZoneHalfSize(zone) && Time.UnscaledTime >= nextLeadCheck)
        {
            nextLeadCheck = Time.UnscaledTime + 0.2f;
            Collider? kept = ZoneKeepingAimOn(target, eye, velocity, flight, coefficient, target.GetComponent<AnimalBehaviour>() is { State: AnimalState.Hunt or AnimalState.Attack } || shotsAtTarget >= ShotsBeforeSurerZone ? ChargeOrder : zoneOrder);
            if (kept is not null && kept != zone)
            {
                zone = kept;
                zonePos = ZoneCenter(zone);
                distance = Vector3.Distance(eye, zonePos);
                aimPoint = AimPoint(eye, zonePos, velocity, flight, coefficient);
            }
        }

        ManageZoom(input, gun, distance);
        HoldBreathFor(input, gun.Zooming && distance >= LongShot);

        Vector3 want = Vector3.Normalize(aimPoint - eye);
        Vector3 have = scope.Transform.Forward;
        float yawError = MathX.DeltaAngle(Yaw(have), Yaw(want));
        float pitchError = Pitch(want) - Pitch(have);
        float error = MathF.Sqrt(yawError * yawError + pitchError * pitchError);
        // How fast the aim point sweeps across the view, so the hand can keep pace with a moving target.
        var wantAngles = new Vector2(Yaw(want), Pitch(want));
        float real = Time.UnscaledTime;
        if (lastWantTime >= 0f && real > lastWantTime + 1e-4f)
        {
            var rate = new Vector2(MathX.DeltaAngle(lastWant.X, wantAngles.X), wantAngles.Y - lastWant.Y) / (real - lastWantTime);
            wantRate = Vector2.Lerp(wantRate, rate, 0.3f);
        }
        lastWant = wantAngles;
        lastWantTime = real;

        float tolerance = Math.Max(0.02f, 0.5f * MathX.Rad2Deg * MathF.Atan(ZoneHalfSize(zone) / Math.Max(1f, distance)));
        settled = error < tolerance ? settled + 1 : 0;
        heldFor = error < tolerance ? heldFor + Time.UnscaledDeltaTime : 0f;
        if (Trace && Time.FrameCount % 30 == 0)
            Log.Info($"autopilot: aim {target.Name} {zone.Tag} {distance:0} m error {error:0.000}/{tolerance:0.000} yaw {yawError:0.0} pitch {pitchError:0.0} ctl {controller.Yaw:0.0}/{controller.Pitch:0.0} look {controller.LookEnabled} zoom {gun.Zooming}/{gun.IndexZoom} fov {gun.NormalCamera.FieldOfView:0.0} green {gun.simpleAim != null && Gun.IsAimGreen(gun.simpleAim.Color)} state {gun.gunState} ammo {gun.AmmoIn}");
        // With real bullets a marksman reads the range once the reticle is on the target.
        if (flight is not null && gun.Zooming && settled == 1 && Time.UnscaledTime - lastRangeRead > 1f)
        {
            input.Tap(KeyBindings.Of(InputAction.RangeFinder), 1);
            lastRangeRead = Time.UnscaledTime;
        }
        bool ready = gun.gunState == Gun.StateReady && gun.AmmoIn > 0 && Time.GameTime > gun.timefire + gun.FireRate;
        bool green = gun.simpleAim != null && Gun.IsAimGreen(gun.simpleAim.Color);
        // Leading a runner (or holding over for drop and wind) puts the crosshair off the target: then the marker cannot be green.
        bool leading = (aimPoint - zonePos).Length() > ZoneHalfSize(zone);
        // A moving target does not wait for a long steady hold: by then it has driven out of the view.
        bool moving = velocity.Length() > 0.5f;
        bool held = Paced && !moving ? heldFor >= PacedHoldSeconds : settled >= 2;
        if (ready && (green || leading) && held && Time.UnscaledTime - lastShot > 0.35f)
        {
            input.Tap(KeyBindings.Of(InputAction.Fire), 1);
            lastShot = Time.UnscaledTime;
            shotsAtTarget++;
            if (Trace) Log.Info($"autopilot: fire at {target.Name} {zone.Tag} {distance:0} m, error {error:0.000} deg, lead {velocity.Length():0.0} m/s");
            settled = 0;
            return;
        }
        // Let the kick of a shot settle before steering again.
        if (Time.UnscaledTime - lastShot < 0.15f) return;

        float perPixelX = controller.LookSpeed * TouchInput.PixelsToAxis * Math.Max(1e-4f, controller.SensitivityXMult);
        float perPixelY = controller.LookSpeed * TouchInput.PixelsToAxis * Math.Max(1e-4f, controller.SensitivityYMult);
        const float gain = 0.6f, most = 400f;
        float frame = Time.UnscaledDeltaTime;
        float turnX = yawError * gain, turnY = pitchError * gain;
        if (Paced)
        {
            // A hand turns the view smoothly: at most so many degrees per second, easing in near the target.
            float limit = PacedTurnSpeed * frame, len = MathF.Sqrt(turnX * turnX + turnY * turnY);
            float k = Math.Min(1f, 0.12f + 0.2f * len / Math.Max(1e-4f, limit));
            turnX *= k;
            turnY *= k;
            len *= k;
            if (len > limit)
            {
                turnX *= limit / len;
                turnY *= limit / len;
            }
        }
        // Keeping pace with a moving target is not eased: only the correction towards it is.
        turnX += wantRate.X * frame;
        turnY += wantRate.Y * frame;
        float dx = Math.Clamp(turnX / perPixelX, -most, most);
        float dy = Math.Clamp(turnY / perPixelY, -most, most);
        if (MathF.Abs(dx) > 0.01f || MathF.Abs(dy) > 0.01f) input.AddPointerDelta(new Vector2(dx, dy));
    }

    /// <summary>The hold-breath key held through a long shot, as a player steadies the scope; let go otherwise.</summary>
    void HoldBreathFor(ScriptedInput input, bool hold)
    {
        if (hold == HoldingBreath) return;
        Binding key = KeyBindings.Of(InputAction.HoldBreath);
        if (hold) input.Press(key);
        else input.Release(key);
        HoldingBreath = hold;
    }

    /// <summary>Zoom in as far as the range asks: the zoom action (right button) into the scope, zoom in and out (the wheel) for the levels.</summary>
    void ManageZoom(ScriptedInput input, Gun gun, float distance)
    {
        if (Time.UnscaledTime - lastZoomAction < 0.25f) return;
        int levels = gun.ZoomFOVLists.Length;
        int wanted = distance < 30f || levels == 0 ? -1 : distance < 80f ? 0 : distance < 150f ? Math.Min(1, levels - 1) : levels - 1;
        if (wanted < 0)
        {
            if (gun.Zooming) Press(input, InputAction.Zoom);
            return;
        }
        if (!gun.Zooming)
        {
            Press(input, InputAction.Zoom);
            return;
        }
        if (gun.IndexZoom < wanted)
        {
            input.Tap(KeyBindings.Of(InputAction.ZoomIn));
            lastZoomAction = Time.UnscaledTime;
        }
        else if (gun.IndexZoom > wanted)
        {
            input.Tap(KeyBindings.Of(InputAction.ZoomOut));
            lastZoomAction = Time.UnscaledTime;
        }
    }

    void Press(ScriptedInput input, InputAction action)
    {
        input.Tap(KeyBindings.Of(action), 1);
        lastZoomAction = Time.UnscaledTime;
    }

    /// <summary>Picks the target to shoot: the dog when it comes close, else a runner, else the one nearest the crosshair.</summary>
    void Choose(Vector3 eye, Vector3 playerAt, Vector3 forward)
    {
        DamageManager? best = null;
        Collider? bestZone = null;
        float bestScore = float.PositiveInfinity;
        foreach (DamageManager m in EngineObject.FindObjectsOfType<DamageManager>())
        {
            if (m.isDead) continue;
            // An animal that comes for the hunter gets the surest kill, whatever zone the mission asks for.
            bool charging = m.GetComponent<AnimalBehaviour>() is { State: AnimalState.Hunt or AnimalState.Attack };
            Collider? z = VisibleZone(m, eye, charging || (m == target && shotsAtTarget >= ShotsBeforeSurerZone) ? ChargeOrder : zoneOrder);
            bool seen = z is not null;
            z ??= AnyZone(m);
            if (z is null) continue;
            Vector3 p = ZoneCenter(z);
            float angle = MathX.Angle(forward, p - eye);
            float score = angle + (seen ? 0f : 500f);
            if (m.GetComponent<PrisonDogcontroller>() is not null && Vector3.Distance(playerAt, m.Transform.Position) < DogDanger) score -= 1000f;
            // An animal that comes for the hunter is shot first, the nearest first.
            if (charging) score -= 1000f - Vector3.Distance(playerAt, m.Transform.Position);
            RouteMover? runner = m.GetComponent<RouteMover>();
            if (runner is not null && runner.Moving) score -= 60f;
            // Keep the current target while it stays in view, so the aim does not wander.
            if (m == target && seen) score -= 45f;
            if (score < bestScore)
            {
                bestScore = score;
                best = m;
                bestZone = z;
            }
        }
        if (best != target)
        {
            shotsAtTarget = 0;
            lastWantTime = -1f;
            wantRate = Vector2.Zero;
            if (Trace) Log.Info($"autopilot: target {best?.Name ?? "none"} zone {bestZone?.Tag ?? "-"} seen {bestScore < 400f}");
            lastZoneTime = -1f;
            velocity = Vector3.Zero;
            settled = 0;
        }
        target = best;
        zone = bestZone;
    }

    static float FlightTime(float distance) => distance / BulletTemplates.MuzzleSpeed + 0.012f;

    /// <summary>
    /// Where to put the crosshair: ahead of a moving zone by the flight time and, when bullets fly "real",
    /// over and upwind of it by what the same ballistics as the bullet's say it drops and drifts.
    /// </summary>
    static Vector3 AimPoint(Vector3 eye, Vector3 zonePos, Vector3 velocity, BulletFlight? flight, float coefficient)
    {
        if (flight is null) return zonePos + velocity * FlightTime(Vector3.Distance(eye, zonePos));
        Vector3 led = zonePos;
        Vector3 aim = zonePos;
        for (int i = 0; i < 2; i++)
        {
            aim = flight.HoldOver(eye, led, BulletTemplates.MuzzleSpeed, coefficient, Time.FixedDeltaTime, out float time);
            led = zonePos + velocity * (time + 0.012f);
        }
        return aim;
    }

    /// <summary>A zone whose led aim point still lands on the target itself (so the aim ray sees the target), by zone order.</summary>
    static Collider? ZoneKeepingAimOn(DamageManager m, Vector3 eye, Vector3 velocity, BulletFlight? flight, float coefficient, string[] order)
    {
        HitTarget[] zones = m.GetComponentsInChildren<HitTarget>();
        foreach (string tag in order)
        {
            foreach (HitTarget z in zones)
            {
                if (!z.CompareTag(tag) || OnLimb(z.Transform, m.Transform)) continue;
                Collider? c = z.GetComponent<Collider>();
                if (c is null || !c.IsActiveAndEnabled) continue;
                Vector3 p = ZoneCenter(c);
                Vector3 aim = AimPoint(eye, p, velocity, flight, coefficient);
                Vector3 to = aim - eye;
                float d = to.Length();
                if (d < 1e-3f) continue;
                if (Physics.Raycast(eye, to / d, out RaycastHit hit, d + 20f, AimMask, QueryTriggerInteraction.Ignore) &&
                    hit.Collider.GetComponent<HitTarget>() is not null && hit.Transform.IsChildOf(m.Transform))
                    return c;
            }
        }
        return null;
    }

    /// <summary>Whether a zone sits on an arm or a leg, which swing while a man runs.</summary>
    static bool OnLimb(Transform zone, Transform root)
    {
        for (Transform? t = zone; t is not null && t != root; t = t.Parent)
        {
            string n = t.GameObject.Name;
            if (n is HumanRig.LeftArmName or HumanRig.RightArmName or HumanRig.LeftLegName or HumanRig.RightLegName) return true;
        }
        return false;
    }

    /// <summary>The most vital zone of a target that a ray from the eye reaches first, if any.</summary>
    static Collider? VisibleZone(DamageManager m, Vector3 eye, string[] order)
    {
        HitTarget[] zones = m.GetComponentsInChildren<HitTarget>();
        foreach (string tag in order)
        {
            foreach (HitTarget z in zones)
            {
                if (!z.CompareTag(tag)) continue;
                Collider? c = z.GetComponent<Collider>();
                if (c is null || !c.IsActiveAndEnabled) continue;
                Vector3 p = ZoneCenter(c);
                Vector3 to = p - eye;
                float d = to.Length();
                if (d < 1e-3f) continue;
                if (Physics.Raycast(eye, to / d, out RaycastHit hit, d + 1f, AimMask, QueryTriggerInteraction.Ignore) &&
                    hit.Collider == c)
                    return c;
            }
        }
        return null;
    }

    static Collider? AnyZone(DamageManager m)
    {
        foreach (HitTarget z in m.GetComponentsInChildren<HitTarget>())
        {
            Collider? c = z.GetComponent<Collider>();
            if (c is not null) return c;
        }
        return null;
    }

    static Vector3 ZoneCenter(Collider c) => c switch
    {
        BoxCollider b => c.Transform.TransformPoint(b.Center),
        SphereCollider s => c.Transform.TransformPoint(s.Center),
        CapsuleCollider k => c.Transform.TransformPoint(k.Center),
        _ => c.Transform.Position,
    };

    static float ZoneHalfSize(Collider c)
    {
        Vector3 scale = c.Transform.LossyScale;
        return c switch
        {
            BoxCollider b => 0.5f * MathF.Min(b.Size.X * MathF.Abs(scale.X), b.Size.Y * MathF.Abs(scale.Y)),
            SphereCollider s => s.Radius * MathF.Abs(scale.X),
            CapsuleCollider k => k.Radius * MathF.Abs(scale.X),
            _ => 0.1f,
        };
    }

    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg;

    static float Pitch(Vector3 v) => -MathF.Asin(Math.Clamp(v.Y / Math.Max(1e-6f, v.Length()), -1f, 1f)) * MathX.Rad2Deg;
}
