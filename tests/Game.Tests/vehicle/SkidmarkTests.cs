/*
 * Checks the skidmark ring by laying chains of sections and reading back the quads built from
 * them. A test opens its own host before it takes the ring, and the expected indices and counts
 * rely on that ring starting empty. Adding sections only marks the ring as updated; the quads are
 * read after a host step or measured through a direct rebuild.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class SkidmarkTests
{
    static VHX_Skidmarks Ring() => VHX_Skidmarks.Instance(null);

    /// <summary>Lays one straight mark of <paramref name="sections"/> sections, <paramref name="spacing"/> m apart along +z.</summary>
    static int Lay(VHX_Skidmarks marks, int sections, float spacing, float x = 0f, int last = -1, float startZ = 0f)
    {
        // Feeds the returned index back in as the predecessor, which links the sections into one
        // chain; starting from -1 links to nothing, so 5 sections give 4 quads.
        for (int i = 0; i < sections; i++) last = marks.AddSkidMark(new Vector3(x, 0f, startZ + i * spacing), Vector3.UnitY, 0.8f, 0.275f, last);
        return last;
    }

    [Fact]
    public void A_mark_is_a_chain_of_quads_the_tyre_width_wide_lifted_off_the_road_and_drawn_after_the_frame()
    {
        using var host = new TestHost();
        var marks = Ring();
        int last = Lay(marks, 5, 0.5f);

        Assert.Equal(4, last);
        Assert.True(marks.updated);
        host.Step();
        Assert.False(marks.updated);
        Assert.Equal(4, marks.QuadCount);
        var first = marks.QuadCorners(0);
        Assert.Equal(0.275f, Vector3.Distance(first[0], first[1]), 4);
        Assert.Equal(0.02f, first[0].Y, 4);
        Assert.Equal(0f, first[0].Z, 4);
        Assert.Equal(0.5f, first[2].Z, 4);
    }

    [Fact]
    public void A_section_too_close_to_the_last_one_is_not_added()
    {
        using var host = new TestHost();
        var marks = Ring();
        int last = Lay(marks, 3, 0.5f);
        // The last section lies at z = 1.0, so this one is only 0.1 m on: the old index comes back
        // and the count stays 3.
        Assert.Equal(last, marks.AddSkidMark(new Vector3(0f, 0f, 1.1f), Vector3.UnitY, 1f, 0.275f, last));
        Assert.Equal(3, marks.numMarks);
    }

    [Fact]
    public void After_1024_sections_the_ring_wraps_and_the_oldest_marks_vanish()
    {
        using var host = new TestHost();
        var marks = Ring();
        Lay(marks, 1100, 0.5f);
        host.Step();

        Assert.Equal(1100, marks.numMarks);
        // Sections 76..1099 are left in the ring; a quad needs a predecessor newer than 76, so 1,022 remain,
        // none reaching back before section 77.
        Assert.Equal(1022, marks.QuadCount);
        float nearest = float.MaxValue;
        for (int k = 0; k < marks.QuadCount; k++)
            foreach (var corner in marks.QuadCorners(k)) nearest = Math.Min(nearest, corner.Z);
        Assert.Equal(77 * 0.5f, nearest, 3);
    }

    [Fact]
    public void A_jump_of_more_than_a_metre_between_sections_is_not_drawn()
    {
        using var host = new TestHost();
        var marks = Ring();
        int last = Lay(marks, 2, 0.5f);
        Lay(marks, 2, 0.5f, last: last, startZ: 30f);
        host.Step();

        // The jump keeps its slot as quad 1, between z = 0.5 and 30, but its corners collapse to
        // zero.
        Assert.Equal(3, marks.QuadCount);
        var teleport = marks.QuadCorners(1);
        foreach (var corner in teleport) Assert.Equal(Vector3.Zero, corner);
    }

    [Fact]
    public void Laying_marks_and_rebuilding_the_ring_allocate_nothing()
    {
        using var host = new TestHost();
        var marks = Ring();
        // Wrapping the ring and rebuilding once before the measurement keeps first-use allocations
        // out of the count.
        int last = Lay(marks, 2000, 0.5f);
        marks.Rebuild();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 50; frame++)
        {
            // Four sections cover 2 m, matching the frame offset, so the chain runs on unbroken
            // from z = 999.5.
            last = Lay(marks, 4, 0.5f, last: last, startZ: 1000f + frame * 2f);
            marks.Rebuild();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
