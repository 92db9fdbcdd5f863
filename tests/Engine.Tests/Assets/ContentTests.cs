/*
 * Exercises content loading against a throwaway folder instead of the shipped files. The
 * constructor points the static Content.Root at a fresh temp directory holding one good and one
 * truncated record, and Dispose undoes that. The tests load through Content and then read the
 * host's captured log, since a failed load shows up as null plus an error message. A derived class
 * at the end reruns the inherited tests under a German culture.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Loading;

public class ContentTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("zorvek-content-").FullName;
    readonly TestHost host = new();

    public ContentTests()
    {
        Content.Root = root;
        Directory.CreateDirectory(Path.Combine(root, "cars"));
        File.WriteAllText(Path.Combine(root, "cars", "kestrel.json"), """{"name":"Kestrel Größe","mass":1250.5,"centreOfMass":[0,-0.25,0.1]}""");
        File.WriteAllText(Path.Combine(root, "cars", "broken.json"), """{"name":"Kestrel","mass":""");
    }

    /// <summary>
    /// The static root is reset before the folder goes, so Content is not left pointing at a
    /// deleted directory.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Content.ResetRoot();
        Directory.Delete(root, recursive: true);
        GC.SuppressFinalize(this);
    }

    public class CarTuning
    {
        public string name = "";
        public float mass;
        public Vector3 centreOfMass;
    }

    [Fact]
    public void Reads_utf8_records_with_invariant_numbers()
    {
        CarTuning car = Assert.IsType<CarTuning>(Content.Load<CarTuning>("cars/kestrel.json"));
        Assert.Equal("Kestrel Größe", car.name);
        Assert.Equal(1250.5f, car.mass);
        Assert.Equal(new Vector3(0f, -0.25f, 0.1f), car.centreOfMass);
        Assert.True(Content.Exists("cars/kestrel.json"));
        host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// The two cars/kestrel.json variants name a file that exists, so their null comes from the
    /// path rule and not from a missing file.
    /// </summary>
    [Theory]
    [InlineData("../secret.json", "'..'")]
    [InlineData("cars/../../secret.json", "'..'")]
    [InlineData("/etc/passwd", "relative")]
    [InlineData("C:/windows/win.ini", "relative")]
    [InlineData("cars\\kestrel.json", "'/'")]
    [InlineData("cars//kestrel.json", "'..'")]
    [InlineData("", "empty")]
    [InlineData("cars/missing.json", "no such file")]
    public void Bad_paths_and_missing_files_give_null_and_say_why(string path, string reason)
    {
        Assert.Null(Content.ReadText(path));
        Assert.False(Content.Exists(path));
        host.Logs.ExpectError(reason);
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_malformed_record_gives_null_and_names_the_file()
    {
        Assert.Null(Content.Load<CarTuning>("cars/broken.json"));
        host.Logs.ExpectError("\"cars/broken.json\" is not a valid CarTuning");
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void The_shipped_app_settings_name_a_safe_store_address()
    {
        // Leaves the temp folder for the shipped content; Dispose calls ResetRoot again, so a
        // repeated call has to be harmless.
        Content.ResetRoot();
        var settings = Assert.IsType<Engine.Services.AppSettings>(Content.Load<Engine.Services.AppSettings>(Engine.Services.AppSettings.ContentPath));
        Assert.True(Engine.Services.DeviceServices.IsSafeAddress(settings.storeUrl), settings.storeUrl);
    }
}

/// <summary>
/// German writes a decimal comma, so a culture-dependent parse of 1250.5 or -0.25 would fail here.
/// </summary>
[UseCulture("de-DE")]
public class ContentTestsUnderGermanCulture : ContentTests;
