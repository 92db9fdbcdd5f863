/*
 * Exercises the static preference facade together with the in-memory store that a test host
 * installs behind it. A host has to be built before the facade is used, and a value written under
 * one host must be gone under the next. The facade works on live values, while the store's Saved
 * and KeptAside show what a save or a set-aside copied out.
 */
namespace Engine.Tests.Preferences;

public class PreferencesTests
{
    [Fact]
    public void Each_host_starts_with_an_empty_store_of_its_own()
    {
        using (new Engine.Testing.TestHost()) Engine.Preferences.SetInt("cash", 10);
        using var host = new Engine.Testing.TestHost();
        Assert.False(Engine.Preferences.HasKey("cash"));
    }

    [Fact]
    public void Facade_reads_and_writes_the_installed_store_and_memory_saves_are_recorded()
    {
        using var host = new Engine.Testing.TestHost();
        var store = Assert.IsType<MemoryPreferenceStore>(Engine.Preferences.Store);
        var logs = host.Logs;
        Engine.Preferences.SetInt("level", 3);
        Engine.Preferences.SetString("car", "Kestrel");
        Assert.Equal(3, Engine.Preferences.GetInt("level"));
        Assert.Equal(5, Engine.Preferences.GetInt("missing", 5));
        Assert.True(Engine.Preferences.Save());
        Assert.Equal([new("level", 3), new("car", "Kestrel")], store.Saved);

        Engine.Preferences.SetInt("level", 4);
        // A refused save must leave the last snapshot alone: Saved still holds level 3 while the
        // live value is already 4.
        store.FailSaves = true;
        Assert.False(Engine.Preferences.Save());
        logs.ExpectError("could not be saved");
        Assert.Equal(3, store.Saved[0].Value);
        Assert.Equal(4, Engine.Preferences.GetInt("level"));

        Assert.True(Engine.Preferences.KeepAside("car"));
        Assert.Equal("Kestrel", store.KeptAside["car"]);
        Engine.Preferences.DeleteAll();
        Assert.False(Engine.Preferences.HasKey("car"));
        Assert.True(logs.Contains(LogLevel.Info, "saved in memory"));
        logs.AssertNoUnexpectedErrors();
    }
}
