namespace Engine.Animation;

/// <summary>A float member animated by a clip: [time, value] keys joined by straight lines.</summary>
public sealed class ClipCurveData
{
    public string Component { get; set; } = "";
    public string Field { get; set; } = "";
    public float[][] Keys { get; set; } = [];
}
