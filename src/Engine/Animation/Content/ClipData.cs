/*
 * Groups the events and float curves of one named clip.
 */
namespace Engine.Animation;

public sealed class ClipData
{
    public string Name { get; set; } = "";
    public List<ClipEventData> Events { get; set; } = [];
    public List<ClipCurveData> Curves { get; set; } = [];
}
