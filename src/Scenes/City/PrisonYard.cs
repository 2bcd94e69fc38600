using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Geometry;

namespace Marksman.Scenes.City;

/// <summary>
/// The prison of the prison-break missions, on the lot kept free north-east of the square: high walls on
/// three sides with a hole blown in the east wall, a low wall with a fence and the gate on the street side
/// (where the player stands), the cell block, a watchtower and floodlights.
/// </summary>
public static class PrisonYard
{
    static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);
    static readonly Color Stain = new(0.5f, 0.48f, 0.44f);
    static readonly Color Steel = new(0.3f, 0.32f, 0.34f);
    static readonly Color Block = new(0.55f, 0.52f, 0.45f);
    static readonly Color Window = new(0.12f, 0.12f, 0.14f);

    public static void Build(Transform parent)
    {
        GameObject root = SceneKit.Node("Prison", parent);
        var mb = new MeshBuilder();
        float x0 = CityPlan.PrisonLot.Min.X, x1 = CityPlan.PrisonLot.Max.X, z0 = CityPlan.PrisonLot.Min.Y, z1 = CityPlan.PrisonLot.Max.Y;
        const float high = 4f, low = 1f, t = 0.5f;

        Wall(mb, root, "WallNorth", new(x0, 0f, z1 - t), new(x1, high, z1));
        Wall(mb, root, "WallWest", new(x0, 0f, z0), new(x0 + t, high, z1));
        // East wall with the hole the prisoners make for.
        Wall(mb, root, "WallEastSouth", new(x1 - t, 0f, z0), new(x1, high, 78.5f));
        Wall(mb, root, "WallEastNorth", new(x1 - t, 0f, 83.5f), new(x1, high, z1));
        mb.Box(new Vector3(x1 + 1.2f, 0.3f, 81f), new Vector3(1.6f, 0.6f, 3f), Stain);
        // Street side: a low wall with a fence over it, open at the gate.
        Wall(mb, root, "FrontWest", new(x0, 0f, z0), new(84f, low, z0 + t));
        Wall(mb, root, "FrontEast", new(96f, 0f, z0), new(x1, low, z0 + t));
        for (float x = x0; x <= x1 + 0.01f; x += 3f)
        {
            if (x > 84f && x < 96f) continue;
            mb.Box(new Vector3(x, low + 1.2f, z0 + t / 2f), new Vector3(0.08f, 2.4f, 0.08f), Steel);
        }
        mb.Box(new Vector3((x0 + 84f) / 2f, low + 2.35f, z0 + t / 2f), new Vector3(84f - x0, 0.06f, 0.06f), Steel);
        mb.Box(new Vector3((96f + x1) / 2f, low + 2.35f, z0 + t / 2f), new Vector3(x1 - 96f, 0.06f, 0.06f), Steel);
        mb.Box(new Vector3(84f, 2f, z0 + t / 2f), new Vector3(0.6f, 4f, 0.6f), Concrete);
        mb.Box(new Vector3(96f, 2f, z0 + t / 2f), new Vector3(0.6f, 4f, 0.6f), Concrete);
        // The open gate leaf, swung inwards.
        mb.With(MeshBuilder.Pose(new Vector3(84.3f, 0f, z0 + 0.5f), -70f), m => m.Box(new Vector3(2.8f, 1.4f, 0f), new Vector3(5.6f, 2.6f, 0.08f), Steel));

        // The cell block.
        var bMin = new Vector3(74f, 0f, 96f);
        var bMax = new Vector3(106f, 7.5f, 108f);
        mb.Box((bMin + bMax) / 2f, bMax - bMin, Stain, Block, Block);
        SceneKit.Solid("CellBlock", root.Transform, (bMin + bMax) / 2f, bMax - bMin);
        for (float x = 76f; x < 105f; x += 3f)
        {
            for (float y = 1.6f; y < 7f; y += 3f) mb.Box(new Vector3(x, y, bMin.Z - 0.02f), new Vector3(1f, 0.7f, 0.04f), Window);
        }
        mb.Box(new Vector3(90f, 1.3f, bMin.Z - 0.03f), new Vector3(3f, 2.6f, 0.05f), Steel);

        // Watchtower in the north-west corner and two floodlight masts.
        var tower = new Vector3(x0 + 3f, 0f, z1 - 3f);
        for (int i = 0; i < 4; i++) mb.Box(tower + new Vector3(i % 2 == 0 ? -1.4f : 1.4f, 4f, i < 2 ? -1.4f : 1.4f), new Vector3(0.25f, 8f, 0.25f), Steel);
        mb.Box(tower + new Vector3(0f, 8.2f, 0f), new Vector3(3.6f, 0.3f, 3.6f), Concrete);
        mb.Box(tower + new Vector3(0f, 9.3f, 0f), new Vector3(3.2f, 1.8f, 3.2f), Concrete, Window, Concrete);
        mb.Gable(tower + new Vector3(0f, 10.2f, 0f), new Vector3(4f, 1.2f, 4f), Steel, Steel);
        foreach (Vector3 mast in new[] { new Vector3(x0 + 2f, 0f, z0 + 4f), new Vector3(x1 - 2f, 0f, z1 - 6f) })
        {
            mb.Prism(mast, 0.12f, 0.09f, 9f, 6, Steel);
            mb.Box(mast + new Vector3(0f, 9.2f, 0f), new Vector3(1.2f, 0.5f, 0.4f), new Color(1f, 0.95f, 0.8f));
        }
        SceneKit.Visual("PrisonMesh", root.Transform, mb.Build("prison"), SceneMaterials.Lit);
    }

    static void Wall(MeshBuilder mb, GameObject root, string name, Vector3 min, Vector3 max)
    {
        mb.Box((min + max) / 2f, max - min, Stain, Concrete, Concrete);
        mb.Box(new Vector3((min.X + max.X) / 2f, max.Y + 0.1f, (min.Z + max.Z) / 2f), new Vector3(max.X - min.X + 0.1f, 0.2f, max.Z - min.Z + 0.1f), Concrete);
        SceneKit.Solid(name, root.Transform, (min + max) / 2f, max - min);
    }
}
