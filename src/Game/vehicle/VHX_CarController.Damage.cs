using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvek.Vehicle;

// Hard hits: the collision event, the crash sound, pooled contact sparks and, where the car allows it, dents in
// its own copy of the body meshes that a repair eases out again; scraping contacts draw a trail of sparks.
public sealed partial class VHX_CarController
{
    /// <summary>The undamaged vertices of one deformable mesh.</summary>
    public sealed class OriginalMeshVerts
    {
        public Vector3[] meshVerts = Array.Empty<Vector3>();
        /// <summary>The vertices as dented now, kept so denting and repairing reuse one array.</summary>
        public Vector3[] currentVerts = Array.Empty<Vector3>();
    }

    /// <summary>One point of a contact sliding along the body, remembered between steps.</summary>
    public struct SlideContactPoint
    {
        public Vector3 worldPosition;
        public Vector3 localPosition;
        public bool retain;
    }

    const float ContactParticlesTime = 1.5f;
    const float SameSlideDistance = 0.05f;

    public MeshFilter[] deformableMeshFilters = Array.Empty<MeshFilter>();
    public OriginalMeshVerts[] originalMeshData = Array.Empty<OriginalMeshVerts>();
    public Vector3 localVector;
    public Quaternion rot = Quaternion.Identity;
    public List<ParticleSystem> contactSparkeList = new();
    public SparkSlidingParticle? slidingSparkVFX;
    public bool slidingSparkAvailable;
    public List<SlideContactPoint> slideCollisionPoints = new();

    // The contact particles switch off again this long after the last hard hit (game time); a timer, not a
    // routine, so a hit allocates nothing.
    float _contactParticlesOffAt = float.NegativeInfinity;
    readonly List<MeshFilter> _meshSearch = new();

    /// <summary>The first frame's effects: pooled contact sparks, the sliding-spark trail and the damage set-up.</summary>
    void EffectsStart()
    {
        // Room for a long scrape along a wall, so a slide does not grow the list mid-race (a copied car's list
        // starts empty).
        slideCollisionPoints.EnsureCapacity(64);
        if (VHXSettings.dontUseAnyParticleEffects) return;
        for (int i = 0; i < maximumContactSparkle && _allContactParticles != null; i++)
        {
            var spark = VehicleEffects.Create(VHXSettings.contactSparkVFX, _allContactParticles);
            if (spark == null) break;
            spark.Transform.Position = Transform.Position;
            spark.Emission.Enabled = false;
            contactSparkeList.Add(spark);
        }
        var sliding = VehicleEffects.Create(VHXSettings.slidingSparkVFX, Transform);
        if (sliding != null)
        {
            slidingSparkVFX = sliding.SceneObject.AddComponent<SparkSlidingParticle>();
            slidingSparkAvailable = true;
        }
    }

    /// <summary>Picks the meshes that may dent (all but the wheels' when none are named) and stores their undamaged shape.</summary>
    public void DamageSetUp()
    {
        if (!meshDeformable) return;
        if (deformableMeshFilters.Length == 0)
        {
            _meshSearch.Clear();
            SceneObject.GetComponentsInChildren(_meshSearch, includeInactive: true);
            _meshSearch.RemoveAll(f => UnderWheel(f.Transform));
            deformableMeshFilters = _meshSearch.ToArray();
            _meshSearch.Clear();
        }
        LoadOriginalMeshData();
    }

    bool UnderWheel(Transform t)
    {
        foreach (var wheel in new[] { FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform })
            if (wheel != null && (t == wheel || t.IsChildOf(wheel))) return true;
        return false;
    }

    /// <summary>Keeps one copy of each deformable mesh's vertices; each car dents its own mesh copy, never the template's.</summary>
    public void LoadOriginalMeshData()
    {
        originalMeshData = new OriginalMeshVerts[deformableMeshFilters.Length];
        for (int i = 0; i < deformableMeshFilters.Length; i++)
        {
            var vertices = deformableMeshFilters[i].Mesh?.Vertices ?? Array.Empty<Vector3>();
            originalMeshData[i] = new OriginalMeshVerts { meshVerts = vertices, currentVerts = (Vector3[])vertices.Clone() };
        }
    }

    bool HasOriginalMeshData => originalMeshData.Length == deformableMeshFilters.Length && deformableMeshFilters.Length > 0;

    /// <summary>A new contact of the body: the event first, then (for a hit hard enough) crash, sparks and dents, then the slide.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        OnCollision?.Invoke(collision);
        if (collision.ContactCount == 0 || collision.RelativeVelocity.Length() < minimumCollisionForce) return;
        var first = collision.GetContact(0);
        if (first.ThisCollider.SceneObject.Transform != Transform.Parent) CrashSound();
        CollisionParticles(first.Point);
        if (useDamage) Damage(collision, first);
        if (!slidingSparkAvailable) return;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var point = collision.GetContact(i).Point;
            slideCollisionPoints.Add(new SlideContactPoint { worldPosition = point, localPosition = Transform.InverseTransformPoint(point), retain = true });
            slidingSparkVFX!.SetPosition(point - rigid.Velocity * Time.FixedDeltaTime);
            slidingSparkVFX.EmitDistance(point);
        }
    }

    /// <summary>A continuing contact: the sliding sparks follow each contact point along the body.</summary>
    protected override void OnCollisionStay(Collision collision)
    {
        if (!slidingSparkAvailable) return;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var world = collision.GetContact(i).Point;
            var local = Transform.InverseTransformPoint(world);
            int k = GetClosedPoint(local, SameSlideDistance);
            if (k == -1)
            {
                slideCollisionPoints.Add(new SlideContactPoint { worldPosition = world, localPosition = local, retain = true });
                continue;
            }
            slidingSparkVFX!.SetPosition(slideCollisionPoints[k].worldPosition);
            slidingSparkVFX.EmitDistance(world);
            slideCollisionPoints[k] = new SlideContactPoint { worldPosition = world, localPosition = local, retain = true };
        }
    }

    /// <summary>The index of the first remembered slide point within <paramref name="distance"/> of p (car frame), or -1.</summary>
    public int GetClosedPoint(Vector3 p, float distance)
    {
        float limit = distance * distance;
        for (int i = 0; i < slideCollisionPoints.Count; i++)
            if (Vector3.DistanceSquared(slideCollisionPoints[i].localPosition, p) < limit) return i;
        return -1;
    }

    /// <summary>The physics step's part: slide points the contacts did not renew this step are forgotten.</summary>
    void SlidingContactsStep()
    {
        if (slideCollisionPoints.Count == 0) return;
        slideCollisionPoints.RemoveAll(static p => !p.retain);
        for (int i = 0; i < slideCollisionPoints.Count; i++)
        {
            var p = slideCollisionPoints[i];
            p.retain = false;
            slideCollisionPoints[i] = p;
        }
    }

    /// <summary>Sparks at the hit: the first free pooled spark moves there and bursts; a spark still flying stays where it is.</summary>
    public void CollisionParticles(Vector3 point)
    {
        if (_allContactParticles == null || contactSparkeList.Count == 0) return;
        _allContactParticles.SceneObject.SetActive(true);
        _contactParticlesOffAt = Time.GameTime + ContactParticlesTime;
        foreach (var spark in contactSparkeList)
        {
            if (spark.IsPlaying) break;
            spark.Transform.Position = point;
            spark.Emission.Enabled = true;
            spark.Play();
        }
    }

    /// <summary>Switches the contact particles off once their time after the last hit has run out.</summary>
    void ContactParticlesStep()
    {
        if (_allContactParticles == null || Time.GameTime < _contactParticlesOffAt) return;
        _contactParticlesOffAt = float.PositiveInfinity;
        _allContactParticles.SceneObject.SetActive(false);
    }

    void Damage(Collision collision, ContactPoint first)
    {
        var v = CarDamageRules.DentingVelocity(collision.RelativeVelocity, Transform.Up, first.Normal, out float squareness);
        if (!CarDamageRules.Dents(v, squareness, minimumCollisionForce)) return;
        repaired = false;
        localVector = Transform.InverseTransformDirection(v) * damageMultiplier * CarDamageRules.ImpactToDent;
        if (!meshDeformable) return;
        if (!HasOriginalMeshData) DamageSetUp();
        FindDentCentres(collision);
        for (int i = 0; i < deformableMeshFilters.Length; i++)
        {
            var mesh = deformableMeshFilters[i].Mesh;
            if (mesh != null) DeformMesh(mesh, originalMeshData[i], collision, squareness, deformableMeshFilters[i].Transform, rot);
        }
    }

    /// <summary>
    /// Where each contact dents the body: the body vertex nearest to it. The body collider is one box, so its
    /// contact points can lie in the air beside rounded panels; the dent centres on the panel nearest the hit.
    /// </summary>
    void FindDentCentres(Collision collision)
    {
        _dentCentres.Clear();
        for (int c = 0; c < collision.ContactCount; c++)
        {
            var point = collision.GetContact(c).Point;
            var nearest = point;
            float best = float.MaxValue;
            for (int m = 0; m < deformableMeshFilters.Length; m++)
            {
                var toWorld = deformableMeshFilters[m].Transform.LocalToWorldMatrix;
                foreach (var v in originalMeshData[m].currentVerts)
                {
                    var world = Vector3.Transform(v, toWorld);
                    float d = Vector3.DistanceSquared(world, point);
                    if (d >= best) continue;
                    best = d;
                    nearest = world;
                }
            }
            _dentCentres.Add(nearest);
        }
    }

    readonly List<Vector3> _dentCentres = new();

    Vector3 DentCentre(int contact, Collision collision) =>
        contact < _dentCentres.Count ? _dentCentres[contact] : collision.GetContact(contact).Point;

    /// <summary>Dents one mesh around every contact point of the hit, each vertex held within the maximum damage.</summary>
    public void DeformMesh(Mesh mesh, OriginalMeshVerts originalMesh, Collision collision, float cos, Transform meshTransform, Quaternion rotation)
    {
        var vertices = originalMesh.currentVerts;
        var undamaged = originalMesh.meshVerts;
        for (int c = 0; c < collision.ContactCount; c++)
        {
            var q = meshTransform.InverseTransformPoint(DentCentre(c, collision));
            for (int i = 0; i < vertices.Length; i++)
                vertices[i] = CarDamageRules.Dent(vertices[i], undamaged[i], q, cos, localVector, rotation, damageRadius, randomizeVertices, maximumDamage);
        }
        WriteBack(mesh, vertices);
    }

    /// <summary>
    /// The frame's repair: while one is asked for, every dented vertex eases back; the request ends once all are
    /// within the repair tolerance. A request on a car with nothing to mend ends at once, so it cannot linger
    /// and wipe out the next dent the moment it is made.
    /// </summary>
    public void RepairStep()
    {
        if (!repairNow) return;
        if (repaired)
        {
            repairNow = false;
            return;
        }
        repaired = true;
        if (meshDeformable)
        {
            if (!HasOriginalMeshData) DamageSetUp();
            float tolerance = minimumVertDistanceForDamagedMesh * minimumVertDistanceForDamagedMesh;
            for (int m = 0; m < deformableMeshFilters.Length; m++)
            {
                var vertices = originalMeshData[m].currentVerts;
                var undamaged = originalMeshData[m].meshVerts;
                for (int i = 0; i < vertices.Length; i++)
                {
                    vertices[i] = CarDamageRules.Repair(vertices[i], undamaged[i], Time.DeltaTime);
                    if (Vector3.DistanceSquared(vertices[i], undamaged[i]) >= tolerance) repaired = false;
                }
                if (deformableMeshFilters[m].Mesh is { } mesh) WriteBack(mesh, vertices);
            }
        }
        if (repaired) repairNow = false;
    }

    static void WriteBack(Mesh mesh, Vector3[] vertices)
    {
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
