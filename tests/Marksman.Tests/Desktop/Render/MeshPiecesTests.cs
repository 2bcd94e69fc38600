/*
 * Checks how a big mesh is cut into pieces, which pieces a camera draws, and how pieces are packed
 * into vertex buffers. The downtown district is built and split once, lazily, and shared by the
 * tests that need a real mesh, so none of them may change it. The split is compared with the mesh
 * triangle by triangle, and culling is compared with a projection of each vertex worked out here.
 * Small made-up pieces cover the exact limits of culling and packing, where the district would
 * only show the general effect.
 */
using System.Numerics;
using Marksman.Desktop.Render;
using Marksman.Engine;
using Marksman.Scenes.City;
using Marksman.Scenes.Geometry;
using Marksman.Tests.Engine;

namespace Marksman.Tests.Desktop;

/// <summary>Big merged meshes cut into spatial pieces, and which pieces a camera draws.</summary>
public sealed class MeshPiecesTests : HostTest
{
    /// <summary>Every building of the downtown district in one mesh, as the city writes them.</summary>
    static readonly Lazy<Mesh> Downtown = new(() =>
    {
        var mb = new MeshBuilder();
        List<BuildingSpec> plan = Districts.Plan(Districts.Downtown);
        for (int i = 0; i < plan.Count; i++)
        {
            // Each building gets its own generator from the district's name and its index, so its
            // random details do not depend on how many numbers the buildings before it drew.
            LayoutRandom rnd = LayoutRandom.For(Districts.Downtown.Name + "/b", i);
            Buildings.Write(mb, plan[i], ref rnd);
        }
        return mb.Build("downtown");
    });

    static readonly Lazy<List<MeshChunk>> DowntownPieces = new(() => MeshChunker.Split(Downtown.Value, Downtown.Value.Normals));

    /// <summary>
    /// Gives a triangle's corner positions instead of its indices, because a piece has its own
    /// vertex array and numbers its vertices differently. Triangle 4, for instance, reads entries
    /// 12, 13 and 14 of the index array.
    /// </summary>
    static (Vector3, Vector3, Vector3) Corners(Vector3[] v, int[] tris, int t) => (v[tris[t * 3]], v[tris[t * 3 + 1]], v[tris[t * 3 + 2]]);

    [Fact]
    public void The_pieces_hold_every_triangle_once_in_the_mesh_order_grouped_by_face_size_and_spread_over_the_ground()
    {
        Mesh mesh = Downtown.Value;
        List<MeshChunk> pieces = DowntownPieces.Value;
        Assert.True(MeshChunker.ShouldSplit(mesh));

        // Where each triangle (its corners in winding order) stands in the whole mesh.
        var at = new Dictionary<(Vector3, Vector3, Vector3), Queue<int>>();
        for (int t = 0; t < mesh.Triangles.Length / 3; t++)
        {
            var key = Corners(mesh.Vertices, mesh.Triangles, t);
            // Several triangles can share the same three corners, so each key keeps a queue of
            // positions; filled in ascending order, it hands out the earliest one first.
            if (!at.TryGetValue(key, out Queue<int>? q)) at[key] = q = new Queue<int>();
            q.Enqueue(t);
        }

        int lastClass = 0;
        var classArea = new Dictionary<int, float>();
        foreach (MeshChunk p in pieces)
        {
            Assert.InRange(p.Triangles.Length / 3, 1, MeshChunker.TrianglesPerChunk);
            Assert.True(p.SizeClass >= lastClass, "pieces of the biggest faces come first");
            lastClass = p.SizeClass;
            // Starts below zero so that triangle 0 of the mesh passes the strictly ascending
            // check; it is reset for each piece, as the order is kept only within a piece.
            int previous = -1;
            float longest = 0f;
            for (int t = 0; t < p.Triangles.Length / 3; t++)
            {
                var key = Corners(p.Vertices, p.Triangles, t);
                Assert.True(at.TryGetValue(key, out Queue<int>? q) && q.Count > 0, "a piece holds a triangle the mesh has not (or has fewer times)");
                // Taking the position out uses it up: a triangle held twice by the pieces finds
                // its queue empty, and one left out stays behind for the check after the loop.
                int original = q!.Dequeue();
                Assert.True(original > previous, "a piece keeps its triangles in the mesh's order");
                previous = original;
                var (a, b, c) = key;
                // The longest edge of the piece's triangles is worked out afresh here, since
                // culling relies on FeatureSize to tell how big the piece's largest face can look.
                longest = MathF.Max(longest, MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))));
                foreach (Vector3 v in new[] { a, b, c })
                    Assert.True(v == Vector3.Clamp(v, p.Min, p.Max), "a corner lies outside its piece's box");
            }
            Assert.Equal(longest, p.FeatureSize, 3);
            Vector3 size = p.Max - p.Min;
            classArea[p.SizeClass] = classArea.GetValueOrDefault(p.SizeClass) + size.X * size.Z;
        }
        Assert.All(at.Values, q => Assert.Empty(q));
        Assert.Equal(3, classArea.Count);
        Assert.True(pieces.Where(p => p.SizeClass == 2).All(p => p.FeatureSize < 0.6f), "the small-face pieces hold only small faces");

        // Spatial pieces tile the ground, overlapping only at their edges; pieces cut in build order would each span the district.
        Vector3 whole = mesh.BoundsSize;
        // The ground boxes of a class are summed and compared with the district's own. Three
        // pieces that each spanned the district would already reach 3 times its ground and fail
        // the limit of 2.5.
        foreach (var (cls, area) in classArea)
            Assert.True(area < 2.5f * whole.X * whole.Z, $"pieces of size class {cls} cover {area / (whole.X * whole.Z):0.0} times the district's ground");
    }

    [Fact]
    public void The_zoomed_scope_draws_a_small_share_of_the_district_and_every_piece_with_a_corner_in_view()
    {
        Mesh mesh = Downtown.Value;
        List<MeshChunk> pieces = DowntownPieces.Value;
        Pose post = CityScene.PostOf(1);
        Vector3 eye = post.Position + new Vector3(0f, PlayerRig.EyeHeight, 0f);
        Vector3 focus = CityMissions.All[1].Focus;

        (int Drawn, int Missed) Look(float fov)
        {
            Camera cam = Host.Construct(() => new GameObject("cam").AddComponent<Camera>());
            cam.Transform.Position = eye;
            cam.Transform.Rotation = MathX.LookRotation(focus - eye);
            cam.FieldOfView = fov;
            cam.FarClipPlane = 1500f;
            // View comes before projection because these matrices act on row vectors, which is
            // also how Vector4.Transform applies the product below.
            Matrix4x4 viewProjection = cam.ViewMatrix * cam.ProjectionMatrix(1280f / 720f);
            Frustum frustum = Frustum.From(viewProjection);
            // Pixels covered by one unit at distance one on a 720 pixel high view: about 624 at 60
            // degrees and about 11,780 at 3.5, so zooming in keeps far smaller faces worth
            // drawing.
            float pixelsPerUnit = 720f / (2f * MathF.Tan(fov * MathX.Deg2Rad / 2f));
            int drawn = 0, missed = 0;
            foreach (MeshChunk p in pieces)
            {
                bool visible = PieceCulling.Visible(p.Min, p.Max, p.FeatureSize, Matrix4x4.Identity, 1f, frustum, eye, pixelsPerUnit);
                if (visible)
                {
                    drawn += p.Triangles.Length / 3;
                    continue;
                }
                // A piece left out must have no corner inside the view that is also a pixel big.
                foreach (Vector3 v in p.Vertices)
                {
                    Vector4 clip = Vector4.Transform(new Vector4(v, 1f), viewProjection);
                    bool inside = clip.W > 0f && MathF.Abs(clip.X) < clip.W && MathF.Abs(clip.Y) < clip.W && MathF.Abs(clip.Z) < clip.W;
                    // Multiplying the limit by the distance is the same as dividing the size by
                    // it. A vertex in view counts as missed only if the piece's largest face,
                    // placed at that vertex, would reach the smallest drawn size.
                    if (inside && p.FeatureSize * pixelsPerUnit >= PieceCulling.SmallestPixels * Vector3.Distance(v, eye)) missed++;
                }
            }
            return (drawn, missed);
        }

        int total = mesh.Triangles.Length / 3;
        var scope = Look(3.5f);
        var wide = Look(60f);
        Assert.Equal(0, scope.Missed);
        Assert.Equal(0, wide.Missed);
        // Finding nothing missed would also hold if every piece were drawn, so these two limits
        // make sure that culling really leaves triangles out and that the zoom narrows the choice.
        Assert.True(scope.Drawn < total / 8, $"the 3.5 degree scope draws {scope.Drawn} of {total} triangles");
        Assert.True(wide.Drawn > 2 * scope.Drawn, $"the wide view draws {wide.Drawn} triangles, the scope {scope.Drawn}");
    }

    [Theory]
    // A 30 cm prop on a 720 pixel high view: fov (degrees), distance ahead (negative: behind the camera), drawn.
    [InlineData(60f, 100f, true)]
    [InlineData(60f, 600f, false)]
    [InlineData(3.5f, 600f, true)]
    [InlineData(60f, -50f, false)]
    [InlineData(3.5f, 50f, true)]
    public void A_piece_is_left_out_behind_the_camera_or_when_its_biggest_face_is_under_a_pixel(float fov, float ahead, bool drawn)
    {
        Camera cam = Host.Construct(() => new GameObject("cam").AddComponent<Camera>());
        cam.FieldOfView = fov;
        cam.FarClipPlane = 1500f;
        Frustum frustum = Frustum.From(cam.ViewMatrix * cam.ProjectionMatrix(16f / 9f));
        // At 60 degrees the 0.3 unit face covers about 1.9 pixels at distance 100 but only 0.3 at
        // 600; at 3.5 degrees it is back to about 5.9 at 600. At 50 behind the camera it would be
        // big enough, so there only the frustum can reject it.
        float pixelsPerUnit = 720f / (2f * MathF.Tan(fov * MathX.Deg2Rad / 2f));
        var centre = new Vector3(0f, 0f, ahead);
        var half = new Vector3(0.15f);
        Assert.Equal(drawn, PieceCulling.Visible(centre - half, centre + half, 0.3f, Matrix4x4.Identity, 1f, frustum, Vector3.Zero, pixelsPerUnit));
        // The same piece placed by a transform: moved there from the origin.
        Assert.Equal(drawn, PieceCulling.Visible(-half, half, 0.3f, Matrix4x4.CreateTranslation(centre), 1f, frustum, Vector3.Zero, pixelsPerUnit));
    }

    [Theory]
    // Vertex counts of the pieces, the most vertices a buffer takes, the pieces' runs per buffer.
    [InlineData(new[] { 3, 4, 5 }, 6, "0-0 1-1 2-2")]
    [InlineData(new[] { 3, 4, 5 }, 7, "0-1 2-2")]
    [InlineData(new[] { 3, 4, 5 }, 12, "0-2")]
    [InlineData(new[] { 3, 4, 5, 2 }, 9, "0-1 2-3")]
    [InlineData(new[] { 9, 1 }, 8, "0-0 1-1")]
    public void Pieces_fill_buffers_in_order_without_splitting_one(int[] vertexCounts, int most, string expected)
    {
        // Only the vertex counts matter to the packing, so the pieces carry empty geometry. Counts
        // 3 and 4 share a buffer of 7 but not one of 6, and a piece of 9 with a limit of 8 still
        // gets a buffer to itself.
        List<MeshChunk> chunks = vertexCounts.Select(n => new MeshChunk { Vertices = new Vector3[n] }).ToList();
        Assert.Equal(expected, string.Join(" ", GpuMeshCache.PlanPages(chunks, most).Select(p => $"{p.First}-{p.Last}")));
    }

    [Fact]
    public void The_districts_pieces_fit_buffers_of_16_bit_indices_each_piece_once()
    {
        List<MeshChunk> pieces = DowntownPieces.Value;
        List<(int First, int Last)> pages = GpuMeshCache.PlanPages(pieces);
        Assert.Equal(0, pages[0].First);
        Assert.Equal(pieces.Count - 1, pages[^1].Last);
        for (int i = 0; i < pages.Count; i++)
        {
            // First and Last are both inclusive, so each run must start right after the one
            // before; together with the two end checks this leaves no piece out and repeats none.
            if (i > 0) Assert.Equal(pages[i - 1].Last + 1, pages[i].First);
            int vertices = 0;
            for (int c = pages[i].First; c <= pages[i].Last; c++) vertices += pieces[c].Vertices.Length;
            // A 16-bit index reaches 0 to 65,535, which makes 65,536 vertices the most one buffer
            // can address; the lower bound rules out an empty run.
            Assert.InRange(vertices, 1, ushort.MaxValue + 1);
        }
        Assert.True(pages.Count > 1, "the district needs more than one buffer, so the limit is met for real");
    }
}
