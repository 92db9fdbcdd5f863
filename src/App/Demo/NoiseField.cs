/*
 * Resizes the listed columns on each update from noise sampled at their row-major grid cells, with
 * game time scrolling the sample along x.
 */
using System.Numerics;
using Engine;

namespace Zorvek.App.Demo;

/// <summary>A grid of columns whose heights follow drifting Perlin noise.</summary>
public sealed class NoiseField : Behaviour
{
    public List<Transform> Columns = [];
    public int Width = 1;
    public float Drift = 0.35f;

    protected override void OnUpdate()
    {
        float offset = Time.GameTime * Drift;
        for (int i = 0; i < Columns.Count; i++)
        {
            // With Width 4, index 6 is cell (2, 1). Width must not be zero, or both divisions
            // throw.
            float height = 0.2f + 1.8f * Noise.Perlin(i % Width * 0.35f + offset, i / Width * 0.35f);
            Transform column = Columns[i];
            column.LocalScale = column.LocalScale.WithY(height);
            column.LocalPosition = column.LocalPosition.WithY(height * 0.5f);
        }
    }
}
