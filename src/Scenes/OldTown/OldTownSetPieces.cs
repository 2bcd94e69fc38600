using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Campaign;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.OldTown;

/// <summary>
/// The old town's own mission kinds: a night patrol with torches walking its round through the lanes back to
/// the guardhouse (reaching it is their escape), and lookouts in the belfry and on the roofs who ring the
/// alarm when left alive too long.
/// </summary>
public sealed class OldTownSetPieces : IPlaceSetPieces
{
    /// <summary>The guardhouse the patrol reports to, at the south-west corner of the ring.</summary>
    public static readonly Vector3 Guardhouse = new(-50f, 0f, -50f);

    /// <summary>The belfry of the church tower north of the square, where the first lookout stands.</summary>
    public static readonly Pose Belfry = new(30f, OldTownScene.BelfryFloor, 97.5f, 180f);

    static readonly Vector3[][] Rounds =
    [
        [new(20f, 0f, 30f), new(50f, 0f, 50f), new(50f, 0f, -50f), Guardhouse],
        [new(-20f, 0f, 40f), new(-50f, 0f, 50f), Guardhouse],
        [new(30f, 0f, -20f), new(50f, 0f, -50f), Guardhouse],
        [new(-30f, 0f, -10f), new(0f, 0f, 50f), new(50f, 0f, 50f), new(50f, 0f, -50f), Guardhouse],
    ];

    static readonly Material Beam = new("torch beam", new Color(1f, 0.93f, 0.7f, 0.22f)) { Lit = false, Transparent = true };
    static readonly Mesh BeamMesh = new MeshBuilder()
        .With(Matrix4x4.CreateRotationX(MathF.PI / 2f), m => m.Prism(Vector3.Zero, 0.05f, 1.3f, 9f, 10, Color.White, caps: false))
        .Build("torch beam");
    static readonly Mesh TorchMesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.09f, 0.09f, 0.22f), new Color(1f, 0.95f, 0.7f)).Build("torch");

    public bool Build(int mission, CampaignMission m, Transform g, ContentKit kit)
    {
        switch (m.Content)
        {
            case CampaignContent.NightPatrol:
                ContentKit.Visual(g, "GuardhouseHut", Guardhouse + new Vector3(-7f, 0f, -7f), 45f, Hut);
                ContentKit.Escape(g, Guardhouse, new Vector3(6f, 4f, 6f), "Guardhouse");
                for (int i = 0; i < m.Kills; i++)
                {
                    Vector3[] round = Rounds[i % Rounds.Length];
                    GameObject? man = kit.Put(m.TargetTemplate, g, round[0], Yaw(round[1] - round[0]));
                    ContentKit.Tune(man, speed: MissionGroups.InSecondDistrict(mission) ? 2.1f : 1.8f, delay: 4f + i * 3f, move: "Walk");
                    if (man is not null) Torch(man.Transform);
                }
                return true;
            case CampaignContent.BellTower:
                Pose[] posts = [Belfry, CampaignLayout.RoofStand(CampaignLayout.Roofs[0], 3f), CampaignLayout.RoofStand(CampaignLayout.Roofs[3], -3f)];
                for (int i = 0; i < m.Kills; i++)
                {
                    GameObject? lookout = kit.Sniper(m.TargetTemplate, g, posts[i % posts.Length], fireInterval: 6f);
                    if (lookout is null) continue;
                    AlarmFuse fuse = lookout.AddComponent<AlarmFuse>();
                    fuse.Seconds = MissionGroups.InSecondDistrict(mission) ? 60f : 50f;
                    fuse.audioSource = lookout.AddComponent<AudioSource>();
                    fuse.alarmSound = i == 0 ? CampaignSounds.AlarmBell : CampaignSounds.RadioCall;
                }
                return true;
            default:
                return false;
        }
    }

    public void Routes(int mission, CampaignMission m, Transform routes)
    {
        if (m.Content != CampaignContent.NightPatrol) return;
        for (int i = 0; i < Rounds.Length; i++) ContentKit.Route(routes, $"Round{i}", Rounds[i]);
    }

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;

    /// <summary>A torch held at the chest, its beam reaching ahead and down the lane.</summary>
    static void Torch(Transform man)
    {
        var torch = new GameObject("Torch", man);
        torch.Transform.LocalPosition = new Vector3(0.26f, 1.15f, 0.32f);
        torch.Transform.LocalRotation = MathX.Euler(18f, 0f, 0f);
        MeshRenderer lamp = torch.AddComponent<MeshRenderer>();
        lamp.Mesh = TorchMesh;
        lamp.Material = SceneMaterials.Unlit;
        var beam = new GameObject("Beam", torch.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        MeshRenderer r = beam.AddComponent<MeshRenderer>();
        r.Mesh = BeamMesh;
        r.Material = Beam;
    }

    static void Hut(MeshBuilder mb)
    {
        var wall = new Color(0.45f, 0.4f, 0.34f);
        mb.Box(new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f), wall);
        mb.Gable(new Vector3(0f, 3f, 0f), new Vector3(4.6f, 1.4f, 4.6f), new Color(0.3f, 0.18f, 0.14f), wall);
    }
}
