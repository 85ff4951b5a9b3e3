using System.Runtime.CompilerServices;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Physics;

/// <summary>
/// A piece of cloth over the mesh of the <see cref="MeshRenderer"/> on the same object: every
/// vertex is a particle, every triangle edge a distance constraint, and every pair of triangles
/// sharing an edge a softer bending constraint across it. Pinned vertices follow their object's
/// transform (a worn piece hangs from the bone it is parented to); the others fall under the
/// physics world's gravity, are pushed by <see cref="ExternalAcceleration"/> and
/// <see cref="RandomAcceleration"/>, and lose speed by <see cref="Damping"/>. The mesh is rewritten
/// in place after every step.
/// </summary>
/// <remarks>
/// <para>A position-based (Verlet) cloth of the engine's own rather than Jitter2's soft bodies:
/// those make every vertex a rigid body of the world, with its own broad-phase proxy and contacts,
/// so a few hundred vertices of clothing would crowd the tree the gun casts through and cost a
/// full world step every frame, while a piece of clothing needs none of their collisions. Here a
/// step is a few loops over flat arrays; nothing collides, and the world's gravity is the only
/// thing it takes from <see cref="PhysicsSystem"/>.</para>
/// <para>The cloth takes its renderer's mesh when first used and puts an own copy in its place
/// (marked <see cref="Mesh.Dynamic"/>), so a cached mesh may be shared by many cloths' builders.
/// It steps in the late step, after the animators posed the bones, by the frame time in equal
/// steps no longer than <see cref="MaxStepTime"/>; a frame time of 0 steps nothing. Each time the
/// cloth is enabled its particles start again from the mesh's rest shape at the object's pose.
/// Destroying the component leaves the mesh as it last was. A steady step allocates nothing.</para>
/// <para>With <see cref="DoubleSided"/> the mesh's second half of vertices is the back face of the
/// first (same positions, reversed triangles): only the first half is simulated, and the back
/// copies its positions and the reversed normals.</para>
/// </remarks>
public sealed class Cloth : Component
{
    /// <summary>The share of the full correction that a bending constraint applies per iteration.</summary>
    public const float BendStiffness = 0.25f;

    private Mesh? mesh;
    private int count;
    private Vector3[] rest = Array.Empty<Vector3>();
    private Vector3[] current = Array.Empty<Vector3>();
    private Vector3[] previous = Array.Empty<Vector3>();
    private bool[] pinned = Array.Empty<bool>();
    private int[] constraintA = Array.Empty<int>();
    private int[] constraintB = Array.Empty<int>();
    private float[] constraintLength = Array.Empty<float>();
    private float[] constraintStiffness = Array.Empty<float>();
    private int[] frontTriangles = Array.Empty<int>();
    private float normalSign = 1f;
    private bool restartPending = true;
    private float lastStep;
    private float flutterClock;
    private float damping = 1f;
    private int iterations = 4;
    private float maxStepTime = 1f / 60f;
    private bool doubleSided;
    private Vector3 externalAcceleration;
    private Vector3 randomAcceleration;

    /// <summary>An acceleration in world space added to gravity on every free particle, in m/s².</summary>
    /// <exception cref="ArgumentException">for a value that is not finite.</exception>
    public Vector3 ExternalAcceleration
    {
        get => externalAcceleration;
        set => externalAcceleration = Finite(value, "external acceleration");
    }

    /// <summary>
    /// The largest extra acceleration, per world axis, of a gusting flutter that varies over time
    /// and across the cloth, in m/s²; zero for none.
    /// </summary>
    /// <exception cref="ArgumentException">for a value that is not finite.</exception>
    public Vector3 RandomAcceleration
    {
        get => randomAcceleration;
        set => randomAcceleration = Finite(value, "random acceleration");
    }

    /// <summary>Whether the physics world's gravity pulls the free particles; true by default.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>How fast the particles lose their speed: the velocity falls by e^(−damping·t); 1 per second by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a negative or non-finite value.</exception>
    public float Damping
    {
        get => damping;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"cloth '{Name}': damping {value} must be a finite number of 0 or more");
            damping = value;
        }
    }

    /// <summary>How many times a step walks the constraints (1 to 32; 4 by default): more is stiffer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a count outside 1 to 32.</exception>
    public int Iterations
    {
        get => iterations;
        set
        {
            if (value is < 1 or > 32)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"cloth '{Name}': iterations {value} must be from 1 to 32");
            iterations = value;
        }
    }

    /// <summary>The longest single step in seconds (1/60 by default); a longer frame is stepped in equal parts.</summary>
    /// <exception cref="ArgumentOutOfRangeException">when it is not a positive finite number.</exception>
    public float MaxStepTime
    {
        get => maxStepTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"cloth '{Name}': the longest step {value} must be a positive finite number of seconds");
            maxStepTime = value;
        }
    }

    /// <summary>
    /// True when the mesh's second half of vertices is the back face of the first half; set it
    /// before the cloth is first used.
    /// </summary>
    /// <exception cref="InvalidOperationException">when set after the cloth took its mesh.</exception>
    public bool DoubleSided
    {
        get => doubleSided;
        set
        {
            if (mesh is not null && value != doubleSided)
                throw new InvalidOperationException($"cloth '{Name}': DoubleSided must be set before the cloth is first used");
            doubleSided = value;
        }
    }

    /// <summary>The number of simulated particles (the mesh's vertices, or the front half of them).</summary>
    public int ParticleCount
    {
        get
        {
            EnsureReady();
            return count;
        }
    }

    /// <summary>The mesh the cloth rewrites: its renderer's mesh, as the cloth's own copy.</summary>
    public Mesh Mesh
    {
        get
        {
            EnsureReady();
            return mesh!;
        }
    }

    /// <summary>Pins particle <paramref name="vertex"/> to its rest place on the object (or frees it again).</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a vertex that is not a particle.</exception>
    public void Pin(int vertex, bool isPinned = true)
    {
        EnsureReady();
        if ((uint)vertex >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(vertex), vertex, $"cloth '{Name}': vertex {vertex} is not one of its {count} particles");
        pinned[vertex] = isPinned;
    }

    /// <summary>Pins every particle whose rest position in the object's space satisfies <paramref name="where"/>.</summary>
    /// <returns>how many particles it pinned.</returns>
    public int PinWhere(Func<Vector3, bool> where)
    {
        ArgumentNullException.ThrowIfNull(where);
        EnsureReady();
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (!where(rest[i])) continue;
            pinned[i] = true;
            n++;
        }
        return n;
    }

    /// <summary>True when particle <paramref name="vertex"/> is pinned.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a vertex that is not a particle.</exception>
    public bool IsPinned(int vertex)
    {
        EnsureReady();
        if ((uint)vertex >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(vertex), vertex, $"cloth '{Name}': vertex {vertex} is not one of its {count} particles");
        return pinned[vertex];
    }

    /// <summary>Where particle <paramref name="vertex"/> is, in world space, as of the last step.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a vertex that is not a particle.</exception>
    public Vector3 GetParticle(int vertex)
    {
        EnsureReady();
        if ((uint)vertex >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(vertex), vertex, $"cloth '{Name}': vertex {vertex} is not one of its {count} particles");
        if (restartPending) return Vector3.Transform(rest[vertex], Transform.LocalToWorld);
        return current[vertex];
    }

    /// <inheritdoc />
    protected override void OnEnable() => restartPending = true;

    private Vector3 Finite(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"cloth '{Name}': {what} {value} is not finite", nameof(value));
        return value;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (IsDestroyPending) return;
        float dt = Engine.Clock.DeltaTime;
        if (!(dt > 0f)) return;
        EnsureReady();
        var pose = Transform.LocalToWorld;
        if (restartPending) Restart(pose);
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / maxStepTime - 1e-3f));
        float h = dt / steps;
        var gravity = UseGravity ? Engine.Physics.Gravity : Vector3.Zero;
        for (int s = 0; s < steps; s++) Step(h, pose, gravity);
        WriteMesh(pose);
    }

    // The renderer's mesh becomes the cloth's own copy, and the constraints are read off its triangles.
    private void EnsureReady()
    {
        if (mesh is not null) return;
        var source = GetComponent<MeshRenderer>()?.Mesh
            ?? throw new InvalidOperationException($"cloth '{Name}': its object '{GameObject.Name}' has no mesh renderer with a mesh");
        int vertices = source.Positions.Length;
        if (doubleSided && vertices % 2 != 0)
            throw new InvalidOperationException($"cloth '{Name}': a double-sided mesh needs an even vertex count, '{source.Name}' has {vertices}");
        count = doubleSided ? vertices / 2 : vertices;
        // Only the positions and normals move: the texture coordinates, colours and triangles are
        // the source's own arrays, shared by every cloth made from it.
        var own = new Mesh(source.Name, (Vector3[])source.Positions.Clone(), (Vector3[])source.Normals.Clone(), source.Uvs, source.Indices, source.Colors)
        {
            Dynamic = true,
        };

        current = new Vector3[count];
        previous = new Vector3[count];
        pinned = new bool[count];
        var shape = ShapeOf(source, count);
        (rest, frontTriangles, constraintA, constraintB, constraintStiffness, constraintLength) =
            (shape.Rest, shape.Front, shape.A, shape.B, shape.Stiffness, shape.Length);
        normalSign = 1f;
        RecalculateNormals(rest, own.Normals);
        // The triangles' winding says which way the computed normals face; the mesh's own say which way they should.
        float agree = 0f;
        for (int i = 0; i < count; i++) agree += Vector3.Dot(own.Normals[i], source.Normals[i]);
        normalSign = agree < 0f ? -1f : 1f;
        Array.Copy(source.Normals, own.Normals, vertices);

        mesh = own;
        GetComponent<MeshRenderer>()!.Mesh = own;
        restartPending = true;
    }

    // The rest shape and the constraints depend on the source mesh alone (and on how many of its
    // vertices are particles): worked out once a mesh, so that a level of shoppers rebuilt again
    // and again does not build them again. None of these arrays is written after.
    private sealed record Shape(int Count, Vector3[] Rest, int[] Front, int[] A, int[] B, float[] Stiffness, float[] Length);

    private static readonly ConditionalWeakTable<Mesh, Shape> shapes = new();

    private Shape ShapeOf(Mesh source, int particles)
    {
        if (shapes.TryGetValue(source, out var known) && known.Count == particles && source.Version == 0) return known;
        rest = source.Positions[..particles];
        BuildConstraints(source.Indices);
        var shape = new Shape(particles, rest, frontTriangles, constraintA, constraintB, constraintStiffness, constraintLength);
        if (source.Version == 0) shapes.AddOrUpdate(source, shape);
        return shape;
    }

    private void BuildConstraints(int[] indices)
    {
        var edges = new HashSet<long>();
        var bends = new HashSet<long>();
        var opposite = new Dictionary<long, int>();
        var a = new List<int>();
        var b = new List<int>();
        var stiffness = new List<float>();
        var front = new List<int>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            // The back face's triangles repeat the front's: only the front ones make constraints.
            if (i0 >= count || i1 >= count || i2 >= count) continue;
            front.Add(i0);
            front.Add(i1);
            front.Add(i2);
            Edge(i0, i1, i2);
            Edge(i1, i2, i0);
            Edge(i2, i0, i1);
        }
        frontTriangles = front.ToArray();
        constraintA = a.ToArray();
        constraintB = b.ToArray();
        constraintStiffness = stiffness.ToArray();
        constraintLength = new float[constraintA.Length];
        for (int i = 0; i < constraintA.Length; i++) constraintLength[i] = Vector3.Distance(rest[constraintA[i]], rest[constraintB[i]]);

        void Edge(int p, int q, int across)
        {
            long key = Key(p, q);
            if (edges.Add(key))
            {
                a.Add(p);
                b.Add(q);
                stiffness.Add(1f);
                opposite[key] = across;
                return;
            }
            // The second triangle on this edge: a bending constraint between the two far corners.
            if (opposite.TryGetValue(key, out int other) && other != across && !edges.Contains(Key(other, across)) && bends.Add(Key(other, across)))
            {
                a.Add(other);
                b.Add(across);
                stiffness.Add(BendStiffness);
            }
        }
    }

    private static long Key(int p, int q) => p < q ? ((long)p << 32) | (uint)q : ((long)q << 32) | (uint)p;

    // Every particle back on the rest shape at the object's pose, at rest.
    private void Restart(in Matrix4x4 pose)
    {
        for (int i = 0; i < count; i++)
        {
            var p = Vector3.Transform(rest[i], pose);
            current[i] = p;
            previous[i] = p;
        }
        lastStep = 0f;
        restartPending = false;
    }

    private void Step(float h, in Matrix4x4 pose, Vector3 gravity)
    {
        // Verlet carries the last step's displacement; rescaled when the step length changed.
        float carry = lastStep > 0f ? MathF.Exp(-damping * h) * (h / lastStep) : 0f;
        lastStep = h;
        flutterClock += h;
        var push = (gravity + ExternalAcceleration) * (h * h);
        var flutter = RandomAcceleration * (h * h);
        bool flutters = flutter != Vector3.Zero;
        // One gust for the whole piece, swelling and falling, and a ripple running across it.
        float gust = flutters ? 0.6f + 0.4f * MathF.Sin(flutterClock * 2.3f) * MathF.Sin(flutterClock * 0.9f + 1f) : 0f;
        for (int i = 0; i < count; i++)
        {
            if (pinned[i])
            {
                var target = Vector3.Transform(rest[i], pose);
                previous[i] = target;
                current[i] = target;
                continue;
            }
            var p = current[i];
            var next = p + (p - previous[i]) * carry + push;
            if (flutters)
            {
                var r = rest[i];
                float ripple = MathF.Sin(flutterClock * 9f + r.X * 7f + r.Y * 5f);
                float cross = MathF.Sin(flutterClock * 6f + r.Y * 6f - r.Z * 4f);
                next += new Vector3(flutter.X * gust * ripple, flutter.Y * cross * gust, flutter.Z * gust * (0.7f + 0.3f * ripple));
            }
            previous[i] = p;
            current[i] = next;
        }
        for (int k = 0; k < iterations; k++) Relax();
        Guard(pose);
    }

    private void Relax()
    {
        var p = current;
        for (int c = 0; c < constraintA.Length; c++)
        {
            int ia = constraintA[c], ib = constraintB[c];
            bool fa = !pinned[ia], fb = !pinned[ib];
            if (!fa && !fb) continue;
            var delta = p[ib] - p[ia];
            float d = delta.Length();
            if (d < 1e-7f) continue;
            var fix = delta * ((d - constraintLength[c]) / d * constraintStiffness[c]);
            if (fa && fb)
            {
                p[ia] += fix * 0.5f;
                p[ib] -= fix * 0.5f;
            }
            else if (fa) p[ia] += fix;
            else p[ib] -= fix;
        }
    }

    // A particle driven out of the finite numbers (a wild pose, an enormous push) would
    // spread through its constraints: the cloth starts again from its rest shape instead.
    private void Guard(in Matrix4x4 pose)
    {
        for (int i = 0; i < count; i++)
        {
            var p = current[i];
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) continue;
            Restart(pose);
            return;
        }
    }

    private void WriteMesh(in Matrix4x4 pose)
    {
        var m = mesh!;
        if (!Matrix4x4.Invert(pose, out var toLocal)) return;
        var positions = m.Positions;
        for (int i = 0; i < count; i++) positions[i] = Vector3.Transform(current[i], toLocal);
        var normals = m.Normals;
        RecalculateNormals(positions, normals);
        if (doubleSided)
        {
            for (int i = 0; i < count; i++)
            {
                positions[count + i] = positions[i];
                normals[count + i] = -normals[i];
            }
        }
        m.MarkChanged();
    }

    private void RecalculateNormals(Vector3[] positions, Vector3[] normals)
    {
        for (int i = 0; i < count; i++) normals[i] = Vector3.Zero;
        var tris = frontTriangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            var n = Vector3.Cross(positions[i1] - positions[i0], positions[i2] - positions[i0]);
            normals[i0] += n;
            normals[i1] += n;
            normals[i2] += n;
        }
        for (int i = 0; i < count; i++)
        {
            var n = normals[i];
            float len = n.Length();
            normals[i] = len > 1e-12f ? n * (normalSign / len) : Vector3.UnitY;
        }
    }
}
