namespace Zorvek.Core;

/// <summary>One mixer group as authored: its path under "Master", its exposed decibel parameter and its start level.</summary>
public class AudioGroupRecord
{
    public AudioGroup group;
    public string path = "";
    public string parameter = "";
    public float startDb;
}
