/*
 * Holds the measurements and paint from which VehicleRig shapes a vehicle, with one shared
 * instance per kind. Heights are measured from the ground and Z from the middle of the vehicle, so
 * the hull runs from minus to plus half of Length. Name is also the key of the rig's mesh cache,
 * so a look with other proportions or paint needs a Name of its own.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Models;

public enum VehicleShape { Sedan, Van, Truck, Limousine, Motorbike }

/// <summary>
/// Proportions and paint of one kind of vehicle, all lengths in metres along +Z (its front).
/// The hull is the lower body up to the window line; the cabin sits on it between
/// <see cref="CabinRear"/> and <see cref="CabinFront"/>.
/// </summary>
public sealed record VehicleLook(
    string Name,
    VehicleShape Shape,
    Color Paint,
    float Length,
    float Width,
    float HullBottom,
    float HullTop,
    float CabinTop,
    float CabinRear,
    float CabinFront,
    float WheelRadius,
    float[] AxlesZ,
    Vector3 DriverSeat,
    float Speed)
{
    public static readonly VehicleLook Sedan = new("Sedan", VehicleShape.Sedan, new Color(0.62f, 0.08f, 0.1f),
        Length: 4.4f, Width: 1.8f, HullBottom: 0.3f, HullTop: 0.95f, CabinTop: 1.45f, CabinRear: -1.1f, CabinFront: 0.8f,
        WheelRadius: 0.34f, AxlesZ: [-1.35f, 1.35f], DriverSeat: new Vector3(-0.4f, 0.55f, 0.05f), Speed: 9f);

    /// <summary>
    /// CabinRear is minus half of Length (-2.5), which carries the cabin to the tail; VehicleRig
    /// closes it up to VanCargoFront and glazes the rest.
    /// </summary>
    public static readonly VehicleLook Van = new("Van", VehicleShape.Van, new Color(0.92f, 0.92f, 0.9f),
        Length: 5.0f, Width: 2.0f, HullBottom: 0.35f, HullTop: 1.1f, CabinTop: 2.25f, CabinRear: -2.5f, CabinFront: 1.3f,
        WheelRadius: 0.38f, AxlesZ: [-1.6f, 1.6f], DriverSeat: new Vector3(-0.45f, 0.7f, 1.0f), Speed: 8f);

    /// <summary>
    /// The cabin covers only the front, 2.0 to 3.9, leaving room for the cargo box behind it. Three
    /// axles give six wheels.
    /// </summary>
    public static readonly VehicleLook Truck = new("Truck", VehicleShape.Truck, new Color(0.15f, 0.3f, 0.62f),
        Length: 8.0f, Width: 2.4f, HullBottom: 0.5f, HullTop: 1.75f, CabinTop: 2.9f, CabinRear: 2.0f, CabinFront: 3.9f,
        WheelRadius: 0.5f, AxlesZ: [-2.8f, -1.6f, 2.9f], DriverSeat: new Vector3(-0.55f, 1.35f, 3.0f), Speed: 7f);

    public static readonly VehicleLook Limousine = new("Limousine", VehicleShape.Limousine, new Color(0.06f, 0.06f, 0.07f),
        Length: 6.6f, Width: 1.9f, HullBottom: 0.3f, HullTop: 0.95f, CabinTop: 1.45f, CabinRear: -2.3f, CabinFront: 1.6f,
        WheelRadius: 0.36f, AxlesZ: [-2.3f, 2.2f], DriverSeat: new Vector3(-0.42f, 0.55f, 0.95f), Speed: 8f);

    /// <summary>
    /// The cabin values are zero because a motorbike is built without cabin or glass.
    /// </summary>
    public static readonly VehicleLook Motorbike = new("Motorbike", VehicleShape.Motorbike, new Color(0.75f, 0.1f, 0.08f),
        Length: 2.1f, Width: 0.7f, HullBottom: 0.35f, HullTop: 0.9f, CabinTop: 0f, CabinRear: 0f, CabinFront: 0f,
        WheelRadius: 0.32f, AxlesZ: [-0.7f, 0.72f], DriverSeat: new Vector3(0f, 0.82f, -0.2f), Speed: 11f);
}
