namespace Engine.Animation;

/// <summary>The animation content file: clip data (events and curves over coded bone motions) and controllers.</summary>
public sealed class ClipsFileData
{
    public List<ClipData> Clips { get; set; } = [];
    public List<ControllerData> Controllers { get; set; } = [];
}
