/*
 * Pins down when two images of a record count as equal, which is how a change to its saved state
 * shows up. Garage supplies the field kinds under test, and ChangeShows captures it before and
 * after a mutation and compares the two images. SavedChanges feeds in changes that must show, and
 * a separate test holds those that must not. The remaining tests cover buffer reuse, a null record
 * and a field kind that is refused.
 */
using System.Numerics;

namespace Engine.Tests.Preferences;

public class RecordImageTests
{
    public enum Gear { Low, High = 7 }

    public class Tyre
    {
        public string compound = "soft";
        public float pressure = 2.1f;
    }

    public class Garage
    {
        public int cash = 100;
        public long ticks;
        public double odometer;
        public bool owned;
        public Gear gear;
        public string? nickname;
        public Color paint = Color.Red;
        public Vector3 offset;
        public int? bestLap;
        public List<string> cars = ["car_1", "car_2"];
        public List<Tyre> tyres = [new()];
        public int[] laps = [1, 2];
        public Tyre? spare;
        [NotSaved] public int cache;
        /// <summary>
        /// Private, so it relies on the Saved attribute to enter the image; Reveal exists because
        /// the enclosing test class cannot reach a nested class's private field.
        /// </summary>
        [Saved] int secret;

        public void Reveal(int value) => secret = value;
    }

    public class Ledger
    {
        public Dictionary<string, int> entries = new();
    }

    /// <summary>
    /// Returns true when the change altered the image. The same Garage is captured twice, so the
    /// change has to mutate it in place, and the two captures need separate images to be
    /// comparable.
    /// </summary>
    static bool ChangeShows(Action<Garage> change)
    {
        var garage = new Garage();
        var before = new RecordImage();
        before.Capture(garage);
        change(garage);
        var after = new RecordImage();
        after.Capture(garage);
        return !after.SameAs(before);
    }

    /// <summary>
    /// Two rows catch narrow mistakes: long.MinValue differs from 0 only in its top bit, so
    /// truncating to 32 bits would miss it, and -0.0 == 0.0 is true in C#, so a plain numeric
    /// comparison would miss that one.
    /// </summary>
    public static TheoryData<string, Action<Garage>> SavedChanges => new()
    {
        { "int", g => g.cash++ },
        { "long", g => g.ticks = long.MinValue },
        { "double", g => g.odometer = 0.1 },
        { "bool", g => g.owned = true },
        { "enum", g => g.gear = Gear.High },
        { "string set", g => g.nickname = "x" },
        { "colour channel", g => g.paint.B = 0.5f },
        { "vector", g => g.offset.Y = 1f },
        { "nullable set", g => g.bestLap = 0 },
        { "list entry", g => g.cars[1] = "car_3" },
        { "list order", g => g.cars.Reverse() },
        { "list grows", g => g.cars.Add("") },
        { "list emptied to null", g => g.cars = null! },
        { "nested record in list", g => g.tyres[0].pressure = 2.2f },
        { "nested string", g => g.tyres[0].compound = "hard" },
        { "array entry", g => g.laps[0] = 9 },
        { "record appears", g => g.spare = new Tyre() },
        { "private saved field", g => g.Reveal(1) },
        // Moving text between neighbours keeps the same characters; the lengths keep them apart.
        { "text moves between entries", g => { g.cars[0] = "car_1c"; g.cars[1] = "ar_2"; } },
        { "negative zero", g => g.odometer = -0.0 },
    };

    [Theory]
    [MemberData(nameof(SavedChanges))]
    public void A_change_to_any_saved_field_changes_the_image(string change, Action<Garage> apply)
    {
        Assert.True(ChangeShows(apply), change);
    }

    [Fact]
    public void Unsaved_fields_and_null_versus_empty_text_leave_the_image_alone()
    {
        Assert.False(ChangeShows(g => g.cache = 9));
        Assert.False(ChangeShows(g => g.nickname = ""));
        Assert.False(ChangeShows(_ => { }));
    }

    [Fact]
    public void Capturing_again_into_grown_buffers_allocates_nothing()
    {
        var garage = new Garage { cars = [.. Enumerable.Range(0, 200).Select(i => "car_" + i)] };
        var first = new RecordImage();
        var second = new RecordImage();
        // Both images capture once before the measurement, so their buffers have already grown to
        // hold 200 names and the loop measures reuse alone.
        first.Capture(garage);
        second.Capture(garage);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            second.Capture(garage);
            Assert.True(second.SameAs(first));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_null_record_and_an_empty_one_differ()
    {
        var none = new RecordImage();
        none.Capture<Tyre?>(null);
        var some = new RecordImage();
        some.Capture(new Tyre());
        Assert.False(none.SameAs(some));
    }

    [Fact]
    public void A_kind_the_image_cannot_hold_is_refused_with_the_reason()
    {
        // The refusal may arrive directly or wrapped in another exception, so an inner exception
        // is preferred when there is one.
        var failure = Assert.ThrowsAny<Exception>(() => new RecordImage().Capture(new Ledger()));
        Assert.IsType<NotSupportedException>(failure.InnerException ?? failure);
    }
}
