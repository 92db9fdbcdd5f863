/*
 * Carries one request from queueing to execution; loads read Mode, Activate and ReadyAt, unloads
 * read LoadHandle, Target and AutoRelease.
 */
namespace Engine;

/// <summary>A queued scene load or unload.</summary>
internal sealed class SceneOperation
{
    public required SceneHandle Handle;
    public required string Key;
    public LoadSceneMode Mode;
    public bool Activate = true;
    public SceneHandle? LoadHandle;
    public Scene? Target;
    public bool AutoRelease;
    public int RequestFrame;
    public double ReadyAt;
}
