/*
 * Checks the characters built from the catalogue: first the fixed tree of child objects, bones and
 * settings on the prototype, then placed copies standing in play and in the garage, and last that
 * no two characters share a main colour. The helpers at the end walk the object tree and measure
 * mesh surface. Children are found by position as well as by name, so their order is part of what
 * is checked.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Testing;
using Zorvek.Character;
using Zorvek.Core;

namespace Zorvek.Tests.Character;

public class CharacterTemplateTests
{
    /// <summary>
    /// The order counts: the test below fetches the look target as child 1 and the shadow as child
    /// 3.
    /// </summary>
    static readonly string[] RootChildren = ["Model", "CameraLookTarget", "c", "BlobShadow"];
    static readonly string[] ModelChildren = [HumanoidSkeleton.ArmatureName, "Body", "Outfit", "Head", "Accessory"];

    static List<string> CatalogueIds() => CatalogueSet.LoadFromContent().Archive.characterList.ConvertAll(c => c.id);

    [Fact]
    public void Every_catalogue_character_builds_the_layout_the_game_relies_on()
    {
        using var host = new TestHost();
        var ids = CatalogueIds();
        Assert.Equal(8, ids.Count);
        foreach (string id in ids)
        {
            // Looks at the prototype itself, without placing a copy of it in the scene.
            var root = CharacterContent.Build(id).Prototype;
            Assert.Equal(id, root.Name);
            Assert.Equal(GameLayers.PlayerTag, root.Tag);
            Assert.True(AllLayers(root.Transform).All(l => l == GameLayers.Character), $"{id}: layers");
            Assert.Equal(RootChildren, Children(root.Transform));

            var model = root.Transform.GetChild(0);
            Assert.Equal(ModelChildren, Children(model));
            Assert.Equal("Actor", model.SceneObject.GetComponent<Animator>()!.Controller?.Name);
            // Starts at 1 because child 0 is the armature, which is checked as a skeleton instead.
            // A missing renderer makes the comparison with null false, so it fails just like an
            // empty one.
            for (int i = 1; i < ModelChildren.Length; i++)
                Assert.True(model.GetChild(i).SceneObject.GetComponent<SkinnedMeshRenderer>()?.Parts.Count > 0, $"{id}: {ModelChildren[i]} has parts");

            var skeleton = HumanoidSkeleton.Find(model.GetChild(0));
            Assert.NotNull(skeleton);
            // These lines fix the numeric values of HumanBone: 4 must be the head and 16 the right
            // foot. Inserting or reordering bones fails here.
            Assert.Equal(HumanoidLayout.BoneCount, Enum.GetValues<HumanBone>().Length);
            Assert.Equal(16, (int)HumanBone.RightFoot);
            Assert.Equal("Head", skeleton[(HumanBone)4].SceneObject.Name);

            var config = root.GetComponent<TPSConfig>()!;
            Assert.Equal(("ragdoll/" + id, 1.8f, 0.12f), (config.ragdollTemplate, config.collisionHeight, config.collisonRadius));
            Assert.Same(root.Transform.GetChild(1), config.cameraLookTarget);
            Assert.Equal(new Vector3(0f, 1.55f, 0f), root.Transform.GetChild(1).LocalPosition);
            Assert.Equal(new Vector3(0f, 1.2f, 0f), root.Transform.GetChild(2).LocalPosition);
            Assert.Equal(0.9f, root.Transform.GetChild(3).SceneObject.GetComponent<BlobShadow>()!.Size);
        }
    }

    [Fact]
    public void A_placed_character_stands_idle_on_its_soles_with_its_shadow_under_the_hips_in_play_and_in_the_garage()
    {
        using var host = new TestHost();
        // One character keeps the play controller and the other is switched to the garage one by
        // StandIdle; the remaining checks are the same for both.
        foreach (var (id, inGarage) in (ReadOnlySpan<(string, bool)>)[("TPS_Chimp", false), ("TPS_Robot", true)])
        {
            var placed = CharacterContent.Build(id).Instantiate(new Vector3(3f, 0f, 0f), Quaternion.Identity);
            if (inGarage) CharacterShowroom.StandIdle(placed);
            host.Step(30);
            Assert.Equal(inGarage ? "GarageIdle" : "Actor", placed.GetComponentInChildren<Animator>()!.Controller?.Name);
            var skeleton = HumanoidSkeleton.Find(placed.Transform)!;
            // Idle lowers the arms from the bind T-pose.
            Assert.True(skeleton[HumanBone.LeftHand].Position.Y < 1.2f, $"{id}: arms down");
            var renderers = new List<SkinnedMeshRenderer>();
            placed.GetComponentsInChildren(renderers);
            // Takes the lowest point over every skinned part, so a shoe or accessory reaching more
            // than 3 cm through the ground at y = 0 is caught.
            float lowest = renderers.Min(r => r.Bounds.Min.Y);
            Assert.InRange(lowest, -0.03f, 0.03f);
            // A stumble carries the hips away from the root; the shadow goes with them.
            placed.GetComponentInChildren<Animator>()!.Enabled = false;
            // The animator is switched off first, or its next update could put the hips back and
            // undo the stumble.
            skeleton.Hips.Position += new Vector3(0.4f, 0f, -0.3f);
            host.Step(1);
            var shadow = placed.GetComponentInChildren<BlobShadow>()!;
            var hips = skeleton.Hips.Position;
            Assert.Equal(hips.X, shadow.Placement.Translation.X, 3);
            Assert.Equal(hips.Z, shadow.Placement.Translation.Z, 3);
            Assert.True(shadow.CurrentAlpha > 0f, $"{id}: shadow shows");
        }
    }

    [Fact]
    public void The_eight_characters_differ_in_dominant_colour()
    {
        using var host = new TestHost();
        var dominant = CatalogueIds().ToDictionary(id => id, id => DominantColour(CharacterContent.Build(id).Prototype));
        foreach (var (a, ca) in dominant)
            foreach (var (b, cb) in dominant)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.True(Distance(ca, cb) > 0.15f, $"{a} {ca} and {b} {cb} share a dominant colour");
    }

    /// <summary>The colour covering the most surface of the opaque parts.</summary>
    static Color DominantColour(SceneObject root)
    {
        var areas = new Dictionary<Color, float>();
        var renderers = new List<SkinnedMeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
            foreach (var part in renderer.Parts)
            {
                var material = renderer.SharedMaterials[part.Slot]!;
                // See-through parts do not count towards the main colour, however large they are.
                if (material.IsTransparent) continue;
                // Areas are keyed by colour and not by material, so parts of different materials
                // with the same colour add up.
                areas[material.Color] = areas.GetValueOrDefault(material.Color) + Area(part.Mesh);
            }
        return areas.MaxBy(p => p.Value).Key;
    }

    static float Area(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.GetTriangles(0);
        float area = 0f;
        // Three indices make one triangle, and half the length of the cross product of two of its
        // edges is its area.
        for (int i = 0; i < t.Length; i += 3) area += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() * 0.5f;
        return area;
    }

    /// <summary>
    /// Alpha is left out. A difference of 0.1 in all three channels gives about 0.173 and passes
    /// the 0.15 limit; 0.1 in a single channel does not.
    /// </summary>
    static float Distance(Color a, Color b) => new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length();

    static string[] Children(Transform node) => Enumerable.Range(0, node.ChildCount).Select(i => node.GetChild(i).SceneObject.Name).ToArray();

    /// <summary>
    /// Goes down the whole tree and puts each node's own layer first, so the root is included and a
    /// node without children yields just its own.
    /// </summary>
    static IEnumerable<int> AllLayers(Transform node) =>
        Enumerable.Range(0, node.ChildCount).SelectMany(i => AllLayers(node.GetChild(i))).Prepend(node.SceneObject.Layer);
}
