/*
 * Walks characters about on random input and checks that their feet never sink through the ground
 * they stand on. Each batch builds its own host, a platform and a slightly lower road, then sets
 * up ten walkers and steps 30 s of frames. Input is changed before a step and feet are checked
 * after it, for walkers whose controller is still enabled. Fixed seeds per batch make a failure
 * repeatable.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Zorvek.Character;
using Zorvek.Core;

namespace Zorvek.Tests.Character;

public class RandomWalkTests
{
    const int WalkersPerHost = 10;
    const float WalkSeconds = 30f;

    // Ten hosts of ten walkers make the hundred walks; each host has its own seed and world.
    public static TheoryData<int> Batches() => new(Enumerable.Range(0, 100 / WalkersPerHost));

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_walker_on_random_input_never_sinks_through_the_platform_or_the_road(int batch)
    {
        using var host = new TestHost(seed: 100 + batch);
        var random = new Random(1000 + batch);
        // A start platform with a lower road leading off it, as levels have; walkers that leave both fall as ragdolls.
        Slab("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), GameLayers.Ground);
        // The road's top is at -0.05, a 5 cm step down from the platform, and it runs from z = 30,
        // the platform's edge, to z = 90.
        Slab("Road", new Vector3(0f, -0.55f, 60f), new Vector3(12f, 1f, 60f), GameLayers.Track);
        var walkers = new List<TPSController>();
        for (int i = 0; i < WalkersPerHost; i++)
        {
            var actor = new SceneObject("walker " + i) { Layer = GameLayers.Character };
            // Starts lie within 15 m of the centre, at least 15 m from the platform's edges.
            actor.Transform.Position = new Vector3(random.NextSingle() * 30f - 15f, 0f, random.NextSingle() * 30f - 15f);
            walkers.Add(CharacterActorSetup.Setup(actor, null));
        }
        var starts = walkers.ConvertAll(w => w.Transform.Position);
        var nextChange = new float[WalkersPerHost];
        int frames = (int)(WalkSeconds * 60f);
        for (int frame = 0; frame < frames; frame++)
        {
            float time = frame / 60f;
            for (int i = 0; i < walkers.Count; i++)
            {
                var walker = walkers[i];
                if (time < nextChange[i]) continue;
                // Each walker keeps its input for 0.2 to 1.7 s. The table starts at zero, so the
                // first frame gives everyone an input. All draws share one random stream, so an
                // added draw changes every later walk of the batch.
                nextChange[i] = time + 0.2f + random.NextSingle() * 1.5f;
                walker.input!.move = random.Next(5) == 0 ? Vector2.Zero : new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
                walker.input.sprint = random.Next(2) == 0;
                walker.Transform.Rotation *= RotationX.Euler(0f, random.NextSingle() * 40f - 20f, 0f);
            }
            host.Step();
            foreach (var walker in walkers)
            {
                // A walker that has gone over to its ragdoll may drop below the surface, so it is
                // left out.
                if (!walker.Enabled) continue;
                var feet = walker.Transform.Position;
                float surface = OnRoadOnly(feet) ? -0.05f : 0f;
                Assert.True(feet.Y > surface - 0.02f, $"batch {batch}: {walker.SceneObject.Name} sank to {feet} at {time:0.00} s");
            }
        }
        // Disabled walkers are skipped above, so without this check a batch where everyone fell at
        // once could pass almost untested.
        Assert.Contains(walkers, w => w.Enabled);
        // The walks really went somewhere: random headings add up to metres, not centimetres.
        Assert.True(walkers.Select((w, i) => Vector3.Distance(w.Transform.Position, starts[i])).Max() > 5f, $"batch {batch}: nobody walked");
    }

    /// <summary>
    /// The overlap with the platform does not count: up to z = 30 the higher surface at zero
    /// applies.
    /// </summary>
    static bool OnRoadOnly(Vector3 p) => p.Z > 30f && MathF.Abs(p.X) <= 6f;

    static void Slab(string name, Vector3 centre, Vector3 size, int layer)
    {
        var slab = new SceneObject(name) { Layer = layer };
        slab.Transform.Position = centre;
        slab.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
