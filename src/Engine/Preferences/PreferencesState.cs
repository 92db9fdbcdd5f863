namespace Engine;

/// <summary>The preference store of one engine context: each host (and each test host) starts with its own.</summary>
internal sealed class PreferencesState : EngineSystem
{
    public PreferenceStore Store { get; set; } = new MemoryPreferenceStore();
}
