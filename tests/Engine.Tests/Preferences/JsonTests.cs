/*
 * Pins down the JSON text that records are saved as, and how forgiving reading is. The nested
 * records carry defaults that are mostly not zero, so a member left alone can be told from one
 * that was cleared. Writing is compared with exact text, because Car has no equality of its own,
 * and reading is checked field by field. Other tests cover the warning for records that would lose
 * their state, bad input reported without an exception, and converters added late.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Tests.Preferences;

public class JsonTests
{
    /// <summary>
    /// Truck is 4 and not 1, so the text shows whether the value or the position was written.
    /// </summary>
    public enum CarKind { Coupe, Truck = 4 }

    public class Wheel
    {
        public float radius = 0.35f;
    }

    /// <summary>
    /// The fields are not in alphabetical order, so sorting them would break the expected text.
    /// </summary>
    public class Entity
    {
        public int zulu = 7;
        public string name = "base";
        public int alpha;
    }

    public class Car : Entity
    {
        public float speed = 1.5f;
        public string? nickname;
        public Color paint = Color.Red;
        public Vector3 offset;
        public List<int> upgrades = [];
        public Wheel front = new();
        public List<Wheel> spares = [];
        public CarKind kind = CarKind.Truck;
        /// <summary>
        /// These two turn the usual rule around: a public field that is left out and a private one
        /// that is saved.
        /// </summary>
        [NotSaved] public int cache = 5;
        [Saved] int secret = 3;
#pragma warning disable CS0414 // never read: it exists to show that unmarked private fields stay out
        int hidden = 4;
#pragma warning restore CS0414
        /// <summary>
        /// Properties are neither written nor read, so this stays 9 whatever the text says.
        /// </summary>
        public int Mileage { get; set; } = 9;

        public int Secret => secret;
    }

    /// <summary>A record that only code may copy: JSON gets a private constructor.</summary>
    public class Ticket
    {
        public int seat;
        public Ticket(Ticket other) => seat = other.seat;
        [JsonConstructor] Ticket() { }
    }

    /// <summary>
    /// The null nickname is written as an empty string, and cache, hidden and Mileage do not
    /// appear.
    /// </summary>
    const string DefaultCar =
        """{"zulu":7,"name":"base","alpha":0,"speed":1.5,"nickname":"","paint":{"r":1,"g":0,"b":0,"a":1},"offset":{"x":0,"y":0,"z":0},"upgrades":[],"front":{"radius":0.35},"spares":[],"kind":4,"secret":3}""";

    [Fact]
    public void Writes_fields_base_first_in_declaration_order_with_exact_text()
    {
        Assert.Equal(DefaultCar, Json.Serialize(new Car()));
    }

    [Fact]
    public void Round_trips_nesting_lists_colours_and_null_strings_exactly()
    {
        var car = new Car
        {
            name = "Kestrel",
            speed = 0.1f,
            paint = new Color(0.25f, 0.5f, 1f / 3f, 0.8f),
            offset = new Vector3(-1.25f, 1e-7f, 3e8f),
            upgrades = [3, 1, 2],
            front = new Wheel { radius = 0.41f },
            spares = [new Wheel(), new Wheel { radius = 0.5f }],
            kind = CarKind.Coupe,
        };
        string text = Json.Serialize(car);
        Assert.Equal(
            """{"zulu":7,"name":"Kestrel","alpha":0,"speed":0.1,"nickname":"","paint":{"r":0.25,"g":0.5,"b":0.33333334,"a":0.8},"offset":{"x":-1.25,"y":1E-07,"z":300000000},"upgrades":[3,1,2],"front":{"radius":0.41},"spares":[{"radius":0.35},{"radius":0.5}],"kind":0,"secret":3}""",
            text);
        Car back = Json.Deserialize<Car>(text);
        Assert.Equal(text, Json.Serialize(back));
        Assert.Equal(1f / 3f, back.paint.B);
        Assert.Equal("", back.nickname);
    }

    [Fact]
    public void Reading_forgives_missing_unknown_and_null_members_and_alternative_forms()
    {
        // A null leaves the member's default in place, and the comma after the last member is
        // accepted.
        Car car = Json.Deserialize<Car>("""
            {
              "speed": 2, "unknown": { "deep": [1, 2, {"x": null}] },
              "name": null, "front": null, "upgrades": null, "alpha": null,
              "paint": "#00FF0080", "offset": [1, 2, 3], "kind": "coupe", "secret": 11, "hidden": 99, "Mileage": 1,
            }
            """);
        Assert.Equal(2f, car.speed);
        Assert.Equal(7, car.zulu);
        Assert.Equal("base", car.name);
        Assert.Equal(0.35f, car.front.radius);
        Assert.Empty(car.upgrades);
        // The last pair of hex digits is alpha: 80 is 128, hence 128 / 255. Comparing as Color32
        // leaves out differences finer than a byte.
        Assert.Equal((Color32)new Color(0f, 1f, 0f, 128 / 255f), (Color32)car.paint);
        Assert.Equal(new Vector3(1f, 2f, 3f), car.offset);
        Assert.Equal(CarKind.Coupe, car.kind);
        Assert.Equal(11, car.Secret);
        Assert.Equal(9, car.Mileage);
        Assert.Equal(CarKind.Truck, Json.Deserialize<Car>("""{"kind":4}""").kind);
        // Components missing from the text do not come from the field's default red, which would
        // have given magenta here.
        Assert.Equal(Color.Blue, Json.Deserialize<Car>("""{"paint":{"b":1}}""").paint);
    }

    [Fact]
    public void A_private_json_constructor_serves_records_with_only_a_copy_constructor()
    {
        Ticket ticket = Json.Deserialize<Ticket>("""{"seat":12}""");
        Assert.Equal(12, new Ticket(ticket).seat);
    }

    /// <summary>
    /// Its only state is a private unmarked field, so it would be written as {} and the keys lost;
    /// that calls for a warning.
    /// </summary>
    public class HiddenState
    {
        readonly List<float> keys = [1f];
        public int Count => keys.Count;
    }

    /// <summary>
    /// Also written as {}, but it has no state to lose, so no warning is due.
    /// </summary>
    public class Marker;

    [Theory]
    [InlineData(typeof(HiddenState), true)]
    [InlineData(typeof(Marker), false)]
    [InlineData(typeof(Car), false)]
    [InlineData(typeof(Ticket), false)]
    public void A_record_whose_state_would_not_be_saved_is_reported(Type type, bool warned)
    {
        string? warning = RecordContract.UnsavedStateWarning(type, RecordContract.SavedFields(type));
        Assert.Equal(warned, warning is not null);
        if (warned) Assert.StartsWith($"{type.Name} is written as {{}}", warning);
    }

    public static TheoryData<string, string> BadTexts => new()
    {
        { "malformed", """{"speed": 1.5""" },
        { "wrong type", """{"speed": "fast"}""" },
        { "unknown enum", """{"kind": "Hovercraft"}""" },
        { "literal null", "null" },
        { "empty", "  " },
        { "too deep", new string('[', 70) + new string(']', 70) },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void TryDeserialize_reports_bad_text_without_throwing(string why, string text)
    {
        // The label only names the case in the test results.
        _ = why;
        Assert.False(Json.TryDeserialize(text, out Car? car, out string? error));
        Assert.Null(car);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Nesting_up_to_the_limit_reads()
    {
        // Exactly at the limit must still pass. It is read as a JsonElement because a Car cannot
        // be read from a list.
        string deep = new string('[', Json.MaxDepth) + new string(']', Json.MaxDepth);
        Assert.True(Json.TryDeserialize(deep, out JsonElement _, out string? error), error);
    }

    public readonly record struct Knot(float Time, float Value);

    /// <summary>
    /// Stores a knot as a bare pair, [time, value], instead of an object with named members.
    /// </summary>
    sealed class KnotConverter : JsonConverter<Knot>
    {
        public override Knot Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            float[] pair = JsonSerializer.Deserialize<float[]>(ref reader)!;
            return new Knot(pair[0], pair[1]);
        }

        public override void Write(Utf8JsonWriter writer, Knot value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.Time, value.Value });
    }

    public class Curve
    {
        public List<Knot> keys = [];
    }

    [Fact]
    public void Other_areas_can_register_converters_after_first_use()
    {
        // System.Text.Json locks its options at first use, so this call makes sure a converter can
        // still be added afterwards.
        _ = Json.Serialize(new Car());
        Json.AddConverter(new KnotConverter());
        Curve curve = Json.Deserialize<Curve>("""{"keys":[[0,1],[0.5,2]]}""");
        Assert.Equal([new Knot(0f, 1f), new Knot(0.5f, 2f)], curve.keys);
        Assert.Equal("""{"keys":[[0,1],[0.5,2]]}""", Json.Serialize(curve));
    }
}

/// <summary>
/// Repeats all the inherited tests under a culture with a decimal comma, which must not reach the
/// JSON numbers.
/// </summary>
[UseCulture("de-DE")]
public class JsonTestsUnderGermanCulture : JsonTests;
