namespace Engine;

/// <summary>What a host needs of the game: its names, its start-up registrations and its first scene.</summary>
public interface IGame
{
    /// <summary>The window title.</summary>
    string Title { get; }

    string Version { get; }

    /// <summary>Registers layers, content, scenes and input bindings; runs with the host's context current.</summary>
    void Register();

    /// <summary>The key of the scene built at start-up, which stays for the whole run.</summary>
    string FirstScene { get; }
}
