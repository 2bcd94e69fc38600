/*
 * Assembles two object trees in code for each vehicle look and wraps each one in a Prefab as a
 * build function. The living tree takes shape in order: rig, damage manager, seated driver, hit
 * zones, sensor, then clips and route mover, because the zones need both the rig's parts and the
 * manager. The wreck reuses the same rig, burnt and tilted, and adds fire, blast and an end
 * camera. Wheel clips come from a cache shared by all vehicles and guarded by a lock.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Models;

/// <summary>
/// The object templates of the vehicles: a getaway vehicle with its driver that drives a route once
/// the mission starts, and its burning wreck. Any hit kills it: the tanks and the body through the
/// bullet's damage call, the driver's vital zones through their zone components.
/// </summary>
public static class VehicleTemplates
{
    public const string DriveClip = "Drive";
    public const string StillClip = "Idle";
    public const string FireName = "Fire";
    public const string BlastName = "Blast";

    /// <summary>
    /// The thermal layer is applied to the finished tree, so the driver and zone markers are
    /// already in place by then. A part added after this call would miss it.
    /// </summary>
    public static Prefab Alive(string name, VehicleLook look, Prefab? wreck) => new(name, () => ThermalLayer.Apply(BuildAlive(name, look, wreck)));

    public static Prefab Wreck(string name, VehicleLook look) => new(name, () => ThermalLayer.Apply(BuildWreck(name, look)));

    static GameObject BuildAlive(string name, VehicleLook look, Prefab? wreck)
    {
        var root = new GameObject(name) { Tag = DamageCharacter.EnemyTag, Layer = Physics.IgnoreRaycastLayer };
        VehicleParts parts = VehicleRig.Build(root.Transform, look);
        DamageManager manager = root.AddComponent<DamageManager>();
        manager.NoAiHere = true;
        manager.deadbody = wreck;

        bool bike = look.Shape == VehicleShape.Motorbike;
        HumanParts driver = SeatDriver(parts.Seat, bike ? HumanLook.Biker : HumanLook.Driver, bike);
        AddZones(root, manager, look, parts, driver, bike);

        // The look's cabin height is used only for shapes with a cabin; a bike gets a fixed 1.6
        // that takes in the rider. Centring the sensor at half the height stands it on the root's
        // origin.
        float height = bike ? 1.6f : look.CabinTop;
        HumanTemplates.AddSensor(root, new Vector3(0f, height * 0.5f, 0f), new Vector3(look.Width, height, look.Length));

        ClipKit.Give(root.AddComponent<Animation>(), StillClipFor(look), StillClipFor(look), DriveClipFor(look));
        RouteMover mover = root.AddComponent<RouteMover>();
        // The drive clip derives its wheel turn from this same look.Speed, so changing the speed
        // only here would make the wheels slip against the road.
        mover.Speed = look.Speed;
        mover.TurnSpeed = bike ? 120f : 75f;
        mover.ArriveRadius = 0.8f;
        // The mover refers to its poses by clip name, so these must stay the names that Clips
        // gives the two clips.
        mover.MovePose = DriveClip;
        mover.StopPose = StillClip;
        return root;
    }

    /// <summary>A driver sitting at the wheel (or astride the bike), his hands forward on the controls.</summary>
    static HumanParts SeatDriver(Transform seat, HumanLook look, bool bike)
    {
        var holder = new GameObject("Driver", seat);
        // The seat is where his hips rest.
        holder.Transform.LocalPosition = -HumanRig.HipsAt;
        HumanParts p = HumanRig.Build(holder.Transform, look);
        p.LeftLeg.LocalEulerAngles = new Vector3(-80f, 0f, bike ? -12f : 0f);
        p.RightLeg.LocalEulerAngles = new Vector3(-80f, 0f, bike ? 12f : 0f);
        p.LeftArm.LocalEulerAngles = new Vector3(-62f, bike ? 12f : 8f, 0f);
        p.RightArm.LocalEulerAngles = new Vector3(-62f, bike ? -12f : -8f, 0f);
        if (bike) p.Spine.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        return p;
    }

    /// <summary>
    /// Vehicle boxes hang on the model and driver boxes on his own bones, so the latter follow the
    /// sitting pose. All of them report to the one root and manager. Only a bike gives the driver
    /// leg and lower-spine zones.
    /// </summary>
    static void AddZones(GameObject root, DamageManager m, VehicleLook l, VehicleParts parts, HumanParts driver, bool bike)
    {
        Transform model = parts.Model;
        if (bike)
        {
            // The tank between the rider's knees and the engine under it; the rear frame is body.
            ZoneKit.Add(model, HitZoneTags.Tank, new Vector3(0f, 0.58f, 0.08f), new Vector3(0.3f, 0.58f, 0.76f), root, m);
            ZoneKit.Add(model, HitZoneTags.Body, new Vector3(0f, 0.5f, -0.62f), new Vector3(0.28f, 0.3f, 0.48f), root, m);
            ZoneKit.Add(driver.Spine, HitZoneTags.Body, new Vector3(0f, 0.05f, 0f), new Vector3(0.38f, 0.1f, 0.23f), root, m);
            // The box is centred at -0.45 with height 0.9, so it runs from the leg's pivot down to
            // -0.9 and swings with the bent leg.
            ZoneKit.Add(driver.LeftLeg, HitZoneTags.Body, new Vector3(0f, -0.45f, 0.01f), new Vector3(0.15f, 0.9f, 0.18f), root, m);
            ZoneKit.Add(driver.RightLeg, HitZoneTags.Body, new Vector3(0f, -0.45f, 0.01f), new Vector3(0.15f, 0.9f, 0.18f), root, m);
        }
        else
        {
            float hullH = l.HullTop - l.HullBottom;
            ZoneKit.Add(model, HitZoneTags.Body, new Vector3(0f, (l.HullBottom + l.HullTop) * 0.5f, 0f), new Vector3(l.Width, hullH, l.Length), root, m);
            float cabinLen = l.CabinFront - l.CabinRear;
            // A roof slab 0.08 thick whose top lies exactly at CabinTop. Apart from the van's
            // cargo box, no vehicle zone fills the space between hull and roof, which leaves the
            // driver open to shots through the windows.
            ZoneKit.Add(model, HitZoneTags.Body, new Vector3(0f, l.CabinTop - 0.04f, (l.CabinFront + l.CabinRear) * 0.5f), new Vector3(l.Width - 0.2f, 0.08f, cabinLen - 0.2f), root, m);
            // The truck's box runs from 0.25 behind the cabin to the tail. With Length 8 and
            // CabinRear 1 that is 0.75 back to -4: centre -1.625, length 4.75.
            if (l.Shape == VehicleShape.Truck)
                ZoneKit.Add(model, HitZoneTags.Body, new Vector3(0f, (l.HullTop + VehicleRig.TruckBoxTop) * 0.5f, (l.CabinRear - 0.25f - l.Length * 0.5f) * 0.5f),
                    new Vector3(l.Width, VehicleRig.TruckBoxTop - l.HullTop, l.CabinRear - 0.25f + l.Length * 0.5f), root, m);
            // The closed cargo part reaches from CabinRear forward to VanCargoFront, which must be
            // the larger of the two or the box gets a negative length.
            if (l.Shape == VehicleShape.Van)
                ZoneKit.Add(model, HitZoneTags.Body, new Vector3(0f, (l.HullTop + l.CabinTop) * 0.5f, (l.CabinRear + VehicleRig.VanCargoFront) * 0.5f),
                    new Vector3(l.Width - 0.1f, l.CabinTop - l.HullTop, VehicleRig.VanCargoFront - l.CabinRear), root, m);
            // A fuel tank under each rear wing, just outside the body so a shot from the side meets it first.
            foreach (float side in new[] { -1f, 1f })
                ZoneKit.Add(model, HitZoneTags.Tank, new Vector3(side * (l.Width * 0.5f + 0.06f), l.HullTop - 0.2f, -l.Length * 0.5f + 0.9f), new Vector3(0.1f, 0.3f, 0.7f), root, m);
        }
        // Brain and head boxes meet at y 0.17 without overlapping: this one spans 0.17 to 0.34,
        // the next 0.03 to 0.17. Move one and the other must follow.
        ZoneKit.Add(driver.Head, HitZoneTags.Brain, new Vector3(0f, 0.255f, 0.01f), new Vector3(0.22f, 0.17f, 0.24f), root, m);
        ZoneKit.Add(driver.Head, HitZoneTags.Head, new Vector3(0f, 0.1f, 0.01f), new Vector3(0.21f, 0.14f, 0.23f), root, m);
        // Lungs cover 0.28 to 0.48 of the spine and the heart 0.10 to 0.28, directly above the
        // bike rider's body zone at 0 to 0.10.
        ZoneKit.Add(driver.Spine, HitZoneTags.Lungs, new Vector3(0f, 0.38f, 0f), new Vector3(0.46f, 0.2f, 0.25f), root, m);
        ZoneKit.Add(driver.Spine, HitZoneTags.Heart, new Vector3(-0.085f, 0.19f, 0f), new Vector3(0.23f, 0.18f, 0.24f), root, m);
    }

    static GameObject BuildWreck(string name, VehicleLook look)
    {
        var root = new GameObject(name);
        VehicleParts parts = VehicleRig.Build(root.Transform, look, burnt: true);
        parts.Model.LocalEulerAngles = new Vector3(0f, 0f, 4f);

        GameObject fire = Flames(root.Transform, FireName, look, loop: true);
        fire.SetActive(true);
        GameObject blast = Flames(root.Transform, BlastName, look, loop: false);
        blast.SetActive(false);
        root.AddComponent<WaitDelay>().Blastobject = blast;

        // The end camera: it leaves the wreck at once and, on the vehicle missions, takes the mission's end pose.
        float back = look.Length * 0.5f + 7f;
        // The camera stands 7 units behind the tail whatever the vehicle's size: a length of 4
        // gives z = -9.
        GameObject camera = HumanTemplates.AddDeathCamera(root, new Vector3(4.5f, 3.2f, -back), new Vector3(0f, 0.8f, 0f), active: true);
        camera.AddComponent<SetParentNULL>();
        return root;
    }

    /// <summary>
    /// One method serves both effects. The looping fire emits 40 particles a second living 1.1 s,
    /// about 44 at once and well under its cap of 160; the blast has no steady emission and throws
    /// 120 in one burst, under its cap of 200.
    /// </summary>
    static GameObject Flames(Transform parent, string name, VehicleLook look, bool loop)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, look.HullTop, 0f);
        go.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Loop = loop;
        ps.Additive = true;
        ps.ConeAngle = loop ? 20f : 80f;
        ps.EmissionRate = loop ? 40f : 0f;
        ps.Burst = loop ? 0 : 120;
        ps.MaxParticles = loop ? 160 : 200;
        ps.StartLifetime = loop ? 1.1f : 0.9f;
        ps.StartSpeed = loop ? 2.2f : 9f;
        ps.StartSize = loop ? 0.9f : 1.4f;
        ps.EndSize = loop ? 0.3f : 2.6f;
        ps.StartColor = new Color(1f, 0.62f, 0.18f, 0.9f);
        ps.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        ps.Duration = loop ? 5f : 1f;
        ps.GravityModifier = loop ? -0.1f : 0.2f;
        return go;
    }

    static AnimationClip DriveClipFor(VehicleLook look) => Clips(look).drive;

    static AnimationClip StillClipFor(VehicleLook look) => Clips(look).still;

    /// <summary>
    /// Keyed by look name alone, so two looks sharing a name would share the first one's wheel
    /// count, radius and speed. Names must be unique per look.
    /// </summary>
    static readonly Dictionary<string, (AnimationClip drive, AnimationClip still)> ClipCache = new();
    static readonly object Gate = new();

    /// <summary>Driving turns every wheel once per stretch of road as long as its circumference.</summary>
    static (AnimationClip drive, AnimationClip still) Clips(VehicleLook look)
    {
        // The clips are built inside the lock, so two threads asking for the same look get one
        // pair.
        lock (Gate)
        {
            if (ClipCache.TryGetValue(look.Name, out var found)) return found;
            // A bike has one wheel per axle, other shapes two: two axles give 2 or 4 curves.
            int wheels = look.Shape == VehicleShape.Motorbike ? look.AxlesZ.Length : look.AxlesZ.Length * 2;
            // Circumference divided by speed: radius 0.35 at speed 10 gives 2.2 / 10 = 0.22 s per
            // turn. The speed must be above zero, or the clip has no finite length.
            float turn = MathF.Tau * look.WheelRadius / look.Speed;
            var drive = new AnimationClip(DriveClip, turn, WrapMode.Loop);
            var still = new AnimationClip(StillClip, 1f, WrapMode.Loop);
            for (int i = 0; i < wheels; i++)
            {
                // Quarter-turn keys fix the direction of spin, and 360 is the same pose as 0, so
                // the loop closes without a jump.
                drive.AddCurve(VehicleRig.WheelPath(i), AnimatedProperty.LocalEulerAngles,
                    (0f, Vector3.Zero), (turn * 0.25f, new Vector3(90f, 0f, 0f)), (turn * 0.5f, new Vector3(180f, 0f, 0f)),
                    (turn * 0.75f, new Vector3(270f, 0f, 0f)), (turn, new Vector3(360f, 0f, 0f)));
                // Holds the very property the drive clip turns, so the still pose also defines an
                // angle for each wheel.
                still.AddCurve(VehicleRig.WheelPath(i), AnimatedProperty.LocalEulerAngles, ClipKit.Hold(1f, Vector3.Zero));
            }
            ClipCache[look.Name] = (drive, still);
            return (drive, still);
        }
    }
}
