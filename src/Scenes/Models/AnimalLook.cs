/*
 * Holds the data from which the hunting animals are modelled, animated and given their behaviour,
 * one immutable record per species and no logic beyond two derived measures. StrideSeconds sets
 * the pace of the leg clips and BackHeight the place of the health bar. Species doubles as
 * template name and as cache key for meshes and clips, so two looks must never share one. A calm
 * or angry variant replaces Temper with its own; the plain template keeps it.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.AnimalAI;

namespace Marksman.Scenes.Models;

/// <summary>What an animal's head carries.</summary>
public enum Headgear { None, Antlers, Horn, Tusks, Mane, Crest }

/// <summary>
/// The shape and manner of one species: body box, legs, neck and head sizes in metres, colours, what it
/// carries on its head, and how it moves and answers a threat. Dinosaurs walk on their hind legs.
/// </summary>
public sealed record AnimalLook(
    string Species,
    Vector3 BodySize,
    float LegLength,
    float LegThickness,
    float NeckLength,
    /// <summary>Degrees the neck leans forward from upright.</summary>
    float NeckTilt,
    Vector3 HeadSize,
    float SnoutLength,
    float TailLength,
    Color Coat,
    Color Belly,
    Color Dark,
    Headgear Gear,
    AnimalTemper Temper,
    float WalkSpeed,
    float RunSpeed,
    float Health,
    bool Stripes = false,
    bool Biped = false)
{
    /// <summary>Seconds of one stride at a walk: big animals step slowly.</summary>
    public float StrideSeconds => 0.55f + 0.25f * LegLength;

    /// <summary>Height of the top of the back.</summary>
    public float BackHeight => LegLength + BodySize.Y;

    /// <summary>
    /// The numbers run in the order body, leg length and thickness, neck length and tilt, head,
    /// snout, tail. A 0.8 m leg gives a stride of 0.55 + 0.25 * 0.8 = 0.75 s and, with the 0.5 m
    /// body, a back 1.3 m high.
    /// </summary>
    public static readonly AnimalLook Deer = new("Deer", new(0.42f, 0.5f, 1.25f), 0.8f, 0.08f, 0.55f, 35f, new(0.2f, 0.22f, 0.3f), 0.14f, 0.15f,
        new(0.58f, 0.38f, 0.2f), new(0.88f, 0.8f, 0.66f), new(0.25f, 0.16f, 0.1f), Headgear.Antlers, AnimalTemper.Herd, 1.3f, 7.5f, 10f);

    public static readonly AnimalLook Bear = new("Bear", new(0.8f, 0.8f, 1.7f), 0.6f, 0.2f, 0.3f, 75f, new(0.42f, 0.38f, 0.4f), 0.18f, 0.1f,
        new(0.33f, 0.22f, 0.13f), new(0.4f, 0.28f, 0.17f), new(0.12f, 0.08f, 0.05f), Headgear.None, AnimalTemper.Predator, 1.1f, 6.5f, 10f);

    public static readonly AnimalLook Hippo = new("Hippo", new(1.25f, 1.05f, 2.7f), 0.5f, 0.28f, 0.25f, 85f, new(0.75f, 0.6f, 0.7f), 0.3f, 0.2f,
        new(0.45f, 0.38f, 0.42f), new(0.75f, 0.55f, 0.55f), new(0.2f, 0.16f, 0.18f), Headgear.None, AnimalTemper.Herd, 0.9f, 5f, 10f);

    public static readonly AnimalLook Rhino = new("Rhino", new(1.1f, 1.05f, 2.6f), 0.75f, 0.26f, 0.3f, 85f, new(0.55f, 0.5f, 0.75f), 0.25f, 0.25f,
        new(0.5f, 0.5f, 0.48f), new(0.58f, 0.57f, 0.54f), new(0.25f, 0.25f, 0.24f), Headgear.Horn, AnimalTemper.Herd, 1f, 6f, 10f);

    /// <summary>
    /// A snout length of zero makes the head mesh leave the snout out, and the nose then sits on
    /// the front of the head box.
    /// </summary>
    public static readonly AnimalLook Zebra = new("Zebra", new(0.5f, 0.6f, 1.5f), 0.85f, 0.1f, 0.6f, 38f, new(0.22f, 0.26f, 0.5f), 0.0f, 0.4f,
        new(0.95f, 0.95f, 0.93f), new(0.95f, 0.95f, 0.93f), new(0.08f, 0.08f, 0.08f), Headgear.Mane, AnimalTemper.Herd, 1.3f, 8f, 10f, Stripes: true);

    public static readonly AnimalLook Wolf = new("Wolf", new(0.32f, 0.35f, 1.0f), 0.5f, 0.07f, 0.25f, 65f, new(0.2f, 0.2f, 0.24f), 0.16f, 0.4f,
        new(0.52f, 0.5f, 0.47f), new(0.78f, 0.75f, 0.7f), new(0.2f, 0.19f, 0.18f), Headgear.None, AnimalTemper.Predator, 1.4f, 8f, 10f);

    public static readonly AnimalLook Lion = new("Lion", new(0.5f, 0.55f, 1.5f), 0.65f, 0.13f, 0.3f, 60f, new(0.3f, 0.3f, 0.34f), 0.16f, 0.8f,
        new(0.8f, 0.6f, 0.32f), new(0.9f, 0.78f, 0.55f), new(0.45f, 0.27f, 0.12f), Headgear.Mane, AnimalTemper.Predator, 1.3f, 8f, 10f);

    public static readonly AnimalLook Boar = new("Boar", new(0.45f, 0.5f, 1.1f), 0.4f, 0.09f, 0.25f, 85f, new(0.28f, 0.3f, 0.32f), 0.18f, 0.15f,
        new(0.3f, 0.24f, 0.2f), new(0.38f, 0.3f, 0.25f), new(0.12f, 0.1f, 0.08f), Headgear.Tusks, AnimalTemper.Herd, 1.2f, 6.5f, 10f);

    /// <summary>
    /// Biped turns the first two legs into short arms. The 2.2 m leg gives a stride of 1.1 s and a
    /// back 3.7 m high.
    /// </summary>
    public static readonly AnimalLook Dinosaur = new("Dinosaur", new(1.3f, 1.5f, 3.2f), 2.2f, 0.45f, 0.9f, 50f, new(0.8f, 0.9f, 1.3f), 0.5f, 3.4f,
        new(0.3f, 0.42f, 0.22f), new(0.62f, 0.6f, 0.4f), new(0.15f, 0.2f, 0.1f), Headgear.Crest, AnimalTemper.Predator, 1.6f, 6f, 40f, Biped: true);

    /// <summary>
    /// Must stay below the species: static fields are set in the order they are written, so a list
    /// placed higher would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<AnimalLook> All = [Deer, Bear, Hippo, Rhino, Zebra, Wolf, Lion, Boar, Dinosaur];
}
